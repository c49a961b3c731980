using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// One power-up and everything that belongs to it: its pickup, its shop item and its place in the drop roll.
/// The pickups, the zombies, the shop and the menu texts read these values; nothing else spells out a power-up.
/// </summary>
public sealed record PowerUp
{
    /// <summary>The pickup kind, the stored key of its stage, its shop item and the text tag of its name.</summary>
    public required string Art { get; init; }

    /// <summary>The stage a store without the key holds (the magnet starts bought).</summary>
    public int Standard { get; init; }

    /// <summary>The item's sprite on the ground.</summary>
    public required string Item { get; init; }

    /// <summary>Shop icon sprite.</summary>
    public required string Icon { get; init; }

    /// <summary>Local x of the icon on the power-ups page; also how a shop button finds its item.</summary>
    public required float Spalte { get; init; }

    /// <summary>Coins to unlock (stage 0 to 1); 0 for one that is never locked.</summary>
    public int Freischaltpreis { get; init; }

    /// <summary>Coins for each further stage.</summary>
    public required int Upgradepreis { get; init; }

    /// <summary>Text tag of the unlock question, null for one that is never locked.</summary>
    public string? FreiTag { get; init; }

    /// <summary>Text tag of the upgrade question.</summary>
    public required string DauerTag { get; init; }

    /// <summary>Text tag of the info panel's body; the text table appends the stage's duration to it.</summary>
    public required string InfoTag { get; init; }

    /// <summary>
    /// The shop's own operation for this power-up's buy button; null for one without its own, whose button
    /// offers to unlock or upgrade it.
    /// </summary>
    public Action<HauptmenüUI>? Knopf { get; init; }

    /// <summary>
    /// Share of the drop roll's first pick (a kind that cannot drop passes the chance on to the kinds after it);
    /// 0 for one that only ever drops passed on.
    /// </summary>
    public int Gewicht { get; init; } = 1;

    /// <summary>The power-up is on in the player state, so it does not drop again.</summary>
    public required Func<SpielerPunkte, bool> Läuft { get; init; }

    /// <summary>A lock after it ran out that normal zombies respect (the heat field's 15 seconds); null for none.</summary>
    public Func<SpielerPunkte, bool>? Gesperrt { get; init; }

    /// <summary>Switches it on when the player picks the item up, for the given seconds.</summary>
    public required Action<MünzeSkript, SpielerPunkte, float> Einschalten { get; init; }

    /// <summary>The purchased stage as stored.</summary>
    public int Stufe(Spielstand stand) => stand.GetInt(Art, Standard);
}

/// <summary>The power-ups, in the order of the shop, the pickup sprites and the drop roll.</summary>
public static class PowerUps
{
    public static readonly PowerUp Magnet = new()
    {
        Art = "Magnet",
        Standard = 1,
        Item = Bilder.ItemMagnet,
        Icon = Bilder.IconMagnet,
        Spalte = -450,
        Upgradepreis = 150,
        DauerTag = "magnetdauer",
        InfoTag = "magnetinfo",
        Knopf = static ui => ui.MagnetKaufen(),
        Läuft = static p => p.magnet,
        Einschalten = static (_, p, dauer) =>
        {
            p.magnet = true;
            p.magnetTimer = dauer;
        },
    };

    public static readonly PowerUp Schild = new()
    {
        Art = "Schild",
        Item = Bilder.ItemSchild,
        Icon = Bilder.IconSchild,
        Spalte = -150,
        Freischaltpreis = 500,
        Upgradepreis = 200,
        FreiTag = "schildfrei",
        DauerTag = "schilddauer",
        InfoTag = "schildinfo",
        Knopf = static ui => ui.SchildKaufen(),
        Läuft = static p => p.schild,
        Einschalten = static (_, p, dauer) =>
        {
            p.schild = true;
            p.schildTimer = dauer;
        },
    };

