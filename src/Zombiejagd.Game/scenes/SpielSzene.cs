using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Builds the game scene "Spiel". Each subject adds its objects in its own file of this partial class;
/// the order below is the order the objects' creation hooks run in.
/// </summary>
public static partial class SpielSzene
{
    public static void Baue(Scene szene)
    {
        var teile = new SpielSzenenTeile(szene);
        BaueGrundlage(teile);
        BaueKampf(teile);
        BaueRunde(teile);
        BaueUltimates(teile);
        BaueSteuerung(teile);
        BaueBeschriftung(teile);
    }
}

/// <summary>The objects of the game scene that later builders attach to or bind to.</summary>
public sealed class SpielSzenenTeile
{
    public SpielSzenenTeile(Scene szene) => Szene = szene;

    public Scene Szene { get; }
    public GameObject? Kamera { get; set; }
    public GameObject? Spieler { get; set; }
    public GameObject? Manager { get; set; }

    /// <summary>The HUD canvas root.</summary>
    public GameObject? Hud { get; set; }

    /// <summary>Objects by role, for builders that need something another builder made.</summary>
    public Dictionary<string, GameObject> Objekte { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Fixed labels that get their text in the stored language when the scene starts, filed under the name of
    /// the text table's field for them: "hauptmenü", "einstellungen", "einstellungen2", "fortsetzen",
    /// "zurückEinstellungen", "musik", "sound", "vfx", "fixiert", "frei", "links", "rechts",
    /// "zurückHauptmenü", "neustart", "weiter", "tutorialWeiter".
    /// </summary>
    public Dictionary<string, Label> Beschriftungen { get; } = new(StringComparer.Ordinal);
}
