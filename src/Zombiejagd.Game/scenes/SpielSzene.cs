using System.Runtime.CompilerServices;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// Builds the game scene "Spiel". Each subject adds its objects in its own file of this partial class;
/// the order below is the order the objects' creation hooks run in.
/// </summary>
public static partial class SpielSzene
{
    public static void Baue(Scene szene)
    {
        // a run's first frame already goes at the stored speed, in the game as in its replay
        szene.World.Time.SpeedFactor = Stufenskala.Spieltempo.Anteil(Spielstand.Von(szene.World));
        var teile = new SpielSzenenTeile(szene);
        BaueGrundlage(teile);
        BaueKampf(teile);
        BaueRunde(teile);
        BaueUltimates(teile);
        BaueSteuerung(teile);
        BaueBeschriftung(teile);
        BaueTageslauf(teile);
        BaueGeist(teile);
    }
}

/// <summary>The objects of the game scene that later builders attach to or bind to.</summary>
public sealed class SpielSzenenTeile
{
    public SpielSzenenTeile(Scene szene) => Szene = szene;

    public Scene Szene { get; }
    public GameObject? Kamera { get; set; }
    public GameObject? Spieler { get; set; }
    public GameObject? Manager { get; set; }

    /// <summary>The HUD canvas root.</summary>
    public GameObject? Hud { get; set; }

    // what a later builder needs of an earlier one's objects

    /// <summary>The HUD's coin icon beside the score.</summary>
    public GameObject? MünzeIcon { get; set; }

    /// <summary>The wave warning.</summary>
    public Label? Alarm { get; set; }

    /// <summary>The place the ultimate meter is built into.</summary>
    public GameObject? Ultimateanzeige { get; set; }

    /// <summary>The place the life display is built into.</summary>
    public GameObject? Lebensanzeige { get; set; }

    /// <summary>The settings page's buttons for the fixed joystick's side.</summary>
    public Button? JoystickLinks { get; set; }

    public Button? JoystickRechts { get; set; }

    /// <summary>An object an earlier builder made; building out of order is a mistake, so it stops here.</summary>
    public static T Gebaut<T>(T? teil, [CallerArgumentExpression(nameof(teil))] string name = "") where T : class =>
        teil ?? throw new InvalidOperationException($"{name} is built later than it is needed.");

    /// <summary>
    /// Fixed labels that get their text in the stored language when the scene starts, filed under the name of
    /// the text table's field for them: "hauptmenü", "einstellungen", "einstellungen2", "fortsetzen",
    /// "zurückEinstellungen", "musik", "sound", "vfx", "fixiert", "frei", "links", "rechts",
    /// "zurückHauptmenü", "neustart", "weiter", "tutorialWeiter".
    /// </summary>
    public Dictionary<string, Label> Beschriftungen { get; } = new(StringComparer.Ordinal);
}
