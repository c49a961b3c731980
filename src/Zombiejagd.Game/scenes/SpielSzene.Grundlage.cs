/*
 * Builds the fixed objects of a run and wires their components to one another: camera, manager,
 * player, HUD and the pause and settings menus. BaueGrundlage runs the steps in a set order, and
 * each leaves its objects in the shared SpielSzenenTeile, where later steps pick them up. Captions
 * are filed there by key, for BaueBeschriftung to pass on to the text table. The helpers at the
 * end do the layout: Element places a rectangle, and Text, Knopf, Option, Regler and Seite build
 * on it.
 */
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

public static partial class SpielSzene
{
    /// <summary>Half the distance between the power-up bars and the screen centre, less 90: the coin icon's x.</summary>
    private const float MünzeX = 670f;

    /// <summary>Camera, walls, player, HUD, pause and settings menus, sound, screen effects.</summary>
    private static void BaueGrundlage(SpielSzenenTeile teile)
    {
        var szene = teile.Szene;

        // the camera first: its edge walls must exist before anything copies the arena size
        var kamera = szene.CreateObject("Main Camera");
        kamera.Tag = "MainCamera";
        kamera.Transform.LocalPosition = CameraShake.Ruhelage;
        kamera.AddComponent(new Camera { OrthographicSize = 5f, Background = new Rgba(0.09f, 0.1f, 0.09f) });
        kamera.AddComponent<ColliderAnpassen>();
        kamera.AddComponent<CameraShake>();
        var assets = szene.World.Assets;
        kamera.AddComponent(new AudioSource { Clip = assets.Clip(Klänge.MusikSpiel), Loop = true, Volume = AudioManager.MusikPegel, PlayOnStart = true });
        var layer = kamera.AddComponent(new PostProcessLayer { Enabled = false });
        // The screen pass and the ripple processor get the same material, so values the processor
        // sets on it are the ones the pass draws with. Two separate materials would cut that link.
        var rippleMaterial = new Material("ripple");
        kamera.AddComponent(new ScreenPass { Material = rippleMaterial });
        var ripple = kamera.AddComponent<RipplePostProcessor>();
        ripple.RippleMaterial = rippleMaterial;
        var post = kamera.AddComponent<PostProcessManager>();
        // Both fields get the one layer, which starts disabled.
        post.spielLayer = layer;
        post.spielProfile = layer;
        teile.Kamera = kamera;

        var hintergrund = szene.CreateObject("Hintergrund");
        // The ground is set back to z 20 and also sorts at -100, far below the player's 10, the
        // shield's 11 and the reload bar's 12.
        hintergrund.Transform.LocalPosition = new Vector3(0, 0, 20);
        hintergrund.AddComponent(new SpriteRenderer { Sprite = assets.Sprite(Bilder.Boden), SortingOrder = -100, Ground = true });

        // The order matters: the player needs the camera, the HUD reads the player's SpielerPunkte
        // from teile.Spieler, and the menus hang their pause button on teile.Hud and look up
        // components on the manager object.
        var manager = BaueManager(teile);
        BaueSpieler(teile, kamera);
        BaueHud(teile, manager.GetRequired<Manager>());
        BauePausenMenüs(teile, manager);
    }

    private static GameObject BaueManager(SpielSzenenTeile teile)
    {
        var obj = teile.Szene.CreateObject("Manager");
        obj.Tag = "Manager";
        // Effects play from this source and the music from the one on the camera, so the two have
        // their own levels.
        obj.AddComponent(new AudioSource { Volume = AudioManager.EffektPegel });
        var audio = obj.AddComponent<AudioManager>();
        // The clips go in by rising number, so a clip's place in the list is its number in Klänge:
        // entry 3 is Klänge.Nummer(3). Skipping or inserting one would shift the sounds after it.
        for (var i = 0; i < Klänge.Anzahl; i++)
        {
            audio.audioClips.Add(teile.Szene.World.Assets.Clip(Klänge.Nummer(i)));
        }

        obj.AddComponent<ZeitManager>();
        obj.AddComponent<SzenenManager>();
        obj.AddComponent<Manager>();
        obj.AddComponent<Spieltempo>();
        teile.Manager = obj;
        return obj;
    }

