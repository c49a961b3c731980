using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public static partial class SpielSzene
{
    /// <summary>Name under which pickups find the HUD coin icon.</summary>
    public const string HudMünzeName = "Münzenanzeige.Münze";

    /// <summary>Weapons, projectile and zombie templates, pickups, blood, HUD decorations.</summary>
    private static void BaueKampf(SpielSzenenTeile teile)
    {
        var szene = teile.Szene;
        var kunst = szene.World.Assets;
        Ebenen.Einrichten(szene.Physics);

        if (teile.Spieler?.GetComponent<Spieler>() is { } spieler)
        {
            spieler.geschossObj = Vorlagen.Geschoss;
            spieler.laserPartikelPrefab = Vorlagen.LaserPartikel;
            spieler.patronenHülse = Vorlagen.PatronenHülse;
            if (teile.Manager?.GetComponent<Manager>()?.nachladeButton is { } nachladen)
            {
                nachladen.Click += spieler.SollNachladen;
            }

            if (spieler.schildObj is { } schild)
            {
                if (schild.GetComponent<SpriteRenderer>() is { Sprite: null } schildBild)
                {
                    schildBild.Sprite = kunst.Sprite(Bilder.SchildBlase);
                }

                schild.AddComponent(new SchildWobble { geschwindigkeit = 6 });
            }
        }

        BaueMünzenAnzeige(teile, kunst);
        BaueLebensAnzeige(teile, kunst);

        var alarmText = SpielSzenenTeile.Gebaut(teile.Alarm);
        var alarm = alarmText.GameObject;
        // the wave warning throbs and its shadow drifts, so it reads as an alarm
        alarmText.Shadow = true;
        alarm.AddComponent(new TitelEffekt
        {
            größe = true,
            größeMenge = 0.06f,
            größeGeschwindigkeit = 9f,
            minimaleGröße = 0.92f,
            normaleGröße = 1f,
            maximaleGröße = 1.08f,
            schatten = true,
        });
    }

    private static void BaueMünzenAnzeige(SpielSzenenTeile teile, AssetLibrary kunst)
    {
        var szene = teile.Szene;
        var icon = SpielSzenenTeile.Gebaut(teile.MünzeIcon);
        icon.Name = HudMünzeName;
        if (icon.GetComponent<UiImage>() is { Sprite: null } bild)
        {
            bild.Sprite = kunst.Sprite(Bilder.MünzeIcon);
        }

        icon.AddComponent<AnzeigeMünze>();

        // the coin counter rests on the pivot its icon keeps level with; moved so its text stays where it was
        if (szene.Find("Münzenanzeige", includeInactive: true)?.GetComponent<UiRect>() is { } zähler)
        {
            var ruhe = new Vector2(0.05f, 0.8f);
            var versatz = (ruhe - zähler.Pivot) * zähler.SizeDelta;
            zähler.Pivot = ruhe;
            zähler.AnchoredPosition += versatz;
        }

        // the score grows from near its top, so a kill's punch swells down into the arena, not off the screen's edge
        if (szene.Find("Punkteanzeige", includeInactive: true)?.GetComponent<UiRect>() is { } punkte)
        {
            var oben = new Vector2(punkte.Pivot.X, 0.85f);
            var versatz = (oben - punkte.Pivot) * punkte.SizeDelta;
            punkte.Pivot = oben;
            punkte.AnchoredPosition += versatz;
        }

        // score and coin counter grow on every kill and coin and ease back
        foreach (var name in new[] { "Punkteanzeige", "Münzenanzeige" })
        {
            if (szene.Find(name, includeInactive: true) is { } label && label.GetComponent<UiRect>() is { } rt)
            {
                label.AddComponent(new AnzeigeEffekt { rt = rt, normaleGröße = 1f, maximaleGröße = 1.9f, größe = true, rotation = true });
            }
        }
    }

    private static void BaueLebensAnzeige(SpielSzenenTeile teile, AssetLibrary kunst)
    {
        var leben = SpielSzenenTeile.Gebaut(teile.Lebensanzeige);
        var szene = teile.Szene;
        var bild = leben.GetComponent<UiImage>() ?? leben.AddComponent(new UiImage { PreserveAspect = true });
        var bilder = kunst.Frames(Bilder.Leben);

        // the damage flash covers the whole screen on a canvas of its own, drawn under the HUD
        var overlayObj = szene.CreateObject("Schadeneffekt");
        overlayObj.AddComponent(new Canvas { SortOrder = -1 });
        overlayObj.AddComponent<UiRect>().Stretch();
        var overlay = overlayObj.AddComponent(new UiImage { Sprite = kunst.Sprite(Bilder.Schaden), Color = Rgba.Clear, Enabled = false });

        var anzeige = leben.AddComponent<SpielerLebenAnzeige>();
        anzeige.nullLeben = bilder.Length > 0 ? bilder[0] : null;
        anzeige.einLeben = bilder.Length > 1 ? bilder[1] : null;
        anzeige.zweiLeben = bilder.Length > 2 ? bilder[2] : null;
        anzeige.dreiLeben = bilder.Length > 3 ? bilder[3] : null;
        anzeige.schadenEffekt = overlay;
        bild.Sprite ??= anzeige.dreiLeben;
    }
}
