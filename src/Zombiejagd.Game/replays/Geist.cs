using System.Globalization;
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The ghost of the best kept run of this mode and level: that run played again in a world of its own beside the
/// run, kept level with the run's clock, its specialist drawn as a translucent figure and its score against the run's
/// beside the HUD. Its world has its own store, random source and class-wide fields; nothing of it reaches the run,
/// so a seeded run plays the same with the ghost and without it. Only the live game has one: a replay's world, with
/// no replays folder, never starts another ghost.
/// </summary>
public sealed class Geist : Verhalten
{
    public static readonly Rgba Figurfarbe = new(0.62f, 0.86f, 1f, 0.42f);
    public static readonly Rgba Vorn = Rgba.FromBytes(120, 230, 110);
    public static readonly Rgba Hinten = Rgba.FromBytes(255, 110, 90);

    public GameObject figur = null!;
    public SpriteRenderer figurBild = null!;
    public Label abstand = null!;

    private Wiedergabe? lauf;
    private SpielerPunkte? punkte;
    private SpielerPunkte? geistPunkte;
    private GameObject? geistSpieler;
    private SpriteRenderer? geistBild;
    private float uhr;
    private int gezeigt = int.MinValue;

    /// <summary>The ghost's own run, while there is one.</summary>
    public Wiedergabe? Lauf => lauf;

    protected override void Start()
    {
        figur.SetActive(false);
        abstand.Text = "";
        if (!OptionSchalter.An(Spielstand, Schlüssel.Geist, 0) || Aufnahme.Von(World) is not { Ordner: { } ordner })
        {
            return;
        }

        var pfad = ordner.BesterPfad(Spielstand.GetInt(Schlüssel.Level, 0));
        // only this build is sure to play the file as it was recorded
        if (Aufzeichnung.DateiLesen(pfad, out _) is not { } bytes || Aufzeichnung.Lies(bytes, out _) is not { FremderBau: false } a)
        {
            return;
        }

        using (KlassenFelder.Zurücklegen())
        {
            lauf = Wiedergabe.Starte(a, assets: World.Assets);
        }

        punkte = Finde<SpielerPunkte>();
        geistPunkte = lauf.Welt.Scene.FindObjectOfType<SpielerPunkte>();
        geistSpieler = lauf.Welt.Scene.FindWithTag("Spieler");
        geistBild = geistSpieler?.GetComponent<SpriteRenderer>();
    }

    protected override void LateUpdate()
    {
        if (lauf == null)
        {
            return;
        }

        // the ghost's recorded frames play until its clock has caught up with the run's
        uhr += Time.UnscaledDeltaTime;
        using (KlassenFelder.Zurücklegen())
        {
            while (!lauf.Ende && lauf.Gespielt < uhr)
            {
                lauf.Schritt();
            }
        }

        if (geistSpieler is { IsDestroyed: false } g && geistBild != null)
        {
            figur.SetActive(g.ActiveInHierarchy && geistBild.Sprite != null);
            figur.Transform.LocalPosition = new Vector3(g.Transform.Position.X, g.Transform.Position.Y, g.Transform.Position.Z + 0.01f);
            figur.Transform.LocalScale = g.Transform.LocalScale;
            figurBild.Sprite = geistBild.Sprite;
        }

        if (punkte != null && geistPunkte != null)
        {
            var d = punkte.spielerPunktzahl - geistPunkte.spielerPunktzahl;
            if (d != gezeigt)
            {
                gezeigt = d;
                // the sign tells it without the colour too
                var zahl = d > 0 ? "+" + d.ToString(CultureInfo.InvariantCulture) : d < 0 ? "-" + (-(long)d).ToString(CultureInfo.InvariantCulture) : "±0";
                abstand.Text = (GewählteSprache ?? Sprache.Englisch).Zeile("geistabstand", zahl);
                abstand.Color = d > 0 ? Vorn : d < 0 ? Hinten : Rgba.White;
            }
        }
    }
}
