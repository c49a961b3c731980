using System.Globalization;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Sprite names of everything the game draws. World sprites are drawn at 27 pixels per unit at their in-game
/// scale (one art pixel = 4 screen pixels), so sprites that the game always scales carry a matching ppu.
/// Names marked "frames" are sequences NAME_0, NAME_1 … read with <see cref="AssetLibrary.Frames"/>.
/// Interface sprites (HUD, menus) are stretched over their rectangle; panels and buttons are nine-slice
/// with the border given beside them.
/// </summary>
public static class Bilder
{
    // --- Specialists (frames: 0 up, 1 down, 2 right, 3 left, 4 shooting down, 5 shooting right, 6 shooting left).
    // About 1.19 × 2.22 units, pivot 0.9 units above the feet, drawn at scale 1.

    /// <summary>Frames: the Agent's 7 poses.</summary>
    public const string Agent = "Agent";

    /// <summary>Frames: the Astronaut's 7 poses.</summary>
    public const string Astronaut = "Astronaut";

    /// <summary>Frames: the Cowboy's 7 poses.</summary>
    public const string Cowboy = "Cowboy";

    /// <summary>Frames: the Magier's 7 poses.</summary>
    public const string Magier = "Magier";

    /// <summary>Frames: the Ninja's poses 0–3 (no shooting poses).</summary>
    public const string Ninja = "Ninja";

    public const int Posen = 7;
    public const int NinjaPosen = 4;

    // --- Zombies. About 1.19 × 2.07 units, pivot at the centre, drawn at scale 1.

    /// <summary>Frames: the normal zombie's walk cycle (loop at <see cref="Animationen.ZombieLaufFps"/>).</summary>
    public const string ZombieLauf = "ZombieLauf";
    public const int ZombieLaufBilder = 4;

    /// <summary>Frames: the normal zombie's collapse, played by the state "Zombie Tod" (which fades alpha to 0).</summary>
    public const string ZombieTod = "ZombieTod";
    public const int ZombieTodBilder = 6;

    /// <summary>Frames: the hardcore zombie by lives left; frame n − 1 is shown with n lives (frame 0 the most battered).</summary>
    public const string HardcoreLebendig = "HardcoreLebendig";
    public const int HardcoreLebendigBilder = 4;

    /// <summary>Frames: the hardcore zombie's four death frames.</summary>
    public const string HardcoreSterbend = "HardcoreSterbend";
    public const int HardcoreSterbendBilder = 4;

    // --- Projectiles: the names the collider table keys on. Each is drawn to fit its table box.

    /// <summary>Bullet and shotgun pellet (scale 0.6).</summary>
    public const string Kugel = "New Piskel-63.png";

    /// <summary>Throwing star (scale 0.9).</summary>
    public const string Wurfstern = "New Piskel-85.png";

    /// <summary>Fireball in flight (scale 1.4); the explosion sound keys on this name.</summary>
    public const string Feuerball = "New Piskel-105.png";

    /// <summary>The fireball's explosion frames in order, shown at 10 per second (scale 5).</summary>
    public static readonly string[] FeuerballExplosion =
        ["New Piskel-107.png", "New Piskel-108.png", "New Piskel-109.png", "New Piskel-110.png"];

    /// <summary>Laser beam (scale 10 × 1): a long thin beam starting at the muzzle, stretched along x.</summary>
    public const string Laser = "New Piskel-48.png-2";

    /// <summary>The flash at the laser's muzzle.</summary>
    public const string LaserMündung = "LaserMündung";

    /// <summary>Shotgun shell casing thrown out on a shot.</summary>
    public const string Hülse = "Hülse";

    /// <summary>Particle of the fireball's trail.</summary>
    public const string FeuerFunke = "FeuerFunke";

    // --- Pickups (drawn at scale 1.7) and power-up objects.

    /// <summary>Frames: the spinning coin; frame 0 is also the coin's still sprite.</summary>
    public const string Münze = "Münze";
    public const int MünzeBilder = 6;

    /// <summary>Power-up items.</summary>
    public const string ItemMagnet = "ItemMagnet";
    public const string ItemSchild = "ItemSchild";
    public const string ItemVerdoppler = "ItemVerdoppler";
    public const string ItemGeschütz = "ItemGeschütz";

    /// <summary>The heat field: a disc of heat 1 unit across at scale 1 (the game pulses it around scale 4), drawn under the player.</summary>
    public const string Hitzefeld = "Hitzefeld";

    /// <summary>The heat-field emitter standing at the player.</summary>
    public const string HitzefeldSender = "HitzefeldSender";