    public static readonly PowerUp Verdoppler = new()
    {
        Art = "Verdoppler",
        Item = Bilder.ItemVerdoppler,
        Icon = Bilder.IconVerdoppler,
        Spalte = 150,
        Freischaltpreis = 700,
        Upgradepreis = 250,
        FreiTag = "verdopplerfrei",
        DauerTag = "verdopplerdauer",
        InfoTag = "verdopplerinfo",
        Knopf = static ui => ui.VerdopplerKaufen(),
        Läuft = static p => p.verdoppler,
        Einschalten = static (_, p, dauer) =>
        {
            p.verdoppler = true;
            p.verdopplerTimer = dauer;
        },
    };

    public static readonly PowerUp Geschütz = new()
    {
        Art = "Geschütz",
        Item = Bilder.ItemGeschütz,
        Icon = Bilder.IconGeschütz,
        Spalte = 450,
        Freischaltpreis = 900,
        Upgradepreis = 350,
        FreiTag = "geschützfrei",
        DauerTag = "geschützdauer",
        InfoTag = "geschützinfo",
        Knopf = static ui => ui.GeschützKaufen(),
        Läuft = static p => p.geschütz,
        Gesperrt = static p => !p.geschützVerfügbar,
        Einschalten = static (m, p, dauer) =>
        {
            // a running heat field stays where it is; only its time starts over
            if (!p.geschütz)
            {
                m.HitzefeldAufstellen();
            }

            p.geschütz = true;
            p.geschützTimer = dauer;
        },
    };

    /// <summary>Every power-up, in the shop's order.</summary>
    public static readonly PowerUp[] Alle = [Magnet, Schild, Verdoppler, Geschütz];

    /// <summary>The pickup sprites by kind: the coin first, then the power-ups in table order.</summary>
    public static readonly string[] ItemBilder = [Bilder.Münze + "_0", .. Alle.Select(static p => p.Item)];

    /// <summary>The power-up of a kind ("Schild"), or null for the coin and anything else.</summary>
    public static PowerUp? Namens(string? art)
    {
        foreach (var p in Alle)
        {
            if (p.Art == art)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>The power-up whose description has this tag, or null.</summary>
    public static PowerUp? MitInfoTag(string tag)
    {
        foreach (var p in Alle)
        {
            if (p.InfoTag == tag)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>Index of a pickup kind's sprite in <see cref="ItemBilder"/>, or -1 for an unknown kind.</summary>
    public static int ItemIndex(string art)
    {
        if (art == Gegenstände.Münze)
        {
            return 0;
        }

        var i = Array.FindIndex(Alle, p => p.Art == art);
        return i < 0 ? -1 : i + 1;
    }

    /// <summary>
    /// The kind of one pickup a zombie leaves. One roll in 20 offers a power-up: a second roll picks a kind by the
    /// weights, and a kind that is not bought or already on passes the chance on to the kinds after it, never
    /// back to earlier ones; what is left over is a coin. <paramref name="sperreBeachten"/>: normal zombies also
    /// pass on a kind under its lock, and without a player state every kind with a lock.
    /// </summary>
    public static string Ziehen(Rng zufall, Spielstand stand, SpielerPunkte? punkte, bool sperreBeachten)
    {
        if (zufall.Range(1, 20) != 1)
        {
            return Gegenstände.Münze;
        }

        var summe = 0;
        foreach (var p in Alle)
        {
            summe += p.Gewicht;
        }

        var los = zufall.Range(1, summe);
        var start = 0;
        for (var bis = Alle[0].Gewicht; bis < los && start < Alle.Length - 1; bis += Alle[start].Gewicht)
        {
            start++;
        }

        for (var i = start; i < Alle.Length; i++)
        {
            var p = Alle[i];
            if (p.Stufe(stand) >= 1 && KannFallen(p, punkte, sperreBeachten))
            {
                return p.Art;
            }
        }

        return Gegenstände.Münze;
    }

    private static bool KannFallen(PowerUp p, SpielerPunkte? punkte, bool sperreBeachten)
    {
        if (punkte == null)
        {
            return !sperreBeachten || p.Gesperrt == null;
        }

        return !p.Läuft(punkte) && !(sperreBeachten && p.Gesperrt != null && p.Gesperrt(punkte));
    }
}
