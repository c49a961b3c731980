using System.Globalization;
using System.Numerics;
using System.Text;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The daily run's page of the main menu: today's state (not played yet, or the scored result), the button that
/// starts today's scored run or its practice, watching and copying today's result, and the last days' results.
/// </summary>
public sealed class TageslaufSeite : Verhalten
{
    public Label status = null!;
    public Label listenTitel = null!;
    public Label[] spalten = new Label[3];
    public Label spielenText = null!;
    public Label hinweis = null!;
    public GameObject ansehenButton = null!;
    public GameObject kopierenButton = null!;

    /// <summary>Where the watch and copy buttons sit: this far either side of the middle, at this height.</summary>
    public const float KnopfAbstand = 290, KnopfHöhe = 55;

    private long letzterFrame = -2;

    /// <summary>Today's day (yyyymmdd, UTC) by the world's clock.</summary>
    public static int Heute(World welt) => Tageslauf.TagVon((welt.GetService<WeltOptionen>()?.Uhr ?? (() => DateTime.UtcNow))());

    private Sprache Text => GewählteSprache ?? Sprache.Englisch;

    protected override void Update()
    {
        // shown again after a frame hidden: today may have changed, and a run may have been played
        if (Time.FrameCount != letzterFrame + 1)
        {
            Auffrischen();
            hinweis.Text = "";
        }

        letzterFrame = Time.FrameCount;
    }

    public void Auffrischen()
    {
        var heute = Heute(World);
        var s = Text;
        var ergebnis = Tageslauf.Von(Spielstand, heute);
        var zeile = new StringBuilder(s.Zeile("tageslaufheute", Datum(heute))).Append(": ");
        if (!Tageslauf.Gespielt(Spielstand, heute))
        {
            zeile.Append(s.Zeile("tageslaufoffen"));
        }
        else if (ergebnis is { } e)
        {
            zeile.Append(s.Zeile("tageslaufgewertet", e.Punkte, Name(e.Waffe)));
        }
        else
        {
            zeile.Append(s.Zeile("tageslaufohneergebnis"));
        }

        status.Text = zeile.ToString();
        spielenText.Text = s.Zeile(Tageslauf.Gespielt(Spielstand, heute) ? "tageslaufüben" : "tageslaufspielen");
        kopierenButton.SetActive(ergebnis != null);
        ansehenButton.SetActive(Ordner is { } o && File.Exists(o.TagesPfad(heute)));
        // side by side when both show, a lone one in the middle under the play button
        var beide = kopierenButton.ActiveSelf && ansehenButton.ActiveSelf;
        ansehenButton.GetRequired<UiRect>().AnchoredPosition = new Vector2(beide ? -KnopfAbstand : 0, KnopfHöhe);
        kopierenButton.GetRequired<UiRect>().AnchoredPosition = new Vector2(beide ? KnopfAbstand : 0, KnopfHöhe);

        var alle = Tageslauf.Ergebnisse(Spielstand.GetString(Schlüssel.Tagesläufe, ""));
        listenTitel.Text = s.Zeile(alle.Count == 0 ? "tageslaufkeine" : "tageslaufbisher");
        var je = (Tageslauf.Tage + spalten.Length - 1) / spalten.Length;
        for (var i = 0; i < spalten.Length; i++)
        {
            var text = new StringBuilder();
            for (var k = i * je; k < Math.Min(alle.Count, (i + 1) * je); k++)
            {
                var e = alle[k];
                text.Append(Datum(e.Tag)).Append("  ").Append(e.Punkte.ToString(CultureInfo.InvariantCulture)).Append("  ").Append(Name(e.Waffe)).Append('\n');
            }

            spalten[i].Text = text.ToString().TrimEnd('\n');
        }
    }

    /// <summary>Starts today's run: the scored one if today has none yet, its practice otherwise.</summary>
    public void Spielen()
    {
        Tageslauf.Vorbereiten(Spielstand, World, Heute(World));
        Finde<SzenenManager>()!.SpielStarten();
    }

    /// <summary>Watches today's scored run, as the end screen's replay button watches a run.</summary>
    public void Ansehen()
    {
        if (Aufnahme.Von(World) is not { Ordner: { } ordner } aufnahme)
        {
            return;
        }

        var pfad = ordner.TagesPfad(Heute(World));
        if (Aufzeichnung.DateiLesen(pfad, out _) is { } bytes && Aufzeichnung.Lies(bytes, out var fehler) is { } a)
        {
            aufnahme.Gewünscht = a;
        }
        else
        {
            hinweis.Text = Text.Zeile("tageslaufnichtabspielbar");
        }
    }

    /// <summary>Puts today's result line on the clipboard.</summary>
    public void Kopieren()
    {
        if (Zeile(World, Heute(World), Text) is { } z)
        {
            World.ClipboardRequest = z;
            hinweis.Text = Text.Zeile("tageslaufkopiert");
        }
    }

    /// <summary>The result line of a day (null before its scored run has a result), with the day's replay's checksum.</summary>
    public static string? Zeile(World welt, int tag, Sprache sprache)
    {
        if (Tageslauf.Von(Spielstand.Von(welt), tag) is not { } e)
        {
            return null;
        }

        string? prüfsumme = null;
        if (Aufnahme.Von(welt)?.Ordner is { } o && Aufzeichnung.DateiLesen(o.TagesPfad(tag), out _) is { } bytes)
        {
            prüfsumme = Tageslauf.Prüfsumme(bytes);
        }

        return Tageslauf.Ergebniszeile(sprache, e, prüfsumme);
    }

    private Aufzeichnungsordner? Ordner => Aufnahme.Von(World)?.Ordner;

    private string Datum(int tag) => Tageslauf.DatumText(tag, Text);

    private static string Name(string waffe) => Spezialisten.MitWaffe(waffe)?.Name ?? waffe;
}