    /// <summary>The bubble around the player while the shield is on (wobbles at about scale 1.7).</summary>
    public const string SchildBlase = "SchildBlase";

    // --- Blood.

    /// <summary>Frames: blood stain variants (a stain list never picks its last entry, so list them all).</summary>
    public const string Blut = "Blut";
    public const int BlutBilder = 4;

    /// <summary>Splash left by the player walking through blood.</summary>
    public const string Blutspritzer = "Blutspritzer";

    /// <summary>One drop of the blood particle burst.</summary>
    public const string BlutTropfen = "BlutTropfen";

    /// <summary>The score pop-up "+1".</summary>
    public const string PunktPlus = "PunktPlus";

    // --- Ultimates.

    /// <summary>The black hole (about 2.4 units across at scale 1).</summary>
    public const string SchwarzesLoch = "SchwarzesLoch";

    /// <summary>Frames: dynamite, 0–6 burning fuse (scale 0.7), 7–11 the blast (scale 4.5).</summary>
    public const string Dynamit = "Dynamit";
    public const int DynamitBilder = 12;

    /// <summary>The spell cloud of the Magier's ultimate.</summary>
    public const string Zauber = "Zauber";

    /// <summary>Frames: the hopping rabbit (scale 1.5).</summary>
    public const string Kaninchen = "Kaninchen";
    public const int KaninchenBilder = 4;

    /// <summary>Particle of the Agent's regeneration.</summary>
    public const string RegenerationFunke = "RegenerationFunke";

    // --- Touch controls (world sprites) and the arena.

    /// <summary>Joystick base (about 2.4 units across) and knob.</summary>
    public const string JoystickAußen = "JoystickAußen";
    public const string JoystickInnen = "JoystickInnen";

    /// <summary>The arena floor, exactly the camera's view (17.78 × 10 units).</summary>
    public const string Boden = "Boden";

    // --- HUD (interface sprites).

    /// <summary>Frames: the life display; frame n shows n lives (0–3).</summary>
    public const string Leben = "Leben";
    public const int LebenBilder = 4;

    /// <summary>Full-screen damage overlay, white so it can be tinted red or cyan.</summary>
    public const string Schaden = "Schaden";

    /// <summary>Frames: the progress bar, frame n = progress n (0 empty … 24 full).</summary>
    public const string Balken = "Balken";
    public const int BalkenBilder = 25;

    /// <summary>Ultimate meter: its frame and the white fill the game tints and sizes.</summary>
    public const string UltiRahmen = "UltiRahmen";
    public const string UltiFüllung = "UltiFüllung";

    /// <summary>Frames: ability symbols, indexed by <see cref="Spezialist.Symbol"/>.</summary>
    public const string Symbol = "Symbol";
    public const int SymbolBilder = 5;

    /// <summary>HUD coin icon beside the coin counter, and the coin mark beside shop prices.</summary>
    public const string MünzeIcon = "MünzeIcon";

    /// <summary>Round HUD buttons.</summary>
    public const string KnopfNachladen = "KnopfNachladen";
    public const string KnopfPause = "KnopfPause";
    public const string KnopfMenü = "KnopfMenü";
    public const string KnopfEinstellungen = "KnopfEinstellungen";

    /// <summary>Frames: a pad's button glyphs, frame f × <see cref="PadZeichenJeFamilie"/> + sign (see <see cref="PadSymbole"/>).</summary>
    public const string PadZeichen = "PadZeichen";
    public const int PadZeichenJeFamilie = 13;
    public const int PadZeichenBilder = 4 * PadZeichenJeFamilie;

    /// <summary>D-pad buttons, one per direction.</summary>
    public const string DPadOben = "DPadOben";
    public const string DPadUnten = "DPadUnten";
    public const string DPadRechts = "DPadRechts";
    public const string DPadLinks = "DPadLinks";

    // --- Menus (interface sprites).

    /// <summary>Title plate: the menu writes the game's name over its darker middle.</summary>
    public const string Logo = "Logo";

    /// <summary>Main menu background, 16:9.</summary>
    public const string HintergrundMenü = "HintergrundMenü";

    /// <summary>Panel (nine-slice, border <see cref="PanelRand"/>).</summary>
    public const string Panel = "Panel";
    public const int PanelRand = 8;

    /// <summary>Button (nine-slice, border <see cref="KnopfRand"/>), and its variant for confirm actions.</summary>
    public const string Knopf = "Knopf";
    public const string KnopfGrün = "KnopfGrün";
    public const int KnopfRand = 6;

    /// <summary>Small round icon buttons: close, back, info.</summary>
    public const string KnopfSchließen = "KnopfSchließen";
    public const string KnopfZurück = "KnopfZurück";
    public const string KnopfInfo = "KnopfInfo";

