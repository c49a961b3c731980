/*
 * Copies the labels that scene builders filed by key into the matching fields of the scene's
 * SprachenManager. BaueBeschriftung gets that component from FindeTexte, then walks the filed
 * pairs and assigns one field per key. It sees just what is filed at the time of the call, so it
 * has to run after the builders that file labels.
 */
namespace Zombiejagd.Game;

public static partial class SpielSzene
{
    /// <summary>Hands the labels filed in <see cref="SpielSzenenTeile.Beschriftungen"/> to the text table object.</summary>
    private static void BaueBeschriftung(SpielSzenenTeile teile)
    {
        var sm = FindeTexte(teile);
        if (sm == null)
        {
            return;
        }

        foreach (var (feld, label) in teile.Beschriftungen)
        {
            switch (feld)
            {
                case "hauptmenü": sm.hauptmenü = label; break;
                case "einstellungen": sm.einstellungen = label; break;
                case "einstellungen2": sm.einstellungen2 = label; break;
                case "fortsetzen": sm.fortsetzen = label; break;
                case "zurückEinstellungen": sm.zurückEinstellungen = label; break;
                case "musik": sm.musik = label; break;
                case "sound": sm.sound = label; break;
                case "vfx": sm.vfx = label; break;
                case "fixiert": sm.fixiert = label; break;
                case "frei": sm.frei = label; break;
                case "links": sm.links = label; break;
                case "rechts": sm.rechts = label; break;
                case "zurückHauptmenü": sm.zurückHauptmenü = label; break;
                case "neustart": sm.neustart = label; break;
                case "weiter": sm.weiter = label; break;
                case "tutorialWeiter": sm.tutorialWeiter = label; break;
                // A key without a case stops the scene build here, so a new caption key needs both
                // a case above and a field on SprachenManager.
                default: throw new InvalidOperationException($"No fixed label \"{feld}\" in the game scene's text table.");
            }
        }
    }

    /// <summary>The scene's text table object, made by an earlier builder (or here when none did).</summary>
    private static SprachenManager? FindeTexte(SpielSzenenTeile teile)
    {
        foreach (var o in teile.Szene.Objects)
        {
            if (o.GetComponent<SprachenManager>() is { } sm)
            {
                return sm;
            }
        }

        // Null comes back when no object carries the component and no label is filed, so the
        // caller has nothing to hand over and no empty object is made.
        return teile.Beschriftungen.Count > 0 ? teile.Szene.CreateObject("SprachenManager").AddComponent<SprachenManager>() : null;
    }
}
