/*
 * Starts the game scene without a window, brings it into a state such as paused, settings open or
 * power-up running, and steps it so that the layout and pictures follow. Objekt finds a part by
 * name, Rechteck turns it into its canvas corners, and Innen and Überlappen compare such corners.
 * Positions are in canvas units with y growing upwards, so distances from the top are subtracted
 * from Canvas.ReferenceHeight. The last two tests compare sprites instead of places.
 */
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>How the game scene's HUD and pause pages are laid out and drawn, as a player meets them.</summary>
public sealed class SpielSzeneAufbauTests
{
    /// <summary>
    /// The callback receives the save store, where a test puts the settings it depends on, such as
    /// the weapon or the side of the controls.
    /// </summary>
    private static HeadlessHost Spiel(Action<Spielstand>? vorbereiten = null) => TestWelt.Starte(Szenen.Spiel, vorbereiten);

    /// <summary>
    /// Hidden parts are found as well, so end screen buttons can be measured during a run. A
    /// missing name throws with that name instead of failing later on a null.
    /// </summary>
    private static GameObject Objekt(HeadlessHost host, string name) =>
        host.Scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException("no object " + name);

    /// <summary>
    /// Sorts the corners, since a size may be negative: a start of 100 with a width of -40 becomes
    /// 60 to 100. Innen and Überlappen rely on Lo never exceeding Hi.
    /// </summary>
    private static (Vector2 Lo, Vector2 Hi) Rechteck(GameObject obj)
    {
        var (min, größe, _) = obj.GetRequired<UiRect>().CanvasRect();
        return (Vector2.Min(min, min + größe), Vector2.Max(min, min + größe));
    }