    /// <summary>
    /// Needs the camera object with its Camera already added, because BildschirmRand takes it from
    /// there. It leaves the finished player in teile.Spieler for BaueHud.
    /// </summary>
    private static void BaueSpieler(SpielSzenenTeile teile, GameObject kamera)
    {
        var szene = teile.Szene;
        var assets = szene.World.Assets;
        var obj = szene.CreateObject("Spieler");
        obj.Tag = "Spieler";
        obj.AddComponent(new SpriteRenderer { SortingOrder = 10 });
        var body = obj.AddComponent(new Body());
        obj.AddComponent(new BoxVolume { Size = new Vector2(0.7f, 1.1f), Offset = new Vector2(0, -0.1f), IsTrigger = false });
        obj.AddComponent<SpielerPunkte>();
        var spieler = obj.AddComponent<Spieler>();
        obj.AddComponent<Dauerfeuer>();
        spieler.spieler = body;
        foreach (var s in Spezialisten.Alle)
        {
            // specialists that share a sprite list fill it once
            if (s.Sprites(spieler) is { Count: 0 } liste)
            {
                // The pattern lets through a list that exists and is still empty. A null list is
                // passed over, and one already filled through another specialist is not filled
                // twice, which would double its frames.
                liste.AddRange(assets.Frames(s.Bild));
            }
        }

        // about 5 units a second at full speed
        spieler.geschwindigkeit = 250f;
        var rand = obj.AddComponent<BildschirmRand>();
        rand.mainCamera = kamera.GetComponent<Camera>();

        var schild = szene.CreateObject("Schild", obj.Transform);
        // The bubble is a child of the player, so it moves along, and it has the same 0.1 downward
        // shift as the player's box. It starts inactive and is reached through spieler.schildObj.
        schild.Transform.LocalPosition = new Vector3(0, -0.1f, -0.5f);
        schild.AddComponent(new SpriteRenderer { Sprite = assets.Sprite(Bilder.SchildBlase), SortingOrder = 11, Color = new Rgba(1, 1, 1, 0.85f) });
        schild.SetActive(false);
        spieler.schildObj = schild;

        // the reload bar floats under the player in the world
        var balken = szene.CreateObject("Anzeigebalken");
        // it copies the player's place every frame: drawn where the player is drawn
        balken.AddComponent(new SpriteRenderer { SortingOrder = 12, Enabled = false, DrawnWith = body });
        // uI is false because this bar draws through the SpriteRenderer beside it; the power-up
        // bars in the HUD have a UiImage instead and set it to true.
        balken.AddComponent(new Anzeigebalken { uI = false, bilder = BalkenBilder(assets) });
        spieler.anzeigebalken = balken;

        var schusspunkt = szene.CreateObject("Schusspunkt");
        // The muzzle point is an object of its own, not a child of the player, so the two hold
        // references to each other.
        schusspunkt.AddComponent(new Schusspunkt { spieler = obj });
        spieler.schusspunkt = schusspunkt;

        teile.Spieler = obj;
    }