    /// <summary>Shop icons of the specialists (tintable: the shop draws unowned ones black).</summary>
    public const string IconAgent = "IconAgent";
    public const string IconAstronaut = "IconAstronaut";
    public const string IconNinja = "IconNinja";
    public const string IconCowboy = "IconCowboy";
    public const string IconMagier = "IconMagier";

    /// <summary>Shop icons of the power-ups.</summary>
    public const string IconMagnet = "IconMagnet";
    public const string IconSchild = "IconSchild";
    public const string IconVerdoppler = "IconVerdoppler";
    public const string IconGeschütz = "IconGeschütz";

    /// <summary>Mark on an owned item.</summary>
    public const string Häkchen = "Häkchen";

    /// <summary>Level grid buttons (nine-slice, border <see cref="KnopfRand"/>).</summary>
    public const string LevelOffen = "LevelOffen";
    public const string LevelGesperrt = "LevelGesperrt";

    /// <summary>Language buttons.</summary>
    public const string FlaggeDeutsch = "FlaggeDeutsch";
    public const string FlaggeEnglisch = "FlaggeEnglisch";

    /// <summary>The frame round the button that has the keyboard and pad focus (nine-slice, border <see cref="FokusRand"/>).</summary>
    public const string Fokus = "Fokus";
    public const int FokusRand = 6;

    /// <summary>The crosshair of an aimed ability steered by keys or a pad (a world sprite, about a unit across).</summary>
    public const string Fadenkreuz = "Fadenkreuz";

    /// <summary>Frame sequences by base name and length.</summary>
    public static readonly (string Name, int Anzahl)[] Folgen =
    [
        (Agent, Posen), (Astronaut, Posen), (Cowboy, Posen), (Magier, Posen), (Ninja, NinjaPosen),
        (ZombieLauf, ZombieLaufBilder), (ZombieTod, ZombieTodBilder),
        (HardcoreLebendig, HardcoreLebendigBilder), (HardcoreSterbend, HardcoreSterbendBilder),
        (Münze, MünzeBilder), (Blut, BlutBilder), (Dynamit, DynamitBilder), (Kaninchen, KaninchenBilder),
        (Leben, LebenBilder), (Balken, BalkenBilder), (Symbol, SymbolBilder),
        (PadZeichen, PadZeichenBilder),
    ];

    /// <summary>Sprites that stand alone (not part of a frame sequence).</summary>
    public static readonly string[] Einzeln =
    [
        Kugel, Wurfstern, Feuerball, .. FeuerballExplosion, Laser, LaserMündung, Hülse, FeuerFunke,
        ItemMagnet, ItemSchild, ItemVerdoppler, ItemGeschütz, Hitzefeld, HitzefeldSender, SchildBlase,
        Blutspritzer, BlutTropfen, PunktPlus, SchwarzesLoch, Zauber, RegenerationFunke,
        JoystickAußen, JoystickInnen, Boden,
        Schaden, UltiRahmen, UltiFüllung, MünzeIcon, KnopfNachladen, KnopfPause, KnopfMenü, KnopfEinstellungen,
        DPadOben, DPadUnten, DPadRechts, DPadLinks,
        Logo, HintergrundMenü, Panel, Knopf, KnopfGrün, KnopfSchließen, KnopfZurück, KnopfInfo,
        IconAgent, IconAstronaut, IconNinja, IconCowboy, IconMagier,
        IconMagnet, IconSchild, IconVerdoppler, IconGeschütz, Häkchen, LevelOffen, LevelGesperrt,
        FlaggeDeutsch, FlaggeEnglisch, Fokus, Fadenkreuz,
    ];

    /// <summary>Name of frame i of a sequence.</summary>
    public static string Bild(string folge, int i) => folge + "_" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every sprite name the game uses, frames expanded.</summary>
    public static IEnumerable<string> Alle()
    {
        foreach (var (name, anzahl) in Folgen)
        {
            for (var i = 0; i < anzahl; i++)
            {
                yield return Bild(name, i);
            }
        }

        foreach (var name in Einzeln)
        {
            yield return name;
        }
    }
}

/// <summary>Animation state names and their rates.</summary>
public static class Animationen
{
    /// <summary>The normal zombie's death state; its alpha curve must end at 0.</summary>
    public const string ZombieTod = "Zombie Tod";

    /// <summary>The normal zombie's walk state.</summary>
    public const string ZombieLaufen = "Zombie Laufen";

    public const float ZombieLaufFps = 6f;
    public const float ZombieTodFps = 12f;