    /// <summary>
    /// Climbs from the object to the top of its tree. The object itself counts, so a root lies
    /// under itself.
    /// </summary>
    private static bool Unter(GameObject obj, GameObject wurzel)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == wurzel)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Shared edges count as inside, and 0.01 units of rounding are forgiven on each side.
    /// </summary>
    private static bool Innen((Vector2 Lo, Vector2 Hi) a, (Vector2 Lo, Vector2 Hi) b) =>
        a.Lo.X >= b.Lo.X - 0.01f && a.Lo.Y >= b.Lo.Y - 0.01f && a.Hi.X <= b.Hi.X + 0.01f && a.Hi.Y <= b.Hi.Y + 0.01f;

    /// <summary>
    /// Touching is not overlapping: with a from 0 to 100 and b from 100 to 200, b.Lo.X &lt; a.Hi.X
    /// - 0.01 asks whether 100 &lt; 99.99 and fails. Both axes must overlap by more than the
    /// tolerance.
    /// </summary>
    private static bool Überlappen((Vector2 Lo, Vector2 Hi) a, (Vector2 Lo, Vector2 Hi) b) =>
        a.Lo.X < b.Hi.X - 0.01f && b.Lo.X < a.Hi.X - 0.01f && a.Lo.Y < b.Hi.Y - 0.01f && b.Lo.Y < a.Hi.Y - 0.01f;

    public static TheoryData<bool, bool> Seiten => new()
    {
        // touch seen, the accessibility page open
        { false, false },
        { true, false },
        { false, true },
        { true, true },
    };

    [Theory]
    [MemberData(nameof(Seiten))]
    public void EveryButtonAndLineOfTheRunsSettingsAndItsAccessibilityPageLiesInsideThePanelAndNoneOverlapsAButton(bool berührt, bool zugang)
    {
        var host = Spiel();
        var pause = host.Scene.FindObjectOfType<PauseKnopf>()!;
        // The settings are opened from the pause menu, as in play, and the step lets the layout
        // settle before anything is clicked or measured.
        pause.Pause();
        pause.EinstellungenLaden();
        host.Step();
        if (berührt)
        {
            // Comes before the buttons are gathered, because touch brings four more onto the main
            // settings page.
            OptionenTests.Berühre(host);
        }

        if (zugang)
        {
            host.Click(Objekt(host, "Zugang Button").GetRequired<Button>());
            host.Step();
        }

        var tafel = Rechteck(Objekt(host, "Einstellungsmenü Tafel"));
        var knöpfe = host.Scene.All<Button>()
            .Where(b => b.GameObject.ActiveInHierarchy && Unter(b.GameObject, pause.einstellungenMenü!))
            .ToList();
        // The accessibility page has 7 buttons with or without touch; the main page has 13 with
        // touch and 9 without. The exact number also keeps the loop below from passing over a page
        // that did not open. Adding or removing a button means changing it here.
        Assert.Equal(zugang ? 7 : berührt ? 13 : 9, knöpfe.Count);
        foreach (var knopf in knöpfe)
        {
            var name = knopf.GameObject.Name;
            var rechteck = Rechteck(knopf.GameObject);
            Assert.True(Innen(rechteck, tafel), $"{name} {rechteck} lies outside the panel {tafel}");

            // a "-" or "+" sits inside the field of its row
            if (knopf.Transform.Parent?.GameObject is { } eltern && eltern.GetComponent<UiImage>() != null && eltern.GetComponent<Button>() == null)
            {
                Assert.True(Innen(rechteck, Rechteck(eltern)), $"{name} pokes out of {eltern.Name}");
            }

            foreach (var anderer in knöpfe.Where(k => k != knopf))
            {
                Assert.False(Überlappen(rechteck, Rechteck(anderer.GameObject)), $"{name} overlaps {anderer.GameObject.Name}");
            }
        }

        // titles and the lines under the rows too, clear of every button but their own
        var texte = host.Scene.All<Label>()
            .Where(l => l.IsActiveAndEnabled && l.Text.Length > 0 && Unter(l.GameObject, pause.einstellungenMenü!) && l.Transform.Parent?.GameObject.GetComponent<Button>() == null)
            .ToList();
        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(texte);
        foreach (var text in texte)
        {
            var rechteck = Rechteck(text.GameObject);
            Assert.True(Innen(rechteck, tafel), $"{text.GameObject.Name} {rechteck} lies outside the panel {tafel}");
            Assert.All(knöpfe, k => Assert.False(Überlappen(rechteck, Rechteck(k.GameObject)), $"{text.GameObject.Name} {rechteck} overlaps {k.GameObject.Name} {Rechteck(k.GameObject)}"));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePauseMenusDimTheWholeScreenAndTheHudsPauseButtonCannotBePressedThroughThem(bool einstellungen)
    {
        var host = Spiel();
        var pause = host.Scene.FindObjectOfType<PauseKnopf>()!;
        var hudKnopf = Objekt(host, "Pause Button").GetRequired<Button>();
        // Counts anew at each call, so the value before the click can be held against the value
        // after it.
        int Pausentöne() => host.Audio!.OneShots.Count(p => p.Clip == Klänge.Nummer(17));
        pause.Pause();
        if (einstellungen)
        {
            pause.EinstellungenLaden();
        }

        host.Step();
        // Taken after the menu has opened, so the sound of opening it is already in the count and
        // only a further one would show.
        var töne = Pausentöne();
        host.Click(hudKnopf);
        host.Step();

        // the HUD's button would bring the pause menu up again, with its sound, over the settings
        Assert.Equal(töne, Pausentöne());
        // Exactly one of the two pages may be open: with the settings shown the pair must be
        // (false, true), otherwise (true, false).
        Assert.Equal((!einstellungen, einstellungen), (pause.pausenMenüUI!.ActiveSelf, pause.einstellungenMenü!.ActiveSelf));
        var wurzel = einstellungen ? pause.einstellungenMenü : pause.pausenMenüUI;
        // The page's root has to span the canvas from corner to corner; a smaller one would leave
        // a strip of the HUD undimmed and open to clicks.
        Assert.Equal((Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight)), Rechteck(wurzel));
        Assert.True(wurzel.GetRequired<UiImage>().Color.A > 0.5f);
    }

    [Fact]
    public void TheHudsPartsAndTheEndScreensButtonsSitInTheirPlaces()
    {
        var host = Spiel(s => s.SetString("Steuerungsseite", "Rechts"));
        var punkte = host.Scene.FindObjectOfType<SpielerPunkte>()!;
        // Both power-ups run, with time left on their timers, so that their icons are active when
        // the loop at the end looks at them.
        punkte.magnet = true;
        punkte.magnetTimer = 5;
        punkte.schild = true;
        punkte.schildTimer = 5;
        host.Step();

        var oben = Canvas.ReferenceHeight;
        var knopf = Rechteck(Objekt(host, "Pause Button"));
        // A square of 110 units, 36 from the left and 36 from the top: 36 + 110 = 146 is its right
        // edge.
        Assert.Equal((new Vector2(36, oben - 36 - 110), new Vector2(146, oben - 36)), knopf);
        var leben = Rechteck(Objekt(host, "Lebensanzeige"));
        // Only the left and upper edges are fixed; the width and height of the lives display may
        // change freely.
        Assert.Equal(new Vector2(170, oben - 40), new Vector2(leben.Lo.X, leben.Hi.Y));

        // the aiming hint along the bottom edge, the meter's frame at its drawn size
        var hinweis = Rechteck(Objekt(host, "Ulti Zielhinweis"));
        Assert.Equal(16f, hinweis.Lo.Y, 0.01f);
        var rahmen = Rechteck(Objekt(host, "Ulti Rahmen"));
        Assert.Equal(new Vector2(184, 66), rahmen.Hi - rahmen.Lo);
        // one kill short of full, so the meter does not wobble yet
        punkte.ultiPunktzahl = UltimateAnzeige.VolleLadung - 1;
        // The bar takes its new width in a frame, so it is measured only after this step.
        host.Step();
        var balken = Rechteck(Objekt(host, "Ulti Balken"));
        // The bar is 160 units wide at full charge and shrinks in proportion: if full were 20, a
        // charge of 19 would give 152.
        Assert.Equal(160f * (UltimateAnzeige.VolleLadung - 1) / UltimateAnzeige.VolleLadung, balken.Hi.X - balken.Lo.X, 0.05f);
        Assert.True(Innen(balken, rahmen), $"bar {balken}, frame {rahmen}");

        // restart and next level share the end screen's place right of the main menu button, below the counted lines
        var neustart = Rechteck(Objekt(host, "Endscreen Neustart"));
        // Both are measured while the run is still going, so their places must hold even before
        // the end screen opens.
        Assert.Equal(neustart, Rechteck(Objekt(host, "Endscreen Weiter")));
        Assert.True(neustart.Hi.Y <= Rechteck(Objekt(host, "Endscreen Zeit")).Lo.Y && neustart.Lo.X >= Rechteck(Objekt(host, "Endscreen Hauptmenü")).Hi.X, $"{neustart}");

        foreach (var name in new[] { "Magnetanzeige", "Schildanzeige" })
        {
            var leiste = Rechteck(Objekt(host, name));
            var symbol = Objekt(host, name + " Symbol");
            Assert.True(symbol.ActiveInHierarchy, name);
            var s = Rechteck(symbol);
            // The icon must end where the bar begins or further left, and may stand out by up to 4
            // units above and below it.
            Assert.True(s.Hi.X <= leiste.Lo.X && s.Lo.Y >= leiste.Lo.Y - 4 && s.Hi.Y <= leiste.Hi.Y + 4, $"{name}: icon {s}, bar {leiste}");
        }
    }

    [Fact]
    public void ARunningPowerUpsBarAndTheReloadBarShowTheFrameOfTheirStep()
    {
        var host = Spiel(s => s.SetString("Waffe", "Pistole"));
        var assets = host.World.Assets;
        // The bar's pictures in order of their steps; IndexOf gives the step being shown, or -1
        // for a picture that is no part of the bar.
        var frames = Enumerable.Range(0, Bilder.BalkenBilder).Select(i => assets.Sprite(Bilder.Bild(Bilder.Balken, i))).ToList();
        var punkte = host.Scene.FindObjectOfType<SpielerPunkte>()!;
        punkte.magnet = true;
        punkte.magnetTimer = 5;
        host.Step();
        var magnet = Objekt(host, "Magnetanzeige").GetRequired<UiImage>();
        Assert.True(magnet.Enabled);
        var erstes = frames.IndexOf(magnet.Sprite!);
        Assert.True(erstes >= 0, magnet.Sprite?.Name ?? "no picture");
        // Shortening the timer from 5 to 1 must move the bar to another step. Which step is left
        // open, so the test holds for any number of pictures that tells the two times apart.
        punkte.magnetTimer = 1;
        host.Step();
        Assert.True(frames.IndexOf(magnet.Sprite!) is var später && später >= 0 && später != erstes, $"{erstes} then {später}");

        var spieler = host.Scene.FindObjectOfType<Spieler>()!;
        spieler.SollNachladen();
        // Some frames into the reload, so the bar is looked at while it is running and not before
        // its first picture.
        host.Step(10);
        var nachladen = spieler.anzeigebalken!.GetRequired<SpriteRenderer>();
        Assert.True(nachladen.Enabled);
        Assert.True(frames.IndexOf(nachladen.Sprite!) >= 0, nachladen.Sprite?.Name ?? "no picture");
    }

    /// <summary>
    /// Pairs an object's name with the picture it must show. The names have to match those in the
    /// scene, since Objekt throws for an unknown one.
    /// </summary>
    public static TheoryData<string, string> Bildteile => new()
    {
        { "Hintergrund", Bilder.Boden },
        { "Pause Button", Bilder.KnopfPause },
        { "Nachlade Button", Bilder.KnopfNachladen },
        { SpielSzene.HudMünzeName, Bilder.MünzeIcon },
        { "Pausenmenü Tafel", Bilder.Panel },
        { "Einstellungsmenü Tafel", Bilder.Panel },
        { "Fortsetzen Button", Bilder.Knopf },
        { "Zurück Button", Bilder.Knopf },
        // the option switches have the panel look, the buttons that act or lead on the button art
        { "Musik Button", Bilder.Panel },
        { "Links Button", Bilder.Panel },
        { "Endscreen Hauptmenü", Bilder.Knopf },
        { "Endscreen Neustart", Bilder.KnopfGrün },
        { "Endscreen Weiter", Bilder.KnopfGrün },
        { "Fadenkreuz", Bilder.Fadenkreuz },
    };

    [Theory]
    [MemberData(nameof(Bildteile))]
    public void EachPartOfTheRunsScreenShowsItsPicture(string name, string bild)
    {
        var host = Spiel();
        var obj = Objekt(host, name);
        var erwartet = host.World.Assets.Sprite(bild);
        // Parts of the arena draw through a SpriteRenderer, parts of the canvas through a UiImage;
        // the component found decides which sprite is compared.
        if (obj.GetComponent<SpriteRenderer>() is { } renderer)
        {
            // Compares the instance, not the content, which works because the expected sprite
            // comes from the same world's assets.
            Assert.Same(erwartet, renderer.Sprite);
            // Only the floor goes on to the check of the drawing order; other arena parts, such as
            // the crosshair, are done here.
            if (name != "Hintergrund")
            {
                return;
            }

            // the floor lies under everything else drawn in the arena
            var darüber = host.Scene.All<SpriteRenderer>().Where(r => r != renderer).ToList();
            // Assert.All accepts an empty list, so there must be something to lie above the floor.
            Assert.NotEmpty(darüber);
            Assert.All(darüber, r => Assert.True(r.SortingOrder > renderer.SortingOrder, r.GameObject.Name));
        }
        else
        {
            Assert.Same(erwartet, obj.GetRequired<UiImage>().Sprite);
        }
    }
}
