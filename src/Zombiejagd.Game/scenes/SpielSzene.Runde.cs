using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public static partial class SpielSzene
{
    private static readonly Rgba EndPanelFarbe = new(0.13f, 0.16f, 0.12f, 0.97f);
    private static readonly Rgba EndRahmenFarbe = new(0.55f, 0.72f, 0.38f, 1f);
    private static readonly Rgba EndTitelFarbe = new(1f, 0.84f, 0.32f, 1f);
    private static readonly Rgba EndZeilenFarbe = new(0.93f, 0.95f, 0.9f, 1f);

    /// <summary>
    /// Floor of the timed spawn interval. The arcade clock reaches it after about 110 zombies (three and a half
    /// minutes); from then on one zombie every 0.8 s plus the waves is more than a careful player kills for long.
    /// </summary>
    public const float MinimalerSpawnAbstand = 0.8f;

    /// <summary>Text table, spawner, end screen, autoplay.</summary>
    private static void BaueRunde(SpielSzenenTeile teile)
    {
        var szene = teile.Szene;

        var text = szene.CreateObject("SprachenManager");
        text.AddComponent<SprachenManager>();

        var spawn = szene.CreateObject("ZombieSpawn");
        spawn.AddComponent(new ZombieSpawn
        {
            zombie = Vorlagen.Zombie,
            hardcoreZombie = Vorlagen.HardcoreZombie,
            minimalerAbstand = MinimalerSpawnAbstand,
        });

        BaueEndscreen(teile);

        if (szene.World.GetService<WeltOptionen>() is { Autoplay: true })
        {
            szene.CreateObject("Autopilot").AddComponent<Autopilot>();
        }
    }

    /// <summary>
    /// The end screen on its own canvas above the pause menus: a dimmed arena, a panel with the title, the three
    /// counted lines and the buttons, which appear when the count-up has finished.
    /// </summary>
    private static void BaueEndscreen(SpielSzenenTeile teile)
    {
        var szene = teile.Szene;
        var manager = teile.Manager!.GetRequired<Manager>();
        var szenen = teile.Manager!.GetRequired<SzenenManager>();
        var bilder = szene.World.Assets;

        var canvas = szene.CreateObject("Endscreen Canvas");
        canvas.AddComponent(new Canvas { SortOrder = 20 });
        canvas.AddComponent<UiRect>().Stretch();

        var wurzel = szene.CreateObject("Endscreen", canvas.Transform);
        wurzel.AddComponent<UiRect>().Stretch();
        wurzel.AddComponent(new UiImage { Color = new Rgba(0.02f, 0.02f, 0.02f, 0.72f), BlocksPointer = true });

        var rahmen = Element(szene, wurzel, "Endscreen Rahmen", Vector2.Zero, new Vector2(1180, 880), new Vector2(0.5f, 0.5f));
        rahmen.GameObject.AddComponent(new UiImage { Sprite = bilder.Sprite(Bilder.Panel), Border = Bilder.PanelRand, Color = EndRahmenFarbe, BlocksPointer = true });
        var panel = Element(szene, rahmen.GameObject, "Endscreen Tafel", Vector2.Zero, new Vector2(1150, 850), new Vector2(0.5f, 0.5f));
        panel.GameObject.AddComponent(new UiImage { Sprite = bilder.Sprite(Bilder.Panel), Border = Bilder.PanelRand, Color = EndPanelFarbe });

        var titel = Text(szene, panel.GameObject, "Endscreen Titel", new Vector2(0, 290), new Vector2(1080, 150), 112, TextAlign.Center, new Vector2(0.5f, 0.5f));
        titel.Color = EndTitelFarbe;
        titel.Outline = 5;
        manager.endscreenTitelText = titel;
        var unterstützt = Text(szene, panel.GameObject, "Endscreen Unterstützt", new Vector2(0, 338), new Vector2(1080, 48), 34, TextAlign.Center, new Vector2(0.5f, 0.5f));
        unterstützt.GameObject.AddComponent(new UnterstütztAnzeige { label = unterstützt });

        var trenner = Element(szene, panel.GameObject, "Endscreen Trenner", new Vector2(0, 200), new Vector2(860, 6), new Vector2(0.5f, 0.5f));
        trenner.GameObject.AddComponent(new UiImage { Color = EndRahmenFarbe.WithAlpha(0.7f) });

        manager.endscreenPunkteText = Zeile(szene, panel.GameObject, "Endscreen Punkte", 125);
        manager.endscreenMünzenText = Zeile(szene, panel.GameObject, "Endscreen Münzen", 35);
        manager.endscreenZeitText = Zeile(szene, panel.GameObject, "Endscreen Zeit", -55);

        // main menu on the left; restart and next level share the right place, as only one of them is ever offered
        var hauptmenü = EndKnopf(szene, panel.GameObject, "Endscreen Hauptmenü", new Vector2(-255, -315), "Back to main menu", Bilder.Knopf, teile, "zurückHauptmenü");
        hauptmenü.Shortcut = Key.Escape;
        hauptmenü.Click += szenen.HauptmenüLadenFürButton;
        var neustart = EndKnopf(szene, panel.GameObject, "Endscreen Neustart", new Vector2(255, -315), "Restart", Bilder.KnopfGrün, teile, "neustart");
        neustart.Shortcut = Key.Enter;
        neustart.Click += szenen.NeuStarten;
        var weiter = EndKnopf(szene, panel.GameObject, "Endscreen Weiter", new Vector2(255, -315), "Next level", Bilder.KnopfGrün, teile, "weiter");
        weiter.Shortcut = Key.Enter;
        weiter.Click += manager.NächstesLevel;

        BaueWiederholungKnopf(szene, wurzel, panel.GameObject, hauptmenü.GameObject);

        manager.endscreenHauptmenüButton = hauptmenü.GameObject;
        manager.endscreenNeuStartenButton = neustart.GameObject;
        manager.endscreenWeiterButton = weiter.GameObject;
        manager.endscreen = wurzel;

        hauptmenü.GameObject.SetActive(false);
        neustart.GameObject.SetActive(false);
        weiter.GameObject.SetActive(false);
        wurzel.SetActive(false);
    }

    private static Label Zeile(Scene szene, GameObject panel, string name, float y)
    {
        var zeile = Text(szene, panel, name, new Vector2(0, y), new Vector2(1040, 84), 62, TextAlign.Center, new Vector2(0.5f, 0.5f));
        zeile.Color = EndZeilenFarbe;
        return zeile;
    }

    private const float EndKnopfSchrift = 38;

    private static Button EndKnopf(Scene szene, GameObject eltern, string name, Vector2 position, string text, string bild, SpielSzenenTeile teile, string beschriftung)
    {
        var größe = new Vector2(470, 120);
        var rect = Element(szene, eltern, name, position, größe, new Vector2(0.5f, 0.5f));
        rect.GameObject.AddComponent(new UiImage { Sprite = szene.World.Assets.Sprite(bild), Border = Bilder.KnopfRand });
        var knopf = rect.GameObject.AddComponent(new Button());
        // one size for every button's caption, the one at which the longest ("Zurück zum Hauptmenü") fits, so
        // side by side they never differ
        var label = Text(szene, rect.GameObject, name + " Text", Vector2.Zero, größe - new Vector2(40, 16), EndKnopfSchrift, TextAlign.Center, new Vector2(0.5f, 0.5f));
        label.Text = text;
        teile.Beschriftungen[beschriftung] = label;
        return knopf;
    }
}
