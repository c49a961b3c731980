using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>What the keyboard does in a run; each action has up to two keys.</summary>
public enum Aktion
{
    Oben,
    Unten,
    Links,
    Rechts,
    Feuer,
    Nachladen,
    Ultimate,
    Pause,
}

/// <summary>The outcome of binding a key to an action.</summary>
public enum Belegungsergebnis
{
    Belegt,

    /// <summary>Another action already has the key.</summary>
    Vergeben,

    /// <summary>The key belongs to the game itself (Escape, Enter, F11) and cannot be bound.</summary>
    Reserviert,
}

/// <summary>
/// The player's key bindings: every place that reads a key of the run asks here instead of naming the key. Each
/// action's keys are stored as names under "Taste …" ("Taste Feuer" = "Space"), read back at every question so
/// the store stays the one truth; a stored value that makes no sense is read around (unknown names, reserved
/// keys and keys another action already has are skipped, an action left without keys gets its defaults, taken back
/// from an action that stored one of them).
/// Escape always pauses: it is the way back everywhere and the pause action's first key for good.
/// </summary>
public sealed class Tastenbelegung
{
    public const int Plätze = 2;

    public static readonly Aktion[] Aktionen = Enum.GetValues<Aktion>();

    private static readonly Key[][] Standardtasten =
    [
        [Key.W, Key.Up],
        [Key.S, Key.Down],
        [Key.A, Key.Left],
        [Key.D, Key.Right],
        [Key.Space],
        [Key.R],
        [Key.Q],
        [Key.Escape],
    ];

    private static readonly Dictionary<string, Key> TastenNachName = Enum.GetValues<Key>()
        .Where(k => k != Key.None)
        .ToDictionary(k => k.ToString(), k => k, StringComparer.OrdinalIgnoreCase);

    private static readonly string[] AktionsSchlüssel = Aktionen.Select(a => "Taste " + a).ToArray();

    private readonly Spielstand stand;
    private readonly InputState input;
    private readonly string?[] gelesen = new string?[Aktionen.Length];
    private readonly Key[,] tasten = new Key[Aktionen.Length, Plätze];
    private bool gelesenEinmal;

    public Tastenbelegung(Spielstand stand, InputState input)
    {
        this.stand = stand;
        this.input = input;
    }

    /// <summary>The bindings of a world (one per world, made on first use).</summary>
    public static Tastenbelegung Von(World world) =>
        world.GetOrAddService(static w => new Tastenbelegung(Spielstand.Von(w), w.Input));

    /// <summary>The stored key of an action's bindings.</summary>
    public static string SchlüsselVon(Aktion aktion) => AktionsSchlüssel[(int)aktion];

    /// <summary>Every stored key of the bindings (the full reset keeps them).</summary>
    public static IReadOnlyList<string> AlleSchlüssel => AktionsSchlüssel;

    /// <summary>Keys the game keeps for itself: the way back, the menus' confirm, fullscreen.</summary>
    public static bool IstReserviert(Key taste) => taste is Key.None or Key.Escape or Key.Enter or Key.F11;

    /// <summary>The key in one place of an action, or <see cref="Key.None"/> when the place is empty.</summary>
    public Key Taste(Aktion aktion, int platz = 0)
    {
        Lesen();
        return tasten[(int)aktion, platz];
    }

    /// <summary>Any key of the action is held.</summary>
    public bool Gehalten(Aktion aktion) => Eine(aktion, neu: false);

    /// <summary>A key of the action went down this frame.</summary>
    public bool Gedrückt(Aktion aktion) => Eine(aktion, neu: true);

