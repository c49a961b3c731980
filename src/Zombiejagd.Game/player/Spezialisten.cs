using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Which of the player's weapon routines fires a weapon.</summary>
public enum Feuerart
{
    Pistole,
    Laser,
    Shotgun,
    Wurfstern,
    Feuerball,
}

/// <summary>What a weapon's projectile becomes: its look, spread, speed and end.</summary>
public enum Geschossart
{
    /// <summary>A bullet straight along the facing.</summary>
    Kugel,

    /// <summary>Bullet-looking pellets, each with its own spread.</summary>
    Schrot,

    /// <summary>A beam standing at the muzzle that fades out.</summary>
    Laser,

    /// <summary>A spinning star.</summary>
    Wurfstern,

    /// <summary>A fireball that explodes on the first living zombie or at the edge.</summary>
    Feuerball,
}

/// <summary>The ultimate abilities.</summary>
public enum Fähigkeit
{
    Regeneration,
    SchwarzesLoch,
    Tarnung,
    Dynamit,
    Zauber,
}

/// <summary>
/// One specialist and everything that belongs to the weapon it carries. The game, the shop, the HUD and the
/// ultimate read these values; nothing else spells out a specialist.
/// </summary>
public sealed record Spezialist
{
    /// <summary>Stored bought flag, shop item and text tag of the name ("Agent").</summary>
    public required string Name { get; init; }

    /// <summary>The weapon name, stored under "Waffe" to equip the specialist.</summary>
    public required string Waffe { get; init; }

    /// <summary>The player's sprite list of this specialist (7 poses, or 4 without shooting poses).</summary>
    public required Func<Spieler, List<Sprite>> Sprites { get; init; }

    /// <summary>Frames the game scene fills <see cref="Sprites"/> with.</summary>
    public required string Bild { get; init; }

    /// <summary>False when the specialist has no shooting poses (the sprite stays while shooting sideways or down).</summary>
    public bool Schussposen { get; init; } = true;

    /// <summary>Shop icon sprite.</summary>
    public required string Icon { get; init; }

    /// <summary>Local x of the icon on the specialists page; also how a shop button finds its item.</summary>
    public required float Spalte { get; init; }

    /// <summary>Unlock price in coins; 0 means always owned (and never stored).</summary>
    public int Preis { get; init; }

    /// <summary>Buying it also equips it.</summary>
    public bool WähltBeimKauf { get; init; }

    /// <summary>Text tag of the unlock question, null for the one that is always owned.</summary>
    public string? FreiTag { get; init; }

    /// <summary>Text tag of the info panel's body.</summary>
    public required string InfoTag { get; init; }

    /// <summary>
    /// The shop's own operation for this specialist's buy button; null for one without its own, whose button
    /// clicks and then chooses it or offers it for sale.
    /// </summary>
    public Action<HauptmenüUI>? Knopf { get; init; }

    /// <summary>Magazine size; 0 for a weapon without ammunition limit (no reload, no ammunition line).</summary>
    public int Magazin { get; init; }

    /// <summary>Reload duration in seconds.</summary>
    public float Nachladezeit { get; init; }

    /// <summary>Fire cooldown in seconds.</summary>
    public required float Abklingzeit { get; init; }

    /// <summary>Shooting-pose time set by a shot, or null where a shot leaves the pose time alone.</summary>
    public float? Posenzeit { get; init; }

    /// <summary>Projectiles per trigger pull.</summary>
    public int Geschosse { get; init; } = 1;

    /// <summary>Sound number of a shot.</summary>
    public required int Sound { get; init; }

    public required Feuerart Feuer { get; init; }

    public required Geschossart Geschoss { get; init; }

    /// <summary>Index of the ability symbol on the ultimate meter.</summary>
    public required int Symbol { get; init; }

    public required Fähigkeit Ulti { get; init; }

    /// <summary>The ultimate is placed at a touched point, with time slowed while the player aims.</summary>
    public required bool UltiZielt { get; init; }

    /// <summary>Item name of the ability's info panel, and the tags of its title and body.</summary>
    public required string FähigkeitName { get; init; }

    public required string FähigkeitTitel { get; init; }

    public required string FähigkeitInfo { get; init; }

    /// <summary>The reload button and the ammunition line are shown.</summary>
    public bool HatMagazin => Magazin > 0;
}

/// <summary>The specialists, in the order the shop tests its button positions.</summary>
public static class Spezialisten
{
    public static readonly Spezialist Agent = new()
    {
        Name = "Agent",
        Waffe = "Pistole",
        Sprites = static s => s.agent,
        Bild = Bilder.Agent,
        Icon = Bilder.IconAgent,
        Spalte = -400,
        InfoTag = "agentinfo",
        Knopf = static ui => ui.AgentInfoZeigen(),
        Magazin = 15,
        Nachladezeit = 1.5f,
        Abklingzeit = 0.4f,
        Posenzeit = 0.25f,
        Sound = SoundNr.Schuss,
        Feuer = Feuerart.Pistole,
        Geschoss = Geschossart.Kugel,
        Symbol = 0,
        Ulti = Fähigkeit.Regeneration,
        UltiZielt = false,
        FähigkeitName = "Regeneration",
        FähigkeitTitel = "regeneration",
        FähigkeitInfo = "regenerationinfo",
    };

