using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>The saved statistics as one line that scrolls sideways like a ticker.</summary>
public sealed class StatsAnzeige : Verhalten
{
    private Label anzeige = null!;
    public string text = "";
    private float weiterTimer;

    /// <summary>Space between the entries.</summary>
    public string trenner = "          ";

    private SprachenManager sm = null!;
    public char sprache;

    // the stored values the text was built from, and how far it has scrolled since
    private (int Score, int Highscore, int Geld, int GesamtGeld, int Geschafft, float GesamtZeit) gezeigt;
    private int verschoben;

    protected override void Start()
    {
        sm = Finde<SprachenManager>()!;
        sprache = Sprachcode;
        anzeige = GetComponent<Label>()!;
        TextSetup();
        weiterTimer = 0;
    }

    protected override void Update()
    {
        // a purchase, the credits reward or the reset change the totals while the menu is up
        if (Werte() != gezeigt)
        {
            var schritte = verschoben;
            TextSetup();
            // the ticker goes on from where it was rather than jumping back to its start
            var n = text.Length == 0 ? 0 : schritte % text.Length;
            text = string.Concat(text.AsSpan(n), text.AsSpan(0, n));
            verschoben = schritte;
        }

        weiterTimer += Time.DeltaTime;
        anzeige.Text = text;
        if (weiterTimer > 0.15f)
        {
            text = NeuerText(text);
            verschoben++;
            weiterTimer = 0;
        }
    }

    private (int, int, int, int, int, float) Werte()
    {
        var s = Spielstand;
        return (s.GetInt(Schlüssel.Score, 0), s.GetInt(Schlüssel.Highscore, 0), s.GetInt(Schlüssel.Geld, 0), s.GetInt(Schlüssel.GesamtGeld, 0),
            s.GetInt(Schlüssel.Geschafft, 0), s.GetFloat(Schlüssel.GesamtZeit, 0f));
    }

    public void TextSetup()
    {
        gezeigt = Werte();
        verschoben = 0;
        var s = Spielstand;
        var geschafft = Math.Clamp(s.GetInt(Schlüssel.Geschafft, 0) - 1, 0, SpielstandRegeln.Levels);
        text = string.Concat(
        [
            T("letzterscore"), HauptmenüUI.Zahl(s.GetInt(Schlüssel.Score, 0)), trenner,
            T("highscore"), HauptmenüUI.Zahl(s.GetInt(Schlüssel.Highscore, 0)), trenner,
            T("münzeninbesitz"), HauptmenüUI.Zahl(s.GetInt(Schlüssel.Geld, 0)), trenner,
            T("gesamtmünzen"), HauptmenüUI.Zahl(s.GetInt(Schlüssel.GesamtGeld, 0)), trenner,
            T("gespieltelevels"), HauptmenüUI.Zahl(geschafft), trenner,
            SekundenZuZeit(s.GetFloat(Schlüssel.GesamtZeit, 0f)), T("gespielt"), trenner,
        ]);
    }

    private string T(string tag) => sm.GetText(tag, sprache, 0);

    /// <summary>Rotates the text left by one character.</summary>
    private static string NeuerText(string alterText) =>
        alterText.Length == 0 ? alterText : string.Concat(alterText.AsSpan(1), alterText.AsSpan(0, 1));

    internal static string SekundenZuZeit(float input)
    {
        var s = (long)MathF.Floor(input);
        if (s < 60)
        {
            return Z(s) + "sec";
        }

        if (s < 3600)
        {
            return Z(s / 60) + "min " + Z(s % 60) + "sec";
        }

        return Z(s / 3600) + "h " + Z(s % 3600 / 60) + "min " + Z(s % 60) + "sec";
    }

    private static string Z(long n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