    private bool Eine(Aktion aktion, bool neu)
    {
        Lesen();
        for (var p = 0; p < Plätze; p++)
        {
            var t = tasten[(int)aktion, p];
            if (t != Key.None && (neu ? input.GetKeyDown(t) : input.GetKey(t)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The action that has the key, if any.</summary>
    public Aktion? AktionVon(Key taste)
    {
        Lesen();
        foreach (var a in Aktionen)
        {
            for (var p = 0; p < Plätze; p++)
            {
                if (tasten[(int)a, p] == taste)
                {
                    return a;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Puts a key into one place of an action and stores it. A key another action has is refused, and so is a
    /// reserved key; Escape's place in the pause action cannot be changed. Binding a key the action already has
    /// in its other place swaps the two.
    /// </summary>
    public Belegungsergebnis Belegen(Aktion aktion, int platz, Key taste, out Aktion? inhaber)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(platz);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(platz, Plätze);
        Lesen();
        inhaber = AktionVon(taste);
        if (IstReserviert(taste) || (aktion == Aktion.Pause && platz == 0))
        {
            return Belegungsergebnis.Reserviert;
        }

        if (inhaber is { } anderer && anderer != aktion)
        {
            return Belegungsergebnis.Vergeben;
        }

        inhaber = null;
        var neu = new Key[Plätze];
        for (var p = 0; p < Plätze; p++)
        {
            neu[p] = tasten[(int)aktion, p];
        }

        var andererPlatz = Array.IndexOf(neu, taste);
        if (andererPlatz >= 0)
        {
            neu[andererPlatz] = neu[platz];
        }

        neu[platz] = taste;
        Speichern(aktion, neu);
        return Belegungsergebnis.Belegt;
    }

    /// <summary>Every action has exactly its default keys.</summary>
    public bool IstStandard()
    {
        foreach (var a in Aktionen)
        {
            var standard = Standardtasten[(int)a];
            for (var p = 0; p < Plätze; p++)
            {
                if (Taste(a, p) != (p < standard.Length ? standard[p] : Key.None))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Every action back to its default keys.</summary>
    public void Standard()
    {
        foreach (var a in Aktionen)
        {
            Speichern(a, Standardtasten[(int)a]);
        }
    }

    private void Speichern(Aktion aktion, IEnumerable<Key> keys) =>
        stand.SetString(SchlüsselVon(aktion), string.Join(' ', keys.Where(k => k != Key.None)));

    private void Lesen()
    {
        var gleich = gelesenEinmal;
        for (var i = 0; i < AktionsSchlüssel.Length && gleich; i++)
        {
            gleich = ReferenceEquals(gelesen[i], Roh(i));
        }

        if (gleich)
        {
            return;
        }

        gelesenEinmal = true;
        for (var i = 0; i < AktionsSchlüssel.Length; i++)
        {
            gelesen[i] = Roh(i);
        }

        // an action left with no key at all takes its defaults back from whoever stored them; those defaults then
        // come first, and the reading is done again (the set only grows, and no two actions share a default)
        var vorrang = new bool[Aktionen.Length];
        while (Verteilen(vorrang) is { } ohne)
        {
            vorrang[ohne] = true;
        }
    }

    /// <summary>Gives every action its keys; the first action left without any, or null when each has one.</summary>
    private int? Verteilen(bool[] vorrang)
    {
        Array.Clear(tasten);
        var vergeben = new HashSet<Key>();
        var belegt = new int[Aktionen.Length];
        foreach (var a in Aktionen)
        {
            var i = (int)a;
            if (a == Aktion.Pause)
            {
                tasten[i, 0] = Key.Escape;
                vergeben.Add(Key.Escape);
                belegt[i] = 1;
            }

            if (vorrang[i])
            {
                belegt[i] = Einlesen(i, belegt[i], Standardnamen(a), vergeben);
            }
        }

        foreach (var a in Aktionen)
        {
            var i = (int)a;
            if (vorrang[i])
            {
                continue;
            }

            var start = belegt[i];
            var n = Einlesen(i, start, gelesen[i] is { } roh ? Namen(roh) : [], vergeben);
            if (n == start)
            {
                // nothing usable stored: the defaults, as far as no other action took them
                n = Einlesen(i, start, Standardnamen(a), vergeben);
            }

            if (n == 0)
            {
                return i;
            }
        }

        return null;
    }

    private static IEnumerable<string> Standardnamen(Aktion a) =>
        Standardtasten[(int)a].Where(k => k != Key.Escape).Select(k => k.ToString());

    private string? Roh(int i) => stand.HasKey(AktionsSchlüssel[i]) ? stand.GetString(AktionsSchlüssel[i], "") : null;

    /// <summary>
    /// A stored value with only what can be bound: known key names, no reserved key, none twice, two at most;
    /// null when nothing is left (the action then has its defaults). Whether another action has a key is the
    /// reader's to settle.
    /// </summary>
    public static string? Bereinigen(string roh)
    {
        var tasten = new List<Key>();
        foreach (var name in Namen(roh))
        {
            if (tasten.Count < Plätze && TastenNachName.TryGetValue(name, out var t) && !IstReserviert(t) && !tasten.Contains(t))
            {
                tasten.Add(t);
            }
        }

        return tasten.Count == 0 ? null : string.Join(' ', tasten);
    }

    private static string[] Namen(string roh) =>
        roh.Split([' ', ',', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private int Einlesen(int aktion, int start, IEnumerable<string> namen, HashSet<Key> vergeben)
    {
        var p = start;
        foreach (var name in namen)
        {
            if (p >= Plätze)
            {
                break;
            }

            if (TastenNachName.TryGetValue(name, out var taste) && !IstReserviert(taste) && vergeben.Add(taste))
            {
                tasten[aktion, p++] = taste;
            }
        }

        return p;
    }
}