    /// <summary>
    /// Runs after BaueSpieler, since the bars are written into the player's SpielerPunkte; without
    /// a player in teile the build fails at that lookup. The widgets are handed to the Manager
    /// component, to AnzeigeClamp or to teile.
    /// </summary>
    private static void BaueHud(SpielSzenenTeile teile, Manager manager)
    {
        var szene = teile.Szene;
        var assets = szene.World.Assets;
        var hud = szene.CreateObject("HUD");
        // the HUD's buttons answer the pointer and their keys; arrows and Space stay with the fight
        hud.AddComponent(new Canvas { SortOrder = 0, Navigable = false });
        hud.AddComponent<UiRect>().Stretch();
        // Set before the widgets are built because other builders, such as BauePausenMenüs and
        // BaueGeist, place their own elements under this object.
        teile.Hud = hud;

        // score, coin icon and coin count along the top right; the clamp keeps the coin pair beside the score
        var punkte = Text(szene, hud, "Punkteanzeige", new Vector2(MünzeX - 15, 480), new Vector2(560, 90), 72, TextAlign.Right, new Vector2(1, 0.5f));
        punkte.Text = "0";
        // the icon's anchor point sits a little inside it, so it keeps clear of the score and of the count
        var münze = Element(szene, hud, "Münze", new Vector2(MünzeX, 480), new Vector2(34, 34), new Vector2(0.25f, 0.5f));
        münze.GameObject.AddComponent(new UiImage { Sprite = assets.Sprite(Bilder.MünzeIcon), PreserveAspect = true });
        // The pivots leave small gaps round the icon at x 670. The score ends at 655, the icon
        // runs from 661.5 to 695.5 (34 wide, a quarter of it left of its point), and the count
        // starts at 705. A wider icon or another pivot would use up those gaps.
        var münzen = Text(szene, hud, "Münzenanzeige", new Vector2(MünzeX + 35, 480), new Vector2(220, 70), 52, TextAlign.Left, new Vector2(0, 0.5f));
        münzen.Text = "0";
        var munition = Text(szene, hud, "Munition", new Vector2(MünzeX - 15, 405), new Vector2(400, 56), 40, TextAlign.Right, new Vector2(1, 0.5f));
        munition.Color = new Rgba(1f, 0.93f, 0.75f);
        // the magazine shows once, under the reload button where the player looks for it; this line keeps its
        // count for whoever reads it but is not drawn (it also poked out above the end screen's panel)
        munition.Enabled = false;
        var clamp = hud.AddComponent<AnzeigeClamp>();
        clamp.punkteRt = punkte.GetComponent<UiRect>();
        clamp.münzeRt = münze;
        clamp.münzenanzeigeRt = münzen.GetComponent<UiRect>();
        manager.punktestand = punkte;
        manager.münzen = münzen;
        manager.munition = munition;
        teile.MünzeIcon = münze.GameObject;

        var alarm = Text(szene, hud, "Alarm", new Vector2(0, 300), new Vector2(1400, 120), 84, TextAlign.Center, new Vector2(0.5f, 0.5f));
        alarm.Color = new Rgba(1f, 0.32f, 0.25f);
        alarm.Outline = 4;
        manager.alarm = alarm;
        teile.Alarm = alarm;

        // the four power-up bars; the run controller stacks them by which are running
        var punkteSkript = teile.Spieler!.GetRequired<SpielerPunkte>();
        // One call fills two owners: the returned object goes to the run controller, and the bar
        // component goes through the out argument straight into the player's SpielerPunkte. The
        // targets must stay fields, as C# does not accept a property as an out argument.
        manager.magnetAnzeige = Powerup(teile, hud, "Magnetanzeige", Bilder.IconMagnet, out punkteSkript.magnetAnzeige);
        manager.schildAnzeige = Powerup(teile, hud, "Schildanzeige", Bilder.IconSchild, out punkteSkript.schildAnzeige);
        manager.verdopplerAnzeige = Powerup(teile, hud, "Verdoppleranzeige", Bilder.IconVerdoppler, out punkteSkript.verdopplerAnzeige);
        manager.geschützAnzeige = Powerup(teile, hud, "Geschützanzeige", Bilder.IconGeschütz, out punkteSkript.geschützAnzeige);

        // places the ultimate meter and the life display are built into
        var ulti = Element(szene, hud, "Ultimateanzeige", new Vector2(-MünzeX - 90, -300), new Vector2(150, 150), new Vector2(0.5f, 0.5f));
        // The meter sits at x -760 and the reload button at 760, both at height -300, so they
        // mirror each other. A change to MünzeX moves both.
        manager.ultimateFortschrittAnzeige = ulti.GameObject;
        teile.Ultimateanzeige = ulti.GameObject;
        // Anchor and pivot are both the top left corner, so the position is the distance from that
        // corner. The pause button covers 36 to 146 there, which leaves 24 free before this
        // display starts at 170.
        var leben = Element(szene, hud, "Lebensanzeige", new Vector2(170, -40), new Vector2(300, 90), new Vector2(0, 1), new Vector2(0, 1));
        teile.Lebensanzeige = leben.GameObject;

        var nachlade = Element(szene, hud, "Nachlade Button", new Vector2(MünzeX + 90, -300), new Vector2(150, 150), new Vector2(0.5f, 0.5f));
        nachlade.GameObject.AddComponent(new UiImage { Sprite = assets.Sprite(Bilder.KnopfNachladen), PreserveAspect = true });
        manager.nachladeButton = nachlade.GameObject.AddComponent(new Button());
        nachlade.GameObject.AddComponent(new TastenKnopf { aktion = Aktion.Nachladen, padAktion = PadAktion.Nachladen });
        // The count is a child of the button, so it follows when the button is moved. At -95 with
        // a height of 50 its box reaches up to -70, just inside the button's lower edge at -75.
        var munitionsAnzeige = Text(szene, nachlade.GameObject, "Munitionsanzeige", new Vector2(0, -95), new Vector2(220, 50), 36, TextAlign.Center, new Vector2(0.5f, 0.5f));
        munitionsAnzeige.Outline = 2;
        manager.munitionsAnzeigeText = munitionsAnzeige;
        clamp.nachladeRt = nachlade;
        clamp.ultimateAnzeigeRt = ulti;
    }

