using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>What a pad button can be bound to: three actions of a run and the two of every menu.</summary>
public enum PadAktion
{
    Feuer,
    Nachladen,
    Ultimate,
    Bestätigen,
    Zurück,
}

/// <summary>A ready set of pad bindings.</summary>
public enum PadVorgabe
{
    Standard,

    /// <summary>A and B change places in every action, as players of Nintendo-style pads expect.</summary>
    Getauscht,
}

/// <summary>
/// The player's pad bindings, one button an action, stored as button names under "Pad …" ("Pad Feuer" = "A") and
/// read back at every question like the key bindings. Start always pauses and the d-pad always moves the menus'
/// focus, so neither can be bound: the way back and the way through a menu always work. The actions of a run need
/// buttons of their own, and so do confirm and back; a stored value that breaks this is read around (the action
/// keeps its default, or the first free button). The right trigger always fires as well, and both bumpers fire
/// the ultimate while no action has them.
/// </summary>
public sealed class PadBelegung
{
    public static readonly PadAktion[] Aktionen = Enum.GetValues<PadAktion>();

    /// <summary>The buttons no action can have.</summary>
    public const PadButton Reserviert = PadButton.Start | PadButton.DPadUp | PadButton.DPadDown | PadButton.DPadLeft | PadButton.DPadRight;

    /// <summary>The buttons an action can have, in the order a free one is looked for.</summary>
    public static readonly PadButton[] Belegbar =
    [
        PadButton.A, PadButton.B, PadButton.X, PadButton.Y, PadButton.LeftBumper, PadButton.RightBumper,
        PadButton.Back, PadButton.LeftStick, PadButton.RightStick,
    ];

    private static readonly PadButton[][] Vorgaben =
    [
        [PadButton.A, PadButton.X, PadButton.Y, PadButton.A, PadButton.B],
        [PadButton.B, PadButton.X, PadButton.Y, PadButton.B, PadButton.A],
    ];

    private static readonly string[] AktionsSchlüssel = Aktionen.Select(a => "Pad " + a).ToArray();

    private readonly Spielstand stand;
    private readonly InputState input;
    private readonly string?[] gelesen = new string?[Aktionen.Length];
    private readonly PadButton[] knöpfe = new PadButton[Aktionen.Length];
    private bool gelesenEinmal;

    public PadBelegung(Spielstand stand, InputState input)
    {
        this.stand = stand;
        this.input = input;
    }

    /// <summary>The bindings of a world; made by the scene builders, they hand the menus' confirm and back to the input each frame.</summary>
    public static PadBelegung Von(World world) => world.GetOrAddService(static w =>
    {
        var belegung = new PadBelegung(Spielstand.Von(w), w.Input);
        w.FrameStarting += _ => belegung.Lesen();
        return belegung;
    });

    public static string SchlüsselVon(PadAktion aktion) => AktionsSchlüssel[(int)aktion];

    /// <summary>Every stored key of the pad bindings (the full reset keeps them).</summary>
    public static IReadOnlyList<string> AlleSchlüssel => AktionsSchlüssel;

    /// <summary>Confirm and back are one group, the actions of a run the other: within a group no button twice.</summary>
    public static bool ImMenü(PadAktion aktion) => aktion is PadAktion.Bestätigen or PadAktion.Zurück;

    private static bool GleicheGruppe(PadAktion a, PadAktion b) => ImMenü(a) == ImMenü(b);

    /// <summary>The button of an action.</summary>
    public PadButton Knopf(PadAktion aktion)
    {
        Lesen();
        return knöpfe[(int)aktion];
    }

    /// <summary>Every button that does an action: its own, and the bumpers no action has for the ultimate.</summary>
    public PadButton Knöpfe(PadAktion aktion)
    {
        var knopf = Knopf(aktion);
        if (aktion != PadAktion.Ultimate)
        {
            return knopf;
        }

        var frei = PadButton.LeftBumper | PadButton.RightBumper;
        foreach (var a in Aktionen)
        {
            frei &= ~knöpfe[(int)a];
        }

        return knopf | frei;
    }

    /// <summary>
    /// Binds a button to an action and stores it. Start and the d-pad are refused, and so is a button another action
    /// of the same group has; <paramref name="inhaber"/> then names that action.
    /// </summary>
    public Belegungsergebnis Belegen(PadAktion aktion, PadButton knopf, out PadAktion? inhaber)
    {
        Lesen();
        inhaber = null;
        if (Array.IndexOf(Belegbar, knopf) < 0)
        {
            return Belegungsergebnis.Reserviert;
        }

        foreach (var a in Aktionen)
        {
            if (a != aktion && GleicheGruppe(a, aktion) && knöpfe[(int)a] == knopf)
            {
                inhaber = a;
                return Belegungsergebnis.Vergeben;
            }
        }

        stand.SetString(SchlüsselVon(aktion), knopf.ToString());
        return Belegungsergebnis.Belegt;
    }

    /// <summary>Every action has the buttons of the preset.</summary>
    public bool Ist(PadVorgabe vorgabe)
    {
        foreach (var a in Aktionen)
        {
            if (Knopf(a) != Vorgaben[(int)vorgabe][(int)a])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Every action to the buttons of a preset.</summary>
    public void Setzen(PadVorgabe vorgabe)
    {
        foreach (var a in Aktionen)
        {
            stand.SetString(SchlüsselVon(a), Vorgaben[(int)vorgabe][(int)a].ToString());
        }
    }

    /// <summary>A stored value that names one button an action can have, or null (the action then has its default).</summary>
    public static string? Bereinigen(string roh) => Name(roh.Trim()) is { } k ? k.ToString() : null;

    private static PadButton? Name(string name)
    {
        foreach (var k in Belegbar)
        {
            if (string.Equals(k.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                return k;
            }
        }

        return null;
    }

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
        foreach (var a in Aktionen)
        {
            var i = (int)a;
            var roh = Roh(i);
            gelesen[i] = roh;
            knöpfe[i] = PadButton.None;
            var wunsch = roh == null ? null : Name(roh.Trim());
            foreach (var k in (PadButton?[])[wunsch, Vorgaben[0][i], .. Belegbar.Select(b => (PadButton?)b)])
            {
                if (k is { } knopf && Frei(a, knopf))
                {
                    knöpfe[i] = knopf;
                    break;
                }
            }
        }

        input.PadConfirm = knöpfe[(int)PadAktion.Bestätigen];
        input.PadBack = knöpfe[(int)PadAktion.Zurück];
    }

    // free among the actions of its group read before it
    private bool Frei(PadAktion aktion, PadButton knopf)
    {
        for (var j = 0; j < (int)aktion; j++)
        {
            if (GleicheGruppe((PadAktion)j, aktion) && knöpfe[j] == knopf)
            {
                return false;
            }
        }

        return true;
    }

    private string? Roh(int i) => stand.HasKey(AktionsSchlüssel[i]) ? stand.GetString(AktionsSchlüssel[i], "") : null;
}