    /// <summary>Seconds from the fatal hit until "Zombie Tod" has faded to alpha 0.</summary>
    public const float ZombieTodDauer = 1f;

    public const string MünzeDrehen = "Münze Drehen";
    public const float MünzeFps = 10f;

    public const string KaninchenHüpfen = "Kaninchen Hüpfen";
    public const float KaninchenFps = 8f;
}

/// <summary>Clip names (assets/sounds/NAME.wav).</summary>
public static class Klänge
{
    /// <summary>Number of numbered sound clips (0 to 21).</summary>
    public const int Anzahl = 22;

    /// <summary>Clip name of sound number i (0–21): 0–2 zombie deaths, 3 hurt, 4 death, 5 laser, 6 reload,
    /// 7 gunshot, 8 and 20 spare, 9 coin, 10 power-up, 11 purchase, 12 click, 13 star throw, 14 doubled coin,
    /// 15 fireball cast, 16 fireball blast, 17 pause, 18 resume, 19 dynamite, 21 ultimate.</summary>
    public static string Nummer(int i) => "sfx_" + i.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Looping music of the main menu.</summary>
    public const string MusikMenü = "musik_menue";

    /// <summary>Looping music of a run.</summary>
    public const string MusikSpiel = "musik_spiel";

    /// <summary>Every clip name, numbered clips first.</summary>
    public static IEnumerable<string> Alle()
    {
        for (var i = 0; i < Anzahl; i++)
        {
            yield return Nummer(i);
        }

        yield return MusikMenü;
        yield return MusikSpiel;
    }
}

/// <summary>Font files under assets/fonts.</summary>
public static class Schriften
{
    /// <summary>The one typeface of the game (all German letters and typographic marks).</summary>
    public const string Haupt = "DejaVuSans-Bold.ttf";

    /// <summary>Its licence, shipped beside it.</summary>
    public const string HauptLizenz = "DejaVu-LICENSE.txt";

    public static readonly string[] Alle = [Haupt, HauptLizenz];
}

/// <summary>Checks that every asset the game uses is there and readable, before the first frame.</summary>
public static class Katalog
{
    /// <summary>
    /// The first missing or unreadable asset as one line for the player ("assets/sprites/x.png"), or null when
    /// everything is there.
    /// </summary>
    public static string? Prüfe(AssetLibrary assets)
    {
        if (assets.Root is not { } root)
        {
            return "assets/sprites.json (no assets folder found)";
        }

        var manifest = Path.Combine(root, "sprites.json");
        if (assets.ManifestError is { } fehler)
        {
            return manifest + " (" + fehler + ")";
        }

        // every picture is decoded once, and every sprite must lie inside its picture
        var größen = new Dictionary<string, (int Breite, int Höhe)>(StringComparer.Ordinal);
        foreach (var name in Bilder.Alle())
        {
            if (!assets.HasSprite(name))
            {
                return "sprite \"" + name + "\" (not in " + manifest + ")";
            }

            var sprite = assets.Sprite(name);
            var datei = Path.Combine(root, "sprites", sprite.Texture);
            if (!größen.TryGetValue(datei, out var größe))
            {
                if (AssetCheck.Read(datei, out var lesefehler) is not { } png)
                {
                    return datei + " (" + lesefehler + ")";
                }

                if (AssetCheck.Png(png, out var breite, out var höhe) is { } kaputt)
                {
                    return datei + " (" + kaputt + ")";
                }

                größe = (breite, höhe);
                größen[datei] = größe;
            }

            if (sprite.X < 0 || sprite.Y < 0 || sprite.Width <= 0 || sprite.Height <= 0
                || sprite.X + sprite.Width > größe.Breite || sprite.Y + sprite.Height > größe.Höhe)
            {
                return "sprite \"" + name + "\" (outside its picture " + datei + ")";
            }
        }

        foreach (var clip in Klänge.Alle())
        {
            var datei = Path.Combine(root, "sounds", clip + ".wav");
            var problem = AssetCheck.Read(datei, out var lesefehler) is { } wav ? AssetCheck.Wav(wav) : lesefehler;
            if (problem != null)
            {
                return datei + " (" + problem + ")";
            }
        }

        foreach (var schrift in Schriften.Alle)
        {
            var datei = Path.Combine(root, "fonts", schrift);
            var bytes = AssetCheck.Read(datei, out var lesefehler);
            var problem = bytes == null ? lesefehler
                : schrift.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || schrift.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ? AssetCheck.Font(bytes)
                : null;
            if (problem != null)
            {
                return datei + " (" + problem + ")";
            }
        }

        return null;
    }
}
