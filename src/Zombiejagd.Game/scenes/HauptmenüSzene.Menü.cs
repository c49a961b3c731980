/*
 * Builds the main menu's object tree once, in code: BaueMenü creates camera, sound, managers and
 * backdrop, then hands one canvas root to a series of builder methods for the pages, the shared
 * bars and the dialogs. The builders share no results with one another; what they make is stored
 * in fields of HauptmenüUI (ui), SprachenManager (sm) or a page's own component, and those
 * components act on it at run time. Clicks run methods of these components, so a component has to
 * exist before the button that calls it. Captions get their language in two ways: the label goes
 * into a field of sm, or it carries an Übersetzt component with a text tag. Positions are offsets
 * from the named anchor with y pointing up, so a negative y under Oben lies below the top edge.
 */
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public static partial class HauptmenüSzene
{
    // Column x positions of the shop icons; the info and buy buttons are moved under them.

    /// <summary>Camera, sound, pages, shop, level grid, statistics, language panel.</summary>
    private static void BaueMenü(Scene szene)
    {
        var bau = new MenüBau(szene);
        var kamera = szene.CreateObject("Main Camera");
        kamera.Tag = "MainCamera";
        kamera.Transform.LocalPosition = new Vector3(0, 0, -10);
        kamera.AddComponent<Camera>().Background = MenüBau.Hintergrund;
        var assets = szene.World.Assets;
        // The music source sits on the camera, starts with the scene and loops. Its volume is
        // MusikPegel, while the source on the Manager object below uses EffektPegel, so the two
        // levels can be set apart.
        kamera.AddComponent(new AudioSource { Clip = assets.Clip(Klänge.MusikMenü), Loop = true, Volume = AudioManager.MusikPegel, PlayOnStart = true });

        // the menu camera carries its own aberration layer, switched by "VFX" like the game scene's
        var nachbearbeitung = kamera.AddComponent(new PostProcessLayer { Enabled = false, AberrationIntensity = PostProcessManager.Ruheintensität });
        // The layer has to exist first because its reference is handed over here. It starts
        // disabled, so no colour fringe shows until something enables it.
        kamera.AddComponent(new PostProcessManager { hauptmenüLayer = nachbearbeitung });

        var manager = szene.CreateObject("Manager");
        manager.Tag = "Manager";
        manager.AddComponent(new AudioSource { Volume = AudioManager.EffektPegel });
        var audio = manager.AddComponent<AudioManager>();
        // Clips are added in ascending order so that the clip at index i is the one
        // Klänge.Nummer(i) names. Skipping or reordering one would shift the sounds after it.
        for (var i = 0; i < Klänge.Anzahl; i++)
        {
            audio.audioClips.Add(assets.Clip(Klänge.Nummer(i)));
        }

        manager.AddComponent<SzenenManager>();

        var text = szene.CreateObject("SprachenManager");
        var sm = text.AddComponent<SprachenManager>();
        var uiObjekt = szene.CreateObject("HauptmenüUI");
        var ui = uiObjekt.AddComponent<HauptmenüUI>();
        // Set before the page builders run, so ui already knows the language manager and has a tip
        // list, the English one, whatever language is applied later.
        ui.sm = sm;
        ui.tipps = sm.tippsEnglisch;

        // the backdrop lies in the world, under the pages, so the "VFX" option's colour fringe shows on it; the
        // picture is drawn at the world's 27 pixels per unit and so fills the camera's view exactly
        var hintergrund = szene.CreateObject("Hintergrund");
        // The camera stands at z -10, so z 20 puts the picture behind whatever lies at z 0.
        hintergrund.Transform.LocalPosition = new Vector3(0, 0, 20);
        hintergrund.AddComponent(new SpriteRenderer { Sprite = bau.Sprite(Bilder.HintergrundMenü) });

        var wurzel = bau.Leinwand();

        // The order of these calls is the order in which the parts are created under the root:
        // pages first, then the shared button row and the coin bar, the dialogs last. Keep a new
        // dialog among the last ones.
        BaueHauptseite(bau, wurzel, ui, sm);
        BaueSpezialisten(bau, wurzel, ui, sm);
        BauePowerUps(bau, wurzel, ui, sm);
        BaueErweitert(bau, wurzel, ui, sm);
        BaueSpielmodus(bau, wurzel, ui, sm);
        BaueLevels(bau, wurzel, ui, sm);
        BaueTageslauf(bau, wurzel, ui);
        BaueOptionen(bau, wurzel, ui, sm);
        BaueAuswahl(bau, wurzel, ui, sm);
        BaueKopfleiste(bau, wurzel, ui);
        BaueCredits(bau, wurzel, ui);
        BaueInfofeld(bau, wurzel, ui, sm);
        BaueTippfeld(bau, wurzel, ui, sm);
        BaueBestätigung(bau, wurzel, ui, sm);
        // The language list is read at this moment and becomes one button per entry; a language
        // added to the world afterwards gets no button until the menu is built again.
        BaueSprachauswahl(bau, wurzel, sm, Sprache.In(szene.World));
    }

    /// <summary>
    /// Fills the start page: title, scores, the buttons to the other pages, the tip line and the
    /// statistics strip. Labels whose text changes at run time go into ui, captions to translate
    /// into sm or to an Übersetzt tag.
    /// </summary>
    private static void BaueHauptseite(MenüBau bau, GameObject wurzel, HauptmenüUI ui, SprachenManager sm)
    {
        var seite = bau.Seite(wurzel, "Hauptmenü Seite");
        ui.hauptmenüUI = seite;

        // the title plate breathes; the game's name is written over its darker middle
        var logo = bau.Bild(seite, "Logo", MenüBau.Oben, new Vector2(0, -165), new Vector2(1000, 280), Rgba.White, bau.Sprite(Bilder.Logo));
        logo.PreserveAspect = true;
        logo.GameObject.AddComponent(new TitelEffekt { größe = true, größeMenge = 0.03f, größeGeschwindigkeit = 1.6f });
        // The title hangs under the plate, so it grows and shrinks with the plate's size effect
        // and needs just the shadow effect of its own.
        var titel = bau.Text(logo.GameObject, "Titel", MenüBau.Mitte, new Vector2(0, 6), new Vector2(720, 160), "ZOMBIEJAGD", 112);
        titel.Color = MenüBau.Titelfarbe;
        titel.Outline = 4;
        titel.Shadow = true;
        titel.GameObject.AddComponent(new TitelEffekt { schatten = true });

        // A pivot x of 0 puts the box's left edge, not its middle, at 60. The score rows touch
        // without a gap: 64 high around -60 ends at -92, where the row 56 high around -120 begins;
        // that one ends at -148, where the assisted row, 48 high around -172, begins.
        ui.highscoreText = bau.Text(seite, "Highscore Text", MenüBau.ObenLinks, new Vector2(60, -60), new Vector2(640, 64), "Highscore: 0", 44, TextAlign.Left, pivot: new Vector2(0, 0.5f));
        ui.letzterScoreText = bau.Text(seite, "Letzter Score Text", MenüBau.ObenLinks, new Vector2(60, -120), new Vector2(640, 56), "Score: 0", 36, TextAlign.Left, pivot: new Vector2(0, 0.5f));
        // assisted runs keep a best of their own, shown under the normal scores
        var unterstützt = bau.Text(seite, "Unterstützt Bestwert Text", MenüBau.ObenLinks, new Vector2(60, -172), new Vector2(640, 48), "", 30, TextAlign.Left, pivot: new Vector2(0, 0.5f));
        unterstützt.Color = MenüBau.Nebentext;
        unterstützt.GameObject.AddComponent(new UnterstütztAnzeige { label = unterstützt });
        ui.letzterScoreText.Color = MenüBau.Nebentext;
        var neu = bau.Text(seite, "Neu Text", MenüBau.ObenLinks, new Vector2(60, -178), new Vector2(220, 52), "New!", 40, TextAlign.Left, pivot: new Vector2(0, 0.5f));
        neu.Color = MenüBau.Gold;
        neu.Outline = 2;
        neu.Transform.LocalRotation = 6;
        neu.GameObject.AddComponent(new TitelEffekt { größe = true, größeMenge = 0.08f, größeGeschwindigkeit = 5f, minimaleGröße = 0.9f, maximaleGröße = 1.1f });
        // One object, two views of it: ui takes the GameObject, which can be switched on and off,
        // and sm takes the label, whose text can change.
        ui.neuText = neu.GameObject;
        sm.neu = neu;

        var spielen = bau.Knopf(seite, "Spielen Button", MenüBau.Mitte, new Vector2(0, 130), new Vector2(620, 140), "Play", ui.SpielauswahlLaden, 68, MenüBau.Grün);
        sm.spielen = spielen.Label;
        // The four buttons form a grid. Columns at -300 and 300 with a width of 560 cover -580 to
        // -20 and 20 to 580, which leaves 40 between them; rows 135 apart with a height of 115
        // leave 20.
        sm.spezialisten = bau.Knopf(seite, "Spezialisten Button", MenüBau.Mitte, new Vector2(-300, -25), new Vector2(560, 115), "Specialists", ui.SpezialistenMenüLaden).Label;
        var powerUps = bau.Knopf(seite, "PowerUps Button", MenüBau.Mitte, new Vector2(300, -25), new Vector2(560, 115), "Power-Ups", ui.PowerUpsMenüLaden);
        sm.powerUps = powerUps.Label;
        // the text table's "optionen" label is the options page title; this caption looks itself up
        bau.Knopf(seite, "Optionen Button", MenüBau.Mitte, new Vector2(-300, -160), new Vector2(560, 115), "Options", ui.OptionenMenüLaden)
            .Label.GameObject.AddComponent<Übersetzt>().tag = "optionen";
        sm.erweitert = bau.Knopf(seite, "Erweitert Button", MenüBau.Mitte, new Vector2(300, -160), new Vector2(560, 115), "Settings", ui.ErweitertMenüLaden).Label;

        // between the buttons and the tips; hides itself unless saving is off
        var speichernAusLeiste = bau.Bild(seite, "Speichern Aus", MenüBau.Unten, new Vector2(0, 290), new Vector2(1760, 58), MenüBau.Leiste).GameObject;
        speichernAusLeiste.AddComponent<SpeichernAusHinweis>();
        // The text is a child of the strip, so deactivating the strip takes the text with it.
        var speichernAus = bau.Text(speichernAusLeiste, "Speichern Aus Text", MenüBau.Mitte, Vector2.Zero, new Vector2(1720, 52), "Saving is off", 32);
        speichernAus.Color = MenüBau.Gold;
        speichernAus.GameObject.AddComponent<Übersetzt>().tag = "speichernaus";

        // the tip line: previous, the tip itself (opens the full tip), next
        var tippZeile = bau.Tafel(seite, "Tipp Zeile", MenüBau.Unten, new Vector2(0, 180), new Vector2(1600, 150)).GameObject;
        var tipp = bau.Knopf(tippZeile, "Tipp Button", MenüBau.Mitte, Vector2.Zero, new Vector2(1380, 140), "", null, 34, MenüBau.Durchsichtig);
        tipp.Label.Wrap = true;
        tipp.Label.Color = MenüBau.Nebentext;
        var methode = tipp.Objekt.AddComponent<ButtonMethode>();
        // ButtonMethode picks its action by this string. The compiler does not check it, so
        // renaming it here or there breaks the click without an error at build time. Knopf gets
        // null as its action because the handler is attached below, once the component exists.
        methode.methode = "Tipp Infofeld";
        tipp.Button.Click += methode.Methode;
        ui.tippText = tipp.Label;
        // The arrows fit beside the tip inside the 1600 wide row: this one covers 10 to 100, the
        // tip's 1380 centred units 110 to 1490, the other arrow 1500 to 1590. Widening one of them
        // uses up the gaps of 10.
        bau.Knopf(tippZeile, "Tipp Zurück", MenüBau.Links, new Vector2(55, 0), new Vector2(90, 116), "<", ui.VorherigerTipp, 56, MenüBau.Blau);
        bau.Knopf(tippZeile, "Tipp Weiter", MenüBau.Rechts, new Vector2(-55, 0), new Vector2(90, 116), ">", ui.NächsterTipp, 56, MenüBau.Blau);

        var leiste = bau.Bild(seite, "Statistik Leiste", MenüBau.Unten, new Vector2(0, 40), new Vector2(1920, 70), MenüBau.Leiste).GameObject;
        var ticker = bau.Text(leiste, "Statistik", MenüBau.Links, new Vector2(40, 0), new Vector2(1880, 60), "", 34, TextAlign.Left, pivot: new Vector2(0, 0.5f));
        // The statistics line can be longer than its box; without this the label would shrink the
        // text to fit instead of keeping size 34.
        ticker.AutoShrink = false;
        ticker.Color = MenüBau.Nebentext;
        ticker.GameObject.AddComponent<StatsAnzeige>();
    }

    /// <summary>
    /// Builds one column per entry of Spezialisten.Alle: icon, name, price with coin, and tick. The
    /// parts are filed in ui.shopTeile under the specialist's name, and the named fields of ui are
    /// then filled from that table.
    /// </summary>
    private static void BaueSpezialisten(MenüBau bau, GameObject wurzel, HauptmenüUI ui, SprachenManager sm)
    {
        var seite = bau.Seite(wurzel, "Spezialisten Seite");
        ui.spezialistenMenüUI = seite;
        sm.spezialistenTitel = bau.Seitentitel(seite, "Specialists");
        sm.zurück1 = bau.Zurück(seite, ui).Label;
        bau.Tafel(seite, "Spezialisten Tafel", MenüBau.Mitte, new Vector2(0, -8), new Vector2(1560, 750), MenüBau.Unterlage);
        var reihe = bau.ShopReihe(seite, "Spezialisten Reihe");

        // The index i is also the tick's slot in ui.häkchen, and the power-ups continue after the
        // last specialist. With five specialists they take slots 0 to 4 and the first power-up
        // slot 5, so a change to the order or length of Alle moves the slots that other code
        // reads.
        for (var i = 0; i < Spezialisten.Alle.Length; i++)
        {
            var s = Spezialisten.Alle[i];
            var icon = bau.Symbol(reihe, s.Name, s.Spalte, new Vector2(160, 160), s.Icon);
            var name = bau.Text(reihe, s.Name + " Name", MenüBau.Mitte, new Vector2(s.Spalte, -20), new Vector2(190, 40), s.Name, 32);
            // The name serves as text tag, as key in shopTeile and as part of the object names.
            // Renaming a specialist therefore needs a matching entry in the text table.
            name.GameObject.AddComponent<Übersetzt>().tag = s.Name;
            // Both stay null for a specialist with price 0, and that null goes into its ShopPlatz,
            // so code reading shopTeile has to allow for an item without price and coin.
            GameObject? preis = null, münze = null;
            if (s.Preis > 0)
            {
                (preis, münze) = bau.Preis(reihe, s.Name, s.Spalte, 260, s.Preis);
            }

            ui.shopTeile[s.Name] = new HauptmenüUI.ShopPlatz(icon, preis, münze);
            ui.häkchen[i] = bau.Häkchen(reihe, s.Name, s.Spalte, 260);
        }

        // the named fields point at the same objects
        var t = ui.shopTeile;
        // Just the icon is taken here, while the four below go through Teile, which expects a
        // price and a coin.
        ui.agent = t[Spezialisten.Agent.Name].Icon;
        (ui.ninja, ui.ninjaText, ui.ninjaMünze) = Teile(t, Spezialisten.Ninja.Name);
        (ui.astronaut, ui.astronautText, ui.astronautMünze) = Teile(t, Spezialisten.Astronaut.Name);
        (ui.cowboy, ui.cowboyText, ui.cowboyMünze) = Teile(t, Spezialisten.Cowboy.Name);
        (ui.magier, ui.magierText, ui.magierMünze) = Teile(t, Spezialisten.Magier.Name);

        bau.Hinweis(seite, "spezialistenhinweis");
    }

    /// <summary>
    /// Looks up one item's parts for the named fields. The "!" merely quiets the compiler: an item
    /// built without a price would put null into fields declared as not null. A name that is not
    /// yet in the table throws, so call this after the loop that fills it.
    /// </summary>
    private static (GameObject Icon, GameObject Preis, GameObject Münze) Teile(Dictionary<string, HauptmenüUI.ShopPlatz> t, string name) =>
        (t[name].Icon, t[name].Preis!, t[name].Münze!);

    /// <summary>
    /// The counterpart of BaueSpezialisten for PowerUps.Alle, keyed by Art. It differs in two ways:
    /// price and coin are built without a test of the price, and a line for the level is added
    /// above the icon.
    /// </summary>
    private static void BauePowerUps(MenüBau bau, GameObject wurzel, HauptmenüUI ui, SprachenManager sm)
    {
        var seite = bau.Seite(wurzel, "PowerUps Seite");
        ui.powerUpsMenüUI = seite;
        var titel = bau.Seitentitel(seite, "Power-Ups");
        titel.GameObject.Name = "PowerUps Titel";
        sm.zurück2 = bau.Zurück(seite, ui).Label;
        bau.Tafel(seite, "PowerUps Tafel", MenüBau.Mitte, new Vector2(0, -8), new Vector2(1700, 750), MenüBau.Unterlage);
        var reihe = bau.ShopReihe(seite, "PowerUps Reihe");

        for (var i = 0; i < PowerUps.Alle.Length; i++)
        {
            var p = PowerUps.Alle[i];
            var icon = bau.Symbol(reihe, p.Art, p.Spalte, new Vector2(170, 170), p.Icon);
            var name = bau.Text(reihe, p.Art + " Name", MenüBau.Mitte, new Vector2(p.Spalte, -20), new Vector2(280, 40), p.Art, 32);
            name.GameObject.AddComponent<Übersetzt>().tag = p.Art;
            // The price starts as 0 and is not taken from the table of power-ups, so the figure to
            // show has to be written through shopTeile or the named fields later.
            var (preis, münze) = bau.Preis(reihe, p.Art, p.Spalte, 270, 0);
            ui.shopTeile[p.Art] = new HauptmenüUI.ShopPlatz(icon, preis, münze);
            // The offset skips the specialists' slots. The level texts below use the same index,
            // so one number finds both tick and level text; BaueSpezialisten leaves the lower
            // slots of stufenTexte unfilled.
            ui.häkchen[Spezialisten.Alle.Length + i] = bau.Häkchen(reihe, p.Art, p.Spalte, 270);
            var stufe = bau.Text(reihe, p.Art + " Stufe", MenüBau.Mitte, new Vector2(p.Spalte, 222), new Vector2(200, 34), "", 26);
            stufe.Color = MenüBau.Nebentext;
            ui.stufenTexte[Spezialisten.Alle.Length + i] = stufe;
        }

        // the named fields point at the same objects
        var t = ui.shopTeile;
        (ui.magnet, ui.magnetText, ui.magnetMünze) = Teile(t, PowerUps.Magnet.Art);
        (ui.schild, ui.schildText, ui.schildMünze) = Teile(t, PowerUps.Schild.Art);
        (ui.verdoppler, ui.verdopplerText, ui.verdopplerMünze) = Teile(t, PowerUps.Verdoppler.Art);
        (ui.geschütz, ui.geschützText, ui.geschützMünze) = Teile(t, PowerUps.Geschütz.Art);

        bau.Hinweis(seite, "powerupshinweis");
    }

    /// <summary>
    /// Builds the settings page: reset, credits and language, stacked 140 apart with a height of
    /// 115, which leaves 25 between them.
    /// </summary>
    private static void BaueErweitert(MenüBau bau, GameObject wurzel, HauptmenüUI ui, SprachenManager sm)
    {
        var seite = bau.Seite(wurzel, "Erweitert Seite");
        ui.erweitertMenüUI = seite;
        sm.erweitertTitel = bau.Seitentitel(seite, "Settings");
        bau.Tafel(seite, "Erweitert Tafel", MenüBau.Mitte, new Vector2(0, 10), new Vector2(800, 540), MenüBau.Unterlage);
        sm.zurück3 = bau.Zurück(seite, ui).Label;
        // The caption says reset, but the click runs ui.Prestige; look there for what a press does
        // to the save.
        var zurücksetzen = bau.Knopf(seite, "Zurücksetzen Button", MenüBau.Mitte, new Vector2(0, 150), new Vector2(640, 115), "Reset", ui.Prestige, 44, MenüBau.Rot);
        zurücksetzen.Button.Destructive = true;
        sm.zurücksetzen = zurücksetzen.Label;
        // This caption and the one below are neither stored in sm nor given a text tag, so they
        // keep this wording in whatever language is chosen.
        bau.Knopf(seite, "Credits Button", MenüBau.Mitte, new Vector2(0, 10), new Vector2(640, 115), "Credits", ui.CreditsZeigen);
        bau.Knopf(seite, "Sprache Button", MenüBau.Mitte, new Vector2(0, -130), new Vector2(640, 115), "Sprache / Language", sm.SprachauswahlZeigen);
    }

    /// <summary>
    /// Builds the step between the start page and a run: arcade, levels, the daily run and the
    /// switch for the ghost.
    /// </summary>
    private static void BaueSpielmodus(MenüBau bau, GameObject wurzel, HauptmenüUI ui, SprachenManager sm)
    {
        var seite = bau.Seite(wurzel, "Spielmodus Seite");
        ui.spielmodusUI = seite;
        sm.spielmodusAuswählen = bau.Seitentitel(seite, "Select gamemode");
        sm.zurück4 = bau.Zurück(seite, ui).Label;
        // Arcade covers -610 to -50 and Levels 50 to 610, together as wide as the 1220 of the two
        // buttons below. Change one width and the block's edges no longer line up.
        var arcade = bau.Knopf(seite, "Arcade Button", MenüBau.Mitte, new Vector2(-330, 20), new Vector2(560, 300), "Arcade", ui.ArcadeStarten, 72, MenüBau.Grün);
        // Enter is also the shortcut of the daily run's play button and of the purchase dialog's
        // continue button; keep that in mind when screens are changed so that two of them show at
        // once.
        arcade.Button.Shortcut = Key.Enter;
        // Moves the caption up from the button's middle to make room for the subtitle beneath it;
        // Levels gets the same shift.
        arcade.Label.Transform.LocalPosition = new Vector3(0, 40, 0);
        bau.Untertitel(arcade.Objekt, "arcadeuntertitel");
        var levels = bau.Knopf(seite, "Levels Button", MenüBau.Mitte, new Vector2(330, 20), new Vector2(560, 300), "Level", ui.LevelAuswahlLaden, 72, MenüBau.Blau);
        levels.Label.Transform.LocalPosition = new Vector3(0, 40, 0);
        bau.Untertitel(levels.Objekt, "levelsuntertitel");
        var tageslauf = bau.Knopf(seite, "Tageslauf Button", MenüBau.Mitte, new Vector2(0, -265), new Vector2(1220, 150), "Daily run", ui.TageslaufLaden, 60, MenüBau.Lila);
        tageslauf.Label.Transform.LocalPosition = new Vector3(0, 22, 0);
        tageslauf.Label.GameObject.AddComponent<Übersetzt>().tag = "tageslauf";
        // The button is 150 high, so 36 above its bottom edge is 39 below its middle, while the
        // caption was raised by 22. The English line is what stands there until the Übersetzt
        // component puts in the chosen language.
        var untertitel = bau.Text(tageslauf.Objekt, "Tageslauf Button Untertitel", MenüBau.Unten, new Vector2(0, 36), new Vector2(1100, 50), Sprache.Englisch.Zeile("tageslaufuntertitel"), 32);
        untertitel.Color = MenüBau.Nebentext;
        untertitel.GameObject.AddComponent<Übersetzt>().tag = "tageslaufuntertitel";

        // the ghost walks in the run about to start, so it is switched here, under the modes
        var geist = seite.AddComponent(new OptionSchalter { schlüssel = Schlüssel.Geist, aus = HauptmenüUI.Aus, standard = 0 });
        // Switch and button need each other: the component comes first because its Umschalten is
        // the click action, and the label is handed back once the button exists. Its default of 0
        // equals the one Geist.Start passes; if they differed, an untouched save could show one
        // state here and play the other.
        var geistKnopf = bau.Knopf(seite, "Geist Option", MenüBau.Mitte, new Vector2(0, -420), new Vector2(1220, 96), "Ghost of the best run", geist.Umschalten, 40, MenüBau.Feld);
        SchalterMarke.Anbringen(geistKnopf.Objekt, geistKnopf.Label);
        geist.beschriftung = geistKnopf.Label;
        geistKnopf.Label.GameObject.AddComponent<Übersetzt>().tag = "geist";
    }

    /// <summary>The daily run's page: today's state and button, watching and copying today's result, the last days.</summary>
    private static void BaueTageslauf(MenüBau bau, GameObject wurzel, HauptmenüUI ui)
    {
        var seite = bau.Seite(wurzel, "Tageslauf Seite");
        ui.tageslaufUI = seite;
        bau.Seitentitel(seite, "Daily run").GameObject.AddComponent<Übersetzt>().tag = "tageslauf";
        bau.Zurück(seite, ui).Label.GameObject.AddComponent<Übersetzt>().tag = "zurück";
        // Added before the buttons because its methods are their click actions. The widgets then
        // go into its fields, and those created with empty text are left for it to fill.
        var tl = seite.AddComponent<TageslaufSeite>();
        // on a strip of its own: the backdrop's moon sits behind the line
        var streifen = bau.Bild(seite, "Tageslauf Status Leiste", MenüBau.Mitte, new Vector2(0, 318), new Vector2(1780, 100), MenüBau.Leiste).GameObject;
        tl.status = bau.Text(streifen, "Tageslauf Status", MenüBau.Mitte, Vector2.Zero, new Vector2(1740, 96), "", 40);
        tl.status.Wrap = true;
        tl.status.Color = MenüBau.Gold;

        var spielen = bau.Knopf(seite, "Tageslauf Spielen", MenüBau.Mitte, new Vector2(0, 195), new Vector2(760, 140), "Play today's run", tl.Spielen, 58, MenüBau.Grün);
        spielen.Button.Shortcut = Key.Enter;
        // Unlike the captions of the two buttons below, this one gets no text tag; its wording is
        // left to the page component that holds the label.
        tl.spielenText = spielen.Label;
        // Distance and height are constants of TageslaufSeite, so these two buttons are moved by
        // changing them there. The same distance with opposite signs keeps the pair centred.
        var ansehen = bau.Knopf(seite, "Tageslauf Ansehen", MenüBau.Mitte, new Vector2(-TageslaufSeite.KnopfAbstand, TageslaufSeite.KnopfHöhe), new Vector2(540, 96), "Watch the run", tl.Ansehen, 40, MenüBau.Blau);
        ansehen.Label.GameObject.AddComponent<Übersetzt>().tag = "tageslaufansehen";
        tl.ansehenButton = ansehen.Objekt;
        var kopieren = bau.Knopf(seite, "Tageslauf Kopieren", MenüBau.Mitte, new Vector2(TageslaufSeite.KnopfAbstand, TageslaufSeite.KnopfHöhe), new Vector2(540, 96), "Copy the result", tl.Kopieren, 40, MenüBau.Blau);
        kopieren.Label.GameObject.AddComponent<Übersetzt>().tag = "tageslaufkopieren";
        tl.kopierenButton = kopieren.Objekt;
        tl.hinweis = bau.Text(seite, "Tageslauf Hinweis", MenüBau.Mitte, new Vector2(0, -30), new Vector2(1500, 56), "", 34);
        tl.hinweis.Color = MenüBau.Nebentext;

        // the last days in three columns of ten, newest first, on a panel clear of the screen's bottom edge
        bau.Tafel(seite, "Tageslauf Liste Tafel", MenüBau.Mitte, new Vector2(0, -295), new Vector2(1500, 430), MenüBau.Feld);
        tl.listenTitel = bau.Text(seite, "Tageslauf Liste Titel", MenüBau.Mitte, new Vector2(0, -115), new Vector2(1400, 50), "", 36);
        tl.listenTitel.Color = MenüBau.Titelfarbe;
        for (var i = 0; i < 3; i++)
        {
            // The columns stand at x -490, 0 and 490. At 480 wide they leave 10 between them and
            // reach from -730 to 730, inside the panel's 1500. The index runs from left to right,
            // so spalten[0] is the leftmost.
            var spalte = bau.Text(seite, "Tageslauf Liste " + HauptmenüUI.Zahl(i + 1), MenüBau.Mitte, new Vector2(-490 + 490 * i, -325), new Vector2(480, 350), "", 26, TextAlign.Left);
            spalte.Wrap = true;
            // Aligning to the top lets a column with few entries begin level with a full one.
            spalte.VerticalAlign = VerticalAlign.Top;
            spalte.Color = MenüBau.Nebentext;
            tl.spalten[i] = spalte;
        }
    }

    /// <summary>
    /// Builds the page of 24 level tiles in three rows of eight. The tiles differ by name and
    /// position; picture and click are left to each tile's LevelButton.
    /// </summary>
    private static void BaueLevels(MenüBau bau, GameObject wurzel, HauptmenüUI ui, SprachenManager sm)
    {
        var seite = bau.Seite(wurzel, "Levels Seite");
        ui.levelsUI = seite;
        sm.levelAuswählen = bau.Seitentitel(seite, "Select level");
        // the level grid is a step below the game mode page: back goes there, not to the main page
        sm.zurück5 = bau.Zurück(seite, ui, ui.SpielauswahlLaden).Label;
        bau.Tafel(seite, "Levels Tafel", MenüBau.Mitte, new Vector2(0, -40), new Vector2(1560, 620), MenüBau.Unterlage);
        // Scaled by 1.45 below, the grid covers 1450 by about 518 and so stays inside the panel of
        // 1560 by 620 around the same middle.
        var raster = bau.Element(seite, "Level Raster", MenüBau.Mitte, new Vector2(0, -40), new Vector2(1000, 357));
        // scaling the grid leaves the buttons' own positions, from which they take their level, untouched
        raster.Transform.LocalScale = new Vector3(1.45f, 1.45f, 1);
        // The number in the name is c + 8 * r + 1: the first tile is 1, the last (r 2, c 7) is 7 +
        // 16 + 1 = 24. That last tile is centred at 949.5 and -307, which just fits the raster of
        // 1000 by 357.
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 8; c++)
            {
                // the button works out its level from exactly this position
                var pos = new Vector2(50 + 128.5f * c, -(50 + 128.5f * r));
                var knopf = bau.Knopf(raster, "Level " + HauptmenüUI.Zahl(c + 8 * r + 1), MenüBau.ObenLinks, pos, new Vector2(112, 112), "", null, 48, MenüBau.Blau);
                knopf.Objekt.GetRequired<UiImage>().Sprite = bau.Sprite(Bilder.LevelOffen);
                // Replaces the blue passed to Knopf, which would otherwise tint the tile's
                // picture.
                knopf.Objekt.GetRequired<UiImage>().Color = Rgba.White;
                var level = knopf.Objekt.AddComponent<LevelButton>();
                // The component holds both pictures so that it can show a tile as open or locked;
                // the tile starts with the open one.
                level.offen = bau.Sprite(Bilder.LevelOffen);
                level.gesperrt = bau.Sprite(Bilder.LevelGesperrt);
                // Attached here and not through Knopf, because the LevelButton has to be added to
                // the finished button first.
                knopf.Button.Click += level.LadeLevel;
            }
        }
    }

    /// <summary>
    /// Builds the options page. The rows hang under one group, and the touch rows under a group
    /// inside it, so that NurBerührung can take the touch rows out and shift the rest as a whole.
    /// </summary>
    private static void BaueOptionen(MenüBau bau, GameObject wurzel, HauptmenüUI ui, SprachenManager sm)
    {
        var seite = bau.Seite(wurzel, "Optionen Seite");
        ui.optionenUI = seite;
        sm.optionen = bau.Seitentitel(seite, "Options");
        // seven rows of 115: the frame rate's row below the page buttons, the touch rows under it
        var tafel = bau.Tafel(seite, "Optionen Tafel", MenüBau.Mitte, new Vector2(0, -77.5f), new Vector2(1400, 875), MenüBau.Unterlage);
        // the text table's five back labels are taken; this one looks its caption up itself
        bau.Zurück(seite, ui).Label.GameObject.AddComponent<Übersetzt>().tag = "zurück";

        // the rows move as one, so the page closes up round them while the touch rows are out
        var inhalt = bau.Element(seite, "Optionen Inhalt", MenüBau.Mitte, Vector2.Zero, Vector2.Zero);
        // Stretched over the page, the empty group has the page's middle as its own, so the rows'
        // offsets can be read as page positions. The touch group below is stretched for the same
        // reason.
        inhalt.GetRequired<UiRect>().Stretch();
        var berührung = bau.Element(inhalt, "Optionen Berührung", MenüBau.Mitte, Vector2.Zero, Vector2.Zero);
        berührung.GetRequired<UiRect>().Stretch();

        // Kept for the click handlers below, which ask it for the current value at the time of the
        // click, not while the page is built.
        var stand = Spielstand.Von(seite.Scene.World);
        // Makes one switch row with its mark and returns just the label, which is what ui and sm
        // keep. Rows are 100 high and 115 apart, which leaves 15 between them.
        Label Schalter(GameObject eltern, string name, Vector2 pos, float breite, string text, Action klick)
        {
            var knopf = bau.Knopf(eltern, name, MenüBau.Mitte, pos, new Vector2(breite, 100), text, klick, 40, MenüBau.Feld);
            SchalterMarke.Anbringen(knopf.Objekt, knopf.Label);
            return knopf.Label;
        }

        var musik = Schalter(inhalt, "Musik Option", new Vector2(-330, 275), 600, "Music", ui.MusikÄndern);
        var sound = Schalter(inhalt, "Sound Option", new Vector2(330, 275), 600, "Sound effects", ui.SoundeffekteÄndern);
        Regler(bau, inhalt, "Musiklautstärke", new Vector2(-330, 160), Lautstärke.Musik, "lautstärkemusik");
        Regler(bau, inhalt, "Effektlautstärke", new Vector2(330, 160), Lautstärke.Effekte, "lautstärkeeffekte");
        var vfx = Schalter(inhalt, "VFX Option", new Vector2(0, 45), 1260, "Advanced VFX (lower FPS)", ui.VfxÄndern);
        var bildrate = seite.AddComponent<Bildrate>();
        // The component had to be added first to supply the click action; in return it gets the
        // label whose caption it changes.
        bildrate.beschriftung = bau.Knopf(inhalt, "Bildrate Option", MenüBau.Mitte, new Vector2(0, -185), new Vector2(1260, 100), "Frame rate: 60", bildrate.Weiter, 40, MenüBau.Feld).Label;
        // joystick and control side act as radio buttons: only the choice not yet taken switches
        var fixiert = Schalter(berührung, "Fixiert Option", new Vector2(-330, -300), 600, "Fixed joystick", () =>
        {
            // With nothing stored the default "Fixiert" counts as chosen: pressing this button
            // then does nothing, while pressing Frei calls JoystickÄndern. Both handlers have to
            // use the same default, or on a fresh save the two would disagree about which one is
            // chosen.
            if (stand.GetString(Schlüssel.JoystickTyp, "Fixiert") != "Fixiert") ui.JoystickÄndern();
        });
        var frei = Schalter(berührung, "Frei Option", new Vector2(330, -300), 600, "Free joystick", () =>
        {
            if (stand.GetString(Schlüssel.JoystickTyp, "Fixiert") != "Frei") ui.JoystickÄndern();
        });
        var links = Schalter(berührung, "Links Option", new Vector2(-330, -415), 600, "Left", () =>
        {
            if (stand.GetString(Schlüssel.Steuerungsseite, "Links") != "Links") ui.SeiteÄndern();
        });
        var rechts = Schalter(berührung, "Rechts Option", new Vector2(330, -415), 600, "Right", () =>
        {
            // The default stays "Links" although the test is for "Rechts": with nothing stored the
            // left side counts as taken, so a press here does switch.
            if (stand.GetString(Schlüssel.Steuerungsseite, "Links") != "Rechts") ui.SeiteÄndern();
        });

        // the two touch rows are 230 high: without them the panel is that much shorter and the rows sit 115 lower
        var nur = wurzel.AddComponent<NurBerührung>();
        // The touch group goes into the list of objects to take out; the two entries below
        // describe what has to move when that happens, first the place and size without touch,
        // then those with it.
        nur.optionen.Add(berührung);
        var tafelRect = tafel.GameObject.GetRequired<UiRect>();
        // With touch the panel is 875 high around -77.5, from 360 down to -515; without it 645
        // high, from 245 to -400. The size is read from the finished panel, so this has to come
        // after it is built.
        nur.lagen.Add(new NurBerührung.Lage(tafelRect, tafelRect.AnchoredPosition, tafelRect.SizeDelta - new Vector2(0, 230), tafelRect.AnchoredPosition, tafelRect.SizeDelta));
        var inhaltRect = inhalt.GetRequired<UiRect>();
        // Shifted by 115, the top row moves from 275 to 160 and the frame rate from -185 to -300.
        // The margins to the shorter panel stay as they were: 35 above the first row and 50 below
        // the last.
        nur.lagen.Add(new NurBerührung.Lage(inhaltRect, new Vector2(0, -115), inhaltRect.SizeDelta, Vector2.Zero, inhaltRect.SizeDelta));

        (ui.musik, sm.musikHauptmenü) = (musik, musik);
        (ui.soundeffekte, sm.soundHauptmenü) = (sound, sound);
        (ui.vfx, sm.vfxHauptmenü) = (vfx, vfx);
        (ui.fixiert, sm.fixiertHauptmenü) = (fixiert, fixiert);
        (ui.frei, sm.freiHauptmenü) = (frei, frei);
        (ui.links, sm.linksHauptmenü) = (links, links);
        (ui.rechts, sm.rechtsHauptmenü) = (rechts, rechts);
        // This call and the next receive the row group as well as the page, so whatever they hang
        // under the group shifts with the other rows.
        BaueTasten(bau, seite, inhalt);
        BaueZugang(bau, seite, inhalt);
    }

    /// <summary>A volume row: the level on a plain field between a "-" and a "+" button.</summary>
    private static void Regler(MenüBau bau, GameObject seite, string name, Vector2 position, string schlüssel, string tag)
    {
        var größe = new Vector2(600, 100);
        var feld = bau.Tafel(seite, name, MenüBau.Mitte, position, größe, new Rgba(0.85f, 0.9f, 0.85f, 1f)).GameObject;
        // The key names the stored volume and the tag its text. The component comes before the
        // buttons because Leiser and Lauter are their click actions; the label it writes to
        // follows on the next line.
        var regler = feld.AddComponent(new LautstärkeRegler { schlüssel = schlüssel, tag = tag });
        regler.anzeige = bau.Text(feld, name + " Text", MenüBau.Mitte, Vector2.Zero, new Vector2(380, 88), "", 40);
        regler.anzeige.Shadow = true;
        regler.anzeige.ShadowOffset = new Vector2(2, -2);
        var schritt = new Vector2(90, 80);
        // At -245 and 90 wide the button covers -290 to -200. That leaves 10 to the edge of the
        // field and 10 to the text, which reaches from -190 to 190; the "+" button mirrors it.
        bau.Knopf(feld, name + " Leiser Button", MenüBau.Mitte, new Vector2(-245, 0), schritt, "-", regler.Leiser, 48);
        bau.Knopf(feld, name + " Lauter Button", MenüBau.Mitte, new Vector2(245, 0), schritt, "+", regler.Lauter, 48);
    }

    /// <summary>
    /// The info and buy buttons that move under the selected item. One pair serves both shop pages: it sits in a
    /// row placed exactly like the pages' icon rows, so its local x names the item's column on either page.
    /// </summary>
    private static void BaueAuswahl(MenüBau bau, GameObject wurzel, HauptmenüUI ui, SprachenManager sm)
    {
        // The row hangs under the root and not under a page, so switching between the shop pages
        // does not take it away.
        var reihe = bau.ShopReihe(wurzel, "Auswahl Reihe");
        // In the shop rows a name ends at -40. Info covers -45 to -115 and the buy button -135 to
        // -205, so both fit under the name without touching it.
        var info = bau.Knopf(reihe, "Info Button", MenüBau.Mitte, new Vector2(0, -80), new Vector2(200, 70), "Info", null, 34, MenüBau.Blau);
        var infoMethode = info.Objekt.AddComponent<ButtonMethode>();
        infoMethode.methode = "InfoFensterZeigen";
        info.Button.Click += infoMethode.Methode;
        var kaufen = bau.Knopf(reihe, "Kaufen Button", MenüBau.Mitte, new Vector2(0, -170), new Vector2(200, 70), "", null, 30, MenüBau.Grün);
        kaufen.Label.GameObject.Name = "Kaufen Button Text";
        var kaufenMethode = kaufen.Objekt.AddComponent<ButtonMethode>();
        kaufenMethode.methode = "Kaufen";
        kaufen.Button.Click += kaufenMethode.Methode;
        // Nothing is selected when the menu opens, so both start hidden; ui holds the objects in
        // order to show and move them.
        info.Objekt.SetActive(false);
        kaufen.Objekt.SetActive(false);
        ui.infoButton = info.Objekt;
        ui.kaufenButton = kaufen.Objekt;
        sm.info = info.Label;
        sm.kaufen = kaufen.Label;
    }

    /// <summary>
    /// Builds the coin count in the top right corner. It belongs to the root, so it does not go
    /// away with a page.
    /// </summary>
    private static void BaueKopfleiste(MenüBau bau, GameObject wurzel, HauptmenüUI ui)
    {
        // With the pivot on the right edge the panel ends 40 from the screen's side, and a change
        // of width moves its left edge alone.
        var leiste = bau.Tafel(wurzel, "Münzen Leiste", MenüBau.ObenRechts, new Vector2(-40, -55), new Vector2(300, 84), pivot: new Vector2(1, 0.5f)).GameObject;
        // The icon covers 20 to 76 from the panel's right edge and the count ends at 85. The count
        // is aligned to the right, so more digits grow away from the icon.
        bau.Bild(leiste, "Münzen Symbol", MenüBau.Rechts, new Vector2(-48, 0), new Vector2(56, 56), Rgba.White, bau.Sprite(Bilder.MünzeIcon));
        // the count stays on its panel, also where the player's larger text size grows it to its box
        ui.münzenText = bau.Text(leiste, "Münzen Text", MenüBau.Rechts, new Vector2(-85, 0), new Vector2(200, 64), "0", 46, TextAlign.Right, pivot: new Vector2(1, 0.5f));
        ui.münzenText.Color = MenüBau.Gold;
    }

    private static void BaueCredits(MenüBau bau, GameObject wurzel, HauptmenüUI ui)
    {
        // Dialog returns two objects: the screen as a whole, which is switched on and off, and the
        // panel, which takes the content. ui gets the screen; the other dialogs follow the same
        // pattern.
        var (schirm, feld) = bau.Dialog(wurzel, "Credits", new Vector2(1240, 820));
        ui.credits = schirm;
        var titel = bau.Text(feld, "Credits Titel", MenüBau.Oben, new Vector2(0, -70), new Vector2(1000, 90), "Credits", 64);
        titel.Color = MenüBau.Titelfarbe;
        // wide enough that the German team line ends on its own line, not with the team's name alone below
        var text = bau.Text(feld, "Credits Text", MenüBau.Mitte, new Vector2(0, 90), new Vector2(1160, 330), "", 34);
        text.Wrap = true;
        // The version number is passed along as a value for the "credits" text, so a new version
        // needs no change to the text table.
        var z = text.GameObject.AddComponent<Übersetzt>();
        (z.tag, z.werte) = ("credits", [Spielversion.Nummer]);

        var belohnung = bau.Knopf(feld, "Belohnung Button", MenüBau.Mitte, new Vector2(0, -170), new Vector2(1080, 150), "", ui.Belohnung, 34, MenüBau.Grün);
        belohnung.Label.GameObject.Name = "Belohnung Button Text";
        belohnung.Label.Wrap = true;
        // Closes by going to the main page through HauptmenüLaden, whereas the info and tip
        // dialogs close through InfoSchließen.
        var schließen = bau.Knopf(feld, "Credits Schließen", MenüBau.Unten, new Vector2(0, 75), new Vector2(360, 90), "Close", ui.HauptmenüLaden, 40, MenüBau.Blau);
        schließen.Button.Shortcut = Key.Escape;
        schließen.Label.GameObject.AddComponent<Übersetzt>().tag = "schließen";
    }

    /// <summary>
    /// Builds the one info dialog that serves both specialists and power-ups; its title and text
    /// start empty and depend on the item shown.
    /// </summary>
    private static void BaueInfofeld(MenüBau bau, GameObject wurzel, HauptmenüUI ui, SprachenManager sm)
    {
        var (schirm, feld) = bau.Dialog(wurzel, "Infofeld", new Vector2(1200, 640));
        ui.infofeld = schirm;
        // Neither this label nor the text below goes into a field of ui or sm, so search for the
        // object names before renaming them.
        var titel = bau.Text(feld, "Info Titel", MenüBau.Oben, new Vector2(0, -70), new Vector2(560, 90), "", 60);
        titel.Color = MenüBau.Titelfarbe;
        var text = bau.Text(feld, "Info Text", MenüBau.Mitte, new Vector2(0, 0), new Vector2(1080, 330), "", 38);
        text.Wrap = true;
        text.VerticalAlign = VerticalAlign.Top;

        // the switch between a specialist and its ability sits in the corner; power-ups have none
        var fähigkeit = bau.Knopf(feld, "Fähigkeit Button", MenüBau.ObenRechts, new Vector2(-170, -65), new Vector2(280, 76), "Ability", ui.FähigkeitInfo, 34, MenüBau.Lila);
        fähigkeit.Label.GameObject.AddComponent<Übersetzt>().tag = "fähigkeit";
        ui.fähigkeitButton = fähigkeit.Objekt;
        var spezialist = bau.Knopf(feld, "Spezialist Button", MenüBau.ObenRechts, new Vector2(-170, -65), new Vector2(280, 76), "Specialist", ui.SpezialistInfo, 34, MenüBau.Lila);
        spezialist.Label.GameObject.AddComponent<Übersetzt>().tag = "spezialist";
        ui.spezialistButton = spezialist.Objekt;
        // The two corner buttons share the same place and size, so one at a time should be active.
        // The dialog starts with the one that leads to the ability.
        spezialist.Objekt.SetActive(false);
        var schließen = bau.Knopf(feld, "Info Schließen", MenüBau.Unten, new Vector2(0, 75), new Vector2(380, 90), "Close", ui.InfoSchließen, 38, MenüBau.Blau);
        schließen.Button.Shortcut = Key.Escape;
        sm.schließen = schließen.Label;
    }

    private static void BaueTippfeld(MenüBau bau, GameObject wurzel, HauptmenüUI ui, SprachenManager sm)
    {
        var (schirm, feld) = bau.Dialog(wurzel, "Tipp Infofeld", new Vector2(1100, 520));
        ui.tippInfofeld = schirm;
        var text = bau.Text(feld, "Tipp Info Text", MenüBau.Mitte, new Vector2(0, 50), new Vector2(960, 300), "", 40);
        text.Wrap = true;
        // This field takes the GameObject, not the label, so code that writes the tip has to fetch
        // the label from it.
        ui.tippInfoText = text.GameObject;
        var schließen = bau.Knopf(feld, "Tipp Schließen", MenüBau.Unten, new Vector2(0, 75), new Vector2(380, 90), "Close", ui.InfoSchließen, 38, MenüBau.Blau);
        schließen.Button.Shortcut = Key.Escape;
        // A field of sm holds a single label, hence a second one for this dialog's close button
        // beside the info dialog's.
        sm.schließen1 = schließen.Label;
    }

    /// <summary>
    /// Builds the question asked before a purchase. Description and price start empty and are kept
    /// in ui, to be filled for the item in question; Enter continues and Escape cancels.
    /// </summary>
    private static void BaueBestätigung(MenüBau bau, GameObject wurzel, HauptmenüUI ui, SprachenManager sm)
    {
        var (schirm, feld) = bau.Dialog(wurzel, "Kaufen Bestätigung", new Vector2(1000, 520));
        ui.kaufenBestätigungObj = schirm;
        ui.kaufenBestätigungBeschreibung = bau.Text(feld, "Bestätigung Beschreibung", MenüBau.Oben, new Vector2(0, -110), new Vector2(880, 120), "", 46);
        ui.kaufenBestätigungBeschreibung.Wrap = true;
        ui.kaufenBestätigungPreis = bau.Text(feld, "Bestätigung Preis", MenüBau.Mitte, new Vector2(0, -10), new Vector2(880, 80), "", 42);
        ui.kaufenBestätigungPreis.Color = MenüBau.Gold;
        var ja = bau.Knopf(feld, "Fortfahren Button", MenüBau.Unten, new Vector2(210, 85), new Vector2(380, 100), "Continue", ui.Fortfahren, 40, MenüBau.Grün);
        ja.Button.Shortcut = Key.Enter;
        // ui keeps the Button itself here, not its object or label, so that it can act on the
        // button's state or focus.
        ui.fortfahrenKnopf = ja.Button;
        sm.bestätigen = ja.Label;
        var nein = bau.Knopf(feld, "Abbrechen Button", MenüBau.Unten, new Vector2(-210, 85), new Vector2(380, 100), "Cancel", ui.Abbrechen, 40, MenüBau.Rot);
        nein.Button.Shortcut = Key.Escape;
        sm.abbrechen = nein.Label;
    }

    // one flag button a language, side by side; the panel widens when there are more than two
    private static void BaueSprachauswahl(MenüBau bau, GameObject wurzel, SprachenManager sm, IReadOnlyList<Sprache> sprachen)
    {
        // Distance from the middle of one button to the next; with buttons 340 wide it leaves 60
        // between them.
        const float Abstand = 400;
        // Two languages need 2 * 400 + 100 = 900, just the minimum width; three need 1300.
        var (schirm, feld) = bau.Dialog(wurzel, "Sprachauswahl", new Vector2(MathF.Max(900, sprachen.Count * Abstand + 100), 460));
        sm.sprachauswahl = schirm;
        var titel = bau.Text(feld, "Sprachauswahl Titel", MenüBau.Oben, new Vector2(0, -75), new Vector2(800, 80), "Sprache / Language", 54);
        titel.Color = MenüBau.Titelfarbe;
        for (var i = 0; i < sprachen.Count; i++)
        {
            // The click handler below captures this local, which is new in each pass. Were it to
            // use sprachen[i], the shared i would have run past the end of the list by the time of
            // the click.
            var sprache = sprachen[i];
            // Centres the row: two languages stand at -200 and 200, three at -400, 0 and 400. The
            // 2f matters, because whole-number division would turn (2 - 1) / 2 into 0 and put the
            // pair at 0 and 400.
            var x = (i - (sprachen.Count - 1) / 2f) * Abstand;
            var knopf = bau.Knopf(feld, sprache.Name + " Button", MenüBau.Mitte, new Vector2(x, -30), new Vector2(340, 120), sprache.Name, () => sm.SpracheWählen(sprache), 44, MenüBau.Blau);
            // Keeps language and button together, so that sm can tell which button belongs to
            // which language.
            sm.sprachKnöpfe.Add((sprache, knopf.Button));
            Flagge(bau, knopf, sprache.Flagge);
        }

        // Hides the dialog without calling SpracheWählen, so the language stays as it is.
        var zu = bau.Knopf(feld, "Sprachauswahl Schließen", MenüBau.ObenRechts, new Vector2(-50, -50), new Vector2(70, 70), "X", () => schirm.SetActive(false), 40, MenüBau.Rot);
        zu.Button.Shortcut = Key.Escape;
    }

    /// <summary>
    /// Puts a flag at the button's left end and makes room for it by moving and narrowing the
    /// caption.
    /// </summary>
    private static void Flagge(MenüBau bau, Knopf knopf, string sprite)
    {
        bau.Bild(knopf.Objekt, knopf.Objekt.Name + " Flagge", MenüBau.Links, new Vector2(58, 0), new Vector2(72, 48), Rgba.White, bau.Sprite(sprite));
        knopf.Label.Transform.LocalPosition = new Vector3(40, 0, 0);
        // The size is relative to the button: 340 - 120 leaves 220 for the caption. Shifted by 40
        // it covers 100 to 320 from the left edge and so clears the flag, which ends at 94.
        knopf.Label.GameObject.GetRequired<UiRect>().SizeDelta = new Vector2(-120, -12);
    }
}