    /// <summary>
    /// Builds one power-up bar and its symbol. All four start at the same spot and rely on being
    /// stacked later. The bar's image starts disabled and its symbol inactive, so a bar that is not
    /// running shows nothing.
    /// </summary>
    private static GameObject Powerup(SpielSzenenTeile teile, GameObject hud, string name, string symbolBild, out Anzeigebalken? balken)
    {
        var szene = teile.Szene;
        var assets = szene.World.Assets;
        var rect = Element(szene, hud, name, new Vector2(-MünzeX - 90, -240), new Vector2(200, 40), new Vector2(0.5f, 0.5f));
        rect.GameObject.AddComponent(new UiImage { Enabled = false });
        balken = rect.GameObject.AddComponent(new Anzeigebalken { uI = true, bilder = BalkenBilder(assets) });
        // The symbol's right edge lies at -104 and the bar's left edge at -100, so 4 units part
        // them. A change to either width needs a new offset.
        var symbol = Element(szene, rect.GameObject, name + " Symbol", new Vector2(-128, 0), new Vector2(48, 48), new Vector2(0.5f, 0.5f));
        symbol.GameObject.AddComponent(new UiImage { Sprite = assets.Sprite(symbolBild), PreserveAspect = true });
        symbol.GameObject.SetActive(false);
        balken.bild = symbol.GameObject;
        return rect.GameObject;
    }