    public static readonly Spezialist Ninja = new()
    {
        Name = "Ninja",
        Waffe = "Wurfstern",
        Sprites = static s => s.ninja,
        Bild = Bilder.Ninja,
        Schussposen = false,
        Icon = Bilder.IconNinja,
        Spalte = -200,
        Preis = 1200,
        FreiTag = "ninjafrei",
        InfoTag = "ninjainfo",
        Knopf = static ui => ui.NinjaInfoZeigen(),
        Abklingzeit = 0.5f,
        Sound = SoundNr.Wurfstern,
        Feuer = Feuerart.Wurfstern,
        Geschoss = Geschossart.Wurfstern,
        Symbol = 1,
        Ulti = Fähigkeit.Tarnung,
        UltiZielt = false,
        FähigkeitName = "Tarnung",
        FähigkeitTitel = "tarnung",
        FähigkeitInfo = "tarnunginfo",
    };

    public static readonly Spezialist Astronaut = new()
    {
        Name = "Astronaut",
        Waffe = "Laser",
        Sprites = static s => s.astronaut,
        Bild = Bilder.Astronaut,
        Icon = Bilder.IconAstronaut,
        Spalte = 0,
        Preis = 1600,
        WähltBeimKauf = true,
        FreiTag = "astronautfrei",
        InfoTag = "astronautinfo",
        Knopf = static ui => ui.AstronautInfoZeigen(),
        Magazin = 25,
        Nachladezeit = 1f,
        Abklingzeit = 0.2f,
        Posenzeit = 0.1f,
        Sound = SoundNr.Laser,
        Feuer = Feuerart.Laser,
        Geschoss = Geschossart.Laser,
        Symbol = 2,
        Ulti = Fähigkeit.SchwarzesLoch,
        UltiZielt = true,
        FähigkeitName = "Schwarzes Loch",
        FähigkeitTitel = "schwarzesloch",
        FähigkeitInfo = "schwarzeslochinfo",
    };

    public static readonly Spezialist Cowboy = new()
    {
        Name = "Cowboy",
        Waffe = "Shotgun",
        Sprites = static s => s.cowboy,
        Bild = Bilder.Cowboy,
        Icon = Bilder.IconCowboy,
        Spalte = 200,
        Preis = 2000,
        WähltBeimKauf = true,
        FreiTag = "cowboyfrei",
        InfoTag = "cowboyinfo",
        Knopf = static ui => ui.CowboyInfoZeigen(),
        Magazin = 7,
        Nachladezeit = 2f,
        Abklingzeit = 0.6f,
        Posenzeit = 0.35f,
        Geschosse = 6,
        Sound = SoundNr.Schuss,
        Feuer = Feuerart.Shotgun,
        Geschoss = Geschossart.Schrot,
        Symbol = 3,
        Ulti = Fähigkeit.Dynamit,
        UltiZielt = true,
        FähigkeitName = "Dynamit",
        FähigkeitTitel = "dynamit",
        FähigkeitInfo = "dynamitinfo",
    };

    public static readonly Spezialist Magier = new()
    {
        Name = "Magier",
        Waffe = "Feuerball",
        Sprites = static s => s.magier,
        Bild = Bilder.Magier,
        Icon = Bilder.IconMagier,
        Spalte = 400,
        Preis = 2800,
        WähltBeimKauf = true,
        FreiTag = "magierfrei",
        InfoTag = "magierinfo",
        Knopf = static ui => ui.MagierInfoZeigen(),
        Abklingzeit = 0.7f,
        // long enough for the magician's casting pose to show
        Posenzeit = 0.3f,
        Sound = SoundNr.Feuerball,
        Feuer = Feuerart.Feuerball,
        Geschoss = Geschossart.Feuerball,
        Symbol = 4,
        Ulti = Fähigkeit.Zauber,
        UltiZielt = true,
        FähigkeitName = "Zauber",
        FähigkeitTitel = "zauber",
        FähigkeitInfo = "zauberinfo",
    };

    /// <summary>Every specialist, in the shop's order.</summary>
    public static readonly Spezialist[] Alle = [Agent, Ninja, Astronaut, Cowboy, Magier];

    /// <summary>The one every player owns and a fresh store equips.</summary>
    public static Spezialist Standard => Agent;

    /// <summary>The specialist who carries a weapon, or null for a name that is none of them.</summary>
    public static Spezialist? MitWaffe(string? waffe)
    {
        foreach (var s in Alle)
        {
            if (s.Waffe == waffe)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>The specialist of a name ("Agent"), or null.</summary>
    public static Spezialist? Namens(string? name)
    {
        foreach (var s in Alle)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>The first specialist whose weapon fires this way; the values a routine uses when called for another weapon.</summary>
    public static Spezialist MitFeuer(Feuerart feuer)
    {
        foreach (var s in Alle)
        {
            if (s.Feuer == feuer)
            {
                return s;
            }
        }

        return Agent;
    }
}