    /// <summary>
    /// Needs teile.Hud and a manager object that already carries Manager, SzenenManager,
    /// AudioManager and ZeitManager, since GetRequired is used for them. PauseKnopf is the hub: the
    /// buttons call it, and it holds the root objects of both menu pages.
    /// </summary>
    private static void BauePausenMenüs(SpielSzenenTeile teile, GameObject managerObj)
    {
        var szene = teile.Szene;
        var manager = managerObj.GetRequired<Manager>();
        var szenen = managerObj.GetRequired<SzenenManager>();
        var hud = teile.Hud!;

        var pausenObj = szene.CreateObject("Pausensteuerung");
        var pause = pausenObj.AddComponent<PauseKnopf>();
        pause.audioManager = managerObj.GetRequired<AudioManager>();
        pause.zeitManager = managerObj.GetRequired<ZeitManager>();

        // Placed by its top left corner, 36 in from both screen edges.
        var knopf = Element(szene, hud, "Pause Button", new Vector2(36, -36), new Vector2(110, 110), new Vector2(0, 1), new Vector2(0, 1));
        knopf.GameObject.AddComponent(new UiImage { Sprite = szene.World.Assets.Sprite(Bilder.KnopfPause), PreserveAspect = true });
        knopf.GameObject.AddComponent(new Button()).Click += pause.Pause;

        var taste = pausenObj.AddComponent<PauseTaste>();
        taste.pauseKnopf = pause;
        taste.pauseButton = knopf.GameObject;

        // menus sit on their own canvas above the HUD, so the HUD buttons cannot be reached through them
        var menüs = szene.CreateObject("Menüs");
        menüs.AddComponent(new Canvas { SortOrder = 10 });
        menüs.AddComponent<UiRect>().Stretch();

        var pausenMenü = Seite(szene, menüs, "Pausenmenü", new Vector2(760, 620));
        var titel = Text(szene, pausenMenü.Panel, "Pause Titel", new Vector2(0, 220), new Vector2(700, 110), 88, TextAlign.Center, new Vector2(0.5f, 0.5f));
        titel.Text = "Pause";
        // The last argument is the key under which the caption is filed. It must match a case in
        // BaueBeschriftung, or the scene build throws there. The English text stands until the
        // text table replaces it.
        var fortsetzen = Knopf(szene, pausenMenü.Panel, "Fortsetzen", new Vector2(0, 70), new Vector2(560, 110), "Resume", teile, "fortsetzen");
        fortsetzen.Click += pause.Fortsetzen;
        var einstellungen = Knopf(szene, pausenMenü.Panel, "Einstellungen", new Vector2(0, -60), new Vector2(560, 110), "Settings", teile, "einstellungen");
        einstellungen.Click += pause.EinstellungenLaden;
        var hauptmenü = Knopf(szene, pausenMenü.Panel, "Hauptmenü", new Vector2(0, -190), new Vector2(560, 110), "Main menu", teile, "hauptmenü");
        hauptmenü.Click += szenen.HauptmenüLadenFürButton;
        pause.pausenMenüUI = pausenMenü.Wurzel;

        var einst = Seite(szene, menüs, "Einstellungsmenü", new Vector2(1100, 1000));
        // title and rows move as one, so the panel closes up round them while the touch rows are out
        var inhalt = Element(szene, einst.Panel, "Einstellungen Inhalt", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        inhalt.Stretch();
        // The touch rows hang under one parent, so switching off this single object takes both
        // away.
        var berührung = Element(szene, inhalt.GameObject, "Einstellungen Berührung", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        berührung.Stretch();
        var oben = inhalt.GameObject;
        var einstTitel = Text(szene, oben, "Einstellungen Titel", new Vector2(0, 420), new Vector2(1000, 100), 80, TextAlign.Center, new Vector2(0.5f, 0.5f));
        einstTitel.Text = "Settings";
        einstTitel.Color = MenüBau.Titelfarbe;
        // Text does not file its label as Knopf does, so the title is entered by hand. Its key
        // differs from that of the pause menu's settings button, which would otherwise lose its
        // own entry.
        teile.Beschriftungen["einstellungen2"] = einstTitel;

        // the switches on top, the volumes, then the two pairs of choices; the ticked box marks what is on
        var halb = new Vector2(470, 100);
        // Two halves of 470 at -245 and 245 reach from -480 to 480 with 20 between them, the same
        // width as the full row of 960 used for the effects.
        manager.musikText = Option(szene, oben, "Musik", new Vector2(-245, 290), halb, "Music", teile, "musik", manager.MusikÄndern);
        manager.toneffekteText = Option(szene, oben, "Sound", new Vector2(245, 290), halb, "Sound", teile, "sound", manager.ToneffekteÄndern);
        Regler(szene, oben, "Musiklautstärke", new Vector2(-245, 175), halb, Lautstärke.Musik, "lautstärkemusik");
        Regler(szene, oben, "Effektlautstärke", new Vector2(245, 175), halb, Lautstärke.Effekte, "lautstärkeeffekte");
        manager.vfxText = Option(szene, oben, "VFX", new Vector2(0, 60), new Vector2(960, 100), "Effects", teile, "vfx", manager.VFXÄndern);
        // Rows go down in steps of 115: 290, 175, 60, then -170 and -285 for touch. The step at
        // -55 is left open for the accessibility entry that BaueZugang gets below.
        manager.fixiertText = Option(szene, berührung.GameObject, "Fixiert", new Vector2(-245, -170), halb, "Fixed", teile, "fixiert", manager.FixiertSetzen);
        manager.freiText = Option(szene, berührung.GameObject, "Frei", new Vector2(245, -170), halb, "Free", teile, "frei", manager.FreiSetzen);
        // These two rows also hand out their buttons, which are kept in teile for other builders;
        // the rest of the rows need just the label.
        manager.linksText = Option(szene, berührung.GameObject, "Links", new Vector2(-245, -285), halb, "Left", teile, "links", manager.LinksSetzen, out var links);
        manager.rechtsText = Option(szene, berührung.GameObject, "Rechts", new Vector2(245, -285), halb, "Right", teile, "rechts", manager.RechtsSetzen, out var rechts);
        teile.JoystickLinks = links;
        teile.JoystickRechts = rechts;
        var zurück = Knopf(szene, einst.Panel, "Zurück", new Vector2(0, -410), new Vector2(480, 100), "Back", teile, "zurückEinstellungen");
        // Back calls the same Pause method as the HUD button, so Pause also runs while the game is
        // already paused and has to lead from the settings to the pause menu.
        zurück.Click += pause.Pause;
        pause.einstellungenMenü = einst.Wurzel;
        // built last, so it covers every row above
        taste.zugang = BaueZugang(szene, einst.Panel, oben, new Vector2(0, -55));

        // the two touch rows are 230 high: without them the panel is that much shorter, the rows above sit 115
        // lower and the back button 125 higher, one row's step below the screen shake
        var nur = pausenObj.AddComponent<NurBerührung>();
        // NurBerührung gets the rows to switch and two layouts per rectangle: first position and
        // size without touch, then with it. The touch values are read from the rectangles as just
        // built, so this has to come before anything resizes them.
        nur.optionen.Add(berührung.GameObject);
        var tafel = einst.Panel.GetRequired<UiRect>();
        // Without touch the panel is 770 high and its lower edge lies at -385. The back button,
        // 100 high and moved to -285, ends at -335 and keeps 50 of margin; with touch it ends at
        // -460, 40 above the edge at -500.
        nur.lagen.Add(new NurBerührung.Lage(tafel, tafel.AnchoredPosition, tafel.SizeDelta - new Vector2(0, 230), tafel.AnchoredPosition, tafel.SizeDelta));
        // The title's top edge moves from 470 to 355 and the panel's from 500 to 385, so the 30
        // between them stays the same.
        nur.lagen.Add(new NurBerührung.Lage(inhalt, new Vector2(0, -115), inhalt.SizeDelta, Vector2.Zero, inhalt.SizeDelta));
        var zurückRect = zurück.GameObject.GetRequired<UiRect>();
        nur.lagen.Add(new NurBerührung.Lage(zurückRect, new Vector2(0, -285), zurückRect.SizeDelta, zurückRect.AnchoredPosition, zurückRect.SizeDelta));
        // the accessibility page inside the panel has four rows with their lines: it needs the whole panel, so the
        // panel opens out while it shows
        nur.vollBei.Add(taste.zugang.GameObject);

        // The roots are hidden once their content is complete; Seite itself returns them active.
        pausenMenü.Wurzel.SetActive(false);
        einst.Wurzel.SetActive(false);
    }

    /// <summary>
    /// Returns two objects with different uses: the root is switched to show or hide the page, the
    /// panel is the parent for its content. The root fills the screen and blocks the pointer, so a
    /// click beside the panel does not reach the HUD.
    /// </summary>
    private static (GameObject Wurzel, GameObject Panel) Seite(Scene szene, GameObject canvas, string name, Vector2 größe)
    {
        var wurzel = szene.CreateObject(name, canvas.Transform);
        wurzel.AddComponent<UiRect>().Stretch();
        wurzel.AddComponent(new UiImage { Color = new Rgba(0.02f, 0.03f, 0.02f, 0.62f), BlocksPointer = true });
        var panel = Element(szene, wurzel, name + " Tafel", Vector2.Zero, größe, new Vector2(0.5f, 0.5f));
        panel.GameObject.AddComponent(new UiImage { Sprite = szene.World.Assets.Sprite(Bilder.Panel), Border = Bilder.PanelRand, BlocksPointer = true });
        return (wurzel, panel.GameObject);
    }

    /// <summary>A volume row: the level on a plain field between a "-" and a "+" button.</summary>
    private static LautstärkeRegler Regler(Scene szene, GameObject eltern, string name, Vector2 position, Vector2 größe, string schlüssel, string tag)
    {
        var feld = Element(szene, eltern, name, position, größe, new Vector2(0.5f, 0.5f));
        feld.GameObject.AddComponent(new UiImage { Sprite = szene.World.Assets.Sprite(Bilder.Panel), Border = Bilder.PanelRand });
        var regler = feld.GameObject.AddComponent(new LautstärkeRegler { schlüssel = schlüssel, tag = tag });
        // The steps are squares 10 smaller than the row's height. For a row of 470 by 100 they are
        // 90 wide and the text gets 470 - 180 - 20 = 270.
        var schritt = new Vector2(größe.Y - 10, größe.Y - 10);
        regler.anzeige = Text(szene, feld.GameObject, name + " Text", Vector2.Zero, new Vector2(größe.X - (2 * schritt.X) - 20, größe.Y - 10), 36, TextAlign.Center, new Vector2(0.5f, 0.5f));
        // For the same row this gives (470 - 90) / 2 - 5 = 185. A button then spans 140 to 230,
        // leaving 5 to the text at 135 and 5 to the field's edge at 235.
        var rand = (größe.X - schritt.X) / 2 - 5;
        // The signs need no translation, so no key is given and nothing is filed for the text
        // table.
        Knopf(szene, feld.GameObject, name + " Leiser", new Vector2(-rand, 0), schritt, "-", null, null).Click += regler.Leiser;
        Knopf(szene, feld.GameObject, name + " Lauter", new Vector2(rand, 0), schritt, "+", null, null).Click += regler.Lauter;
        return regler;
    }

    /// <summary>A button: the blue art for actions and navigation, or with <paramref name="feld"/> the panel look of the main menu's option switches.</summary>
    private static Button Knopf(Scene szene, GameObject eltern, string name, Vector2 position, Vector2 größe, string text, SpielSzenenTeile? teile, string? beschriftung, float schrift = 54, bool feld = false)
    {
        var rect = Element(szene, eltern, name + " Button", position, größe, new Vector2(0.5f, 0.5f));
        rect.GameObject.AddComponent(feld
            ? new UiImage { Sprite = szene.World.Assets.Sprite(Bilder.Panel), Border = Bilder.PanelRand, Color = MenüBau.Schalterfeld }
            : new UiImage { Sprite = szene.World.Assets.Sprite(Bilder.Knopf), Border = Bilder.KnopfRand });
        var knopf = rect.GameObject.AddComponent(new Button());
        // The caption is 30 narrower and 10 lower than the button, which keeps it 15 off the sides
        // and 5 off the top and bottom.
        var label = Text(szene, rect.GameObject, name + " Text", Vector2.Zero, größe - new Vector2(30, 10), schrift, TextAlign.Center, new Vector2(0.5f, 0.5f));
        label.Text = text;
        label.Shadow = true;
        // Filing needs both the parts and a key. A key used twice would keep the later label, and
        // the earlier one would no longer be translated, so keys must be unique across the scene.
        if (teile != null && beschriftung != null)
        {
            teile.Beschriftungen[beschriftung] = label;
        }

        return knopf;
    }

    /// <summary>
    /// For rows whose button is not needed afterwards; the handler is already attached inside.
    /// </summary>
    private static Label Option(Scene szene, GameObject eltern, string name, Vector2 position, Vector2 größe, string text, SpielSzenenTeile teile, string beschriftung, Action aktion) =>
        Option(szene, eltern, name, position, größe, text, teile, beschriftung, aktion, out _);

    private static Label Option(Scene szene, GameObject eltern, string name, Vector2 position, Vector2 größe, string text, SpielSzenenTeile teile, string beschriftung, Action aktion, out Button knopf)
    {
        // the option captions are a size below the menu's, so "Fixierter Joystick" fits half the page
        knopf = Knopf(szene, eltern, name, position, größe, text, teile, beschriftung, 50, feld: true);
        knopf.Click += aktion;
        // Knopf has just filed this label under the same key, which is how it gets back here
        // without being returned. The key must therefore be a real one.
        var label = teile.Beschriftungen[beschriftung];
        SchalterMarke.Anbringen(knopf.GameObject, label);
        return label;
    }

    /// <summary>
    /// Makes a new list per call, with image i at index i, so a bar can pick its fill picture by
    /// number. The capacity is the known count, which avoids regrowing.
    /// </summary>
    private static List<Sprite?> BalkenBilder(AssetLibrary assets)
    {
        var bilder = new List<Sprite?>(Bilder.BalkenBilder);
        for (var i = 0; i < Bilder.BalkenBilder; i++)
        {
            bilder.Add(assets.Sprite(Bilder.Bild(Bilder.Balken, i)));
        }

        return bilder;
    }

    /// <summary>
    /// Both anchors are the same point, so the size is fixed and does not follow the parent's.
    /// Without an anchor, positions count from the parent's centre, with y upwards.
    /// </summary>
    private static UiRect Element(Scene szene, GameObject eltern, string name, Vector2 position, Vector2 größe, Vector2 pivot, Vector2? anker = null)
    {
        var obj = szene.CreateObject(name, eltern.Transform);
        var a = anker ?? new Vector2(0.5f, 0.5f);
        var rect = obj.AddComponent(new UiRect { AnchorMin = a, AnchorMax = a, Pivot = pivot, SizeDelta = größe });
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// Passes no anchor, so the position is measured from the parent's centre. The pivot decides
    /// which point of the box sits there: with (1, 0.5) and right alignment the right edge stays
    /// put and longer numbers grow to the left.
    /// </summary>
    private static Label Text(Scene szene, GameObject eltern, string name, Vector2 position, Vector2 größe, float schrift, TextAlign ausrichtung, Vector2 pivot)
    {
        var rect = Element(szene, eltern, name, position, größe, pivot);
        return rect.GameObject.AddComponent(new Label { FontSize = schrift, Align = ausrichtung, Shadow = true });
    }
}
