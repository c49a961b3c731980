using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public class EffektTests
{
    private static Blut Fleck(Kampfplatz platz, float x, float y, int bilder = 4)
    {
        var o = platz.Szene.Instantiate(Vorlagen.Blut, new Vector3(x, y, 0));
        var b = o.GetComponent<Blut>()!;
        b.sprites.RemoveRange(bilder, b.sprites.Count - bilder);
        return b;
    }

    [Theory]
    [InlineData(4, 0, 2)]
    [InlineData(3, 0, 1)]
    [InlineData(2, 0, 0)]
    [InlineData(1, 0, 0)]
    public void FleckWähltNieDasLetzteVonMehrerenBildern(int bilder, int kleinstes, int größtes)
    {
        foreach (var ende in new[] { int.MinValue, int.MaxValue })
        {
            var platz = new Kampfplatz();
            // every integer draw at the low or high end of its range
            platz.Zufall.IntOverride = (a, b) => ende;
            var b = Fleck(platz, 3, 3, bilder);
            platz.Schritt();
            var gezeigt = b.sprites.IndexOf(b.GetComponent<SpriteRenderer>()!.Sprite!);
            Assert.Equal(ende < 0 ? kleinstes : größtes, gezeigt);
        }
    }

    [Theory]
    // a fresh save has the effects on, as the options show them
    [InlineData(null, 8, 14)]
    [InlineData(0, 2, 4)]
    [InlineData(1, 8, 14)]
    public void LebensdauerDesFlecksNachVfx(int? vfx, int kürzeste, int längste)
    {
        foreach (var ende in new[] { int.MinValue, int.MaxValue })
        {
            var platz = new Kampfplatz(vorbereiten: s =>
            {
                if (vfx is { } v)
                {
                    s.SetInt("VFX", v);
                }
            });
            platz.Zufall.IntOverride = (a, b) => ende;
            var b = Fleck(platz, 3, 3);
            platz.Schritt();
            var dauer = ende < 0 ? kürzeste : längste;
            Assert.Equal(dauer, b.lebensdauer);
            Assert.Equal(10, b.Transform.Position.Z);
            Assert.InRange(b.Transform.LocalScale.X, 0.5f, 1.2f);
            var sr = b.GetComponent<SpriteRenderer>()!;
            // opaque until five seconds before the end; a short stain starts faded
            Assert.Equal(Math.Min(1f, (dauer - 1f / 60f) / 5f), sr.Color.A, 2);
            Assert.True(platz.Host.StepUntil(() => b.GameObject.IsDestroyed, (dauer + 1) * 60));
            Assert.InRange(b.timer, dauer, dauer + 0.02f);
        }
    }

    /// <summary>A stain as its own frame tick counted it: its age, and whether it has gone.</summary>
    private sealed class FleckModell(Blut fleck)
    {
        public Blut Fleck { get; } = fleck;
        public float Timer { get; set; }
        public bool Weg { get; set; }
    }

    [Fact]
    public void EveryStainAgesFadesAndGoesOnTheFrameItsOwnTickWouldWhateverTheFrameTimesPausesAndSwitches()
    {
        // the stains are ticked together from the scene's stain clock: each must still age by the scaled frame time
        // only while it is enabled on an active object, fade as (lifetime − age) ÷ 5 over its last five seconds and
        // go on the frame its age reaches its lifetime, bit for bit, as when each ticked itself
        var platz = new Kampfplatz();
        var modelle = new List<FleckModell>();
        var zeiten = new[] { 1f / 60f, 1f / 30f, 0.004f, 0.1f, 0.25f, 1f / 144f };
        for (var frame = 0; frame < 1500; frame++)
        {
            if (frame is 0 or 30 or 31 or 50 or 60 or 700 or 900)
            {
                // laid between frames, as a kill lays one; the later ones take the objects of gone stains
                modelle.Add(new FleckModell(Fleck(platz, frame % 7 - 3, 1)));
            }

            if (frame == 100)
            {
                modelle[2].Fleck.Enabled = false;
            }
            else if (frame == 160)
            {
                modelle[2].Fleck.Enabled = true;
            }
            else if (frame == 200)
            {
                modelle[3].Fleck.GameObject.SetActive(false);
            }
            else if (frame == 260)
            {
                modelle[3].Fleck.GameObject.SetActive(true);
            }
            else if (frame == 90)
            {
                // destroyed by something else while it lies: it is ticked no more
                Assert.False(modelle[4].Fleck.GameObject.IsDestroyed);
                modelle[4].Fleck.GameObject.Destroy();
                modelle[4].Weg = true;
            }

            platz.Welt.Time.TimeScale = frame is >= 400 and < 420 ? 0f : frame is >= 420 and < 500 ? 0.5f : 1f;
            platz.Host.FrameTime = zeiten[frame * 7 % zeiten.Length];
            // ticked in this frame: enabled on an active object, a stain laid before it included (it starts in it)
            var tickt = modelle.Select(m => m.Fleck.IsActiveAndEnabled).ToList();
            platz.Schritt();
            var dt = platz.Welt.Time.DeltaTime;
            for (var i = 0; i < modelle.Count; i++)
            {
                var m = modelle[i];
                if (m.Weg)
                {
                    continue;
                }

                var fleck = m.Fleck;
                if (tickt[i])
                {
                    m.Timer += dt;
                }

                var l = fleck.lebensdauer;
                Assert.True(m.Timer == fleck.timer, $"stain {i} frame {frame}: {m.Timer} vs {fleck.timer}");
                var alpha = m.Timer >= l - 5 ? (l - m.Timer) / 5f : 1f;
                Assert.Equal(alpha, fleck.GetComponent<SpriteRenderer>()!.Color.A);
                Assert.Equal(m.Timer >= l, fleck.GameObject.IsDestroyed);
                m.Weg = fleck.GameObject.IsDestroyed;
            }
        }

        // every stain went, the last ones reusing gone stains' objects
        Assert.All(modelle, m => Assert.True(m.Weg));
        Assert.Equal(0, BlutUhr.Von(platz.Szene).Liegend);
    }

    [Fact]
    public void WerDurchBlutLäuftHinterlässtHöchstensZehnSpritzer()
    {
        var platz = new Kampfplatz(vorbereiten: s => s.SetInt("VFX", 1));
        platz.SpielerNach(-6, 0);
        // one long stain along the player's way
        var fleck = Fleck(platz, 0, 0);
        platz.Schritt();
        fleck.Transform.LocalScale = new Vector3(16, 1, 1);
        var höchstens = 0;
        platz.Host.Hold(Key.D);
        for (var i = 0; i < 120; i++)
        {
            platz.Schritt();
            var lebend = platz.Aus(Vorlagen.Blutspritzer).Count;
            höchstens = Math.Max(höchstens, lebend);
            // a splash made in the last physics step of a frame is counted when it starts, before the next step
            Assert.InRange(platz.Stand.GetInt("Blutspritzer"), lebend - 1, lebend);
        }

        Assert.Equal(10, höchstens);

        // once they have dried up the counter is back at 0
        platz.Host.Release(Key.D);
        platz.Warte(3f);
        Assert.Empty(platz.Aus(Vorlagen.Blutspritzer));
        Assert.Equal(0, platz.Stand.GetInt("Blutspritzer"));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void KeineSpritzerImStehenOderOhneVfx(int vfx, bool läuft)
    {
        var platz = new Kampfplatz(vorbereiten: s => s.SetInt("VFX", vfx));
        platz.SpielerNach(0, 0);
        Fleck(platz, 0, 0);
        Fleck(platz, 1, 0);
        platz.Zufall.IntOverride = (a, b) => a;
        if (läuft)
        {
            platz.Host.Hold(Key.D);
        }

        platz.Warte(0.5f);
        Assert.Empty(platz.Aus(Vorlagen.Blutspritzer));
    }

    [Fact]
    public void PunktEffektVerschwindetNach051SekundenAuchLangsamInDerPause()
    {
        var platz = new Kampfplatz();
        var o = platz.Szene.Instantiate(Vorlagen.PunktEffekt, new Vector3(1, 1, 0));
        platz.Warte(0.5f);
        Assert.False(o.IsDestroyed);
        platz.Schritt(2);
        Assert.True(o.IsDestroyed);

        platz.Welt.Time.TimeScale = 0.05f;
        var langsam = platz.Szene.Instantiate(Vorlagen.PunktEffekt, new Vector3(1, 1, 0));
        platz.Warte(9.9f);
        Assert.False(langsam.IsDestroyed);
        platz.Warte(0.5f);
        Assert.True(langsam.IsDestroyed);
    }

    [Fact]
    public void PartikelEndenNachIhrerLebensdauer()
    {
        var platz = new Kampfplatz();
        var o = platz.Szene.Instantiate(Vorlagen.BlutPartikel, new Vector3(1, 1, 0));
        platz.Schritt();
        Assert.True(o.GetComponent<ParticleEmitter>()!.Count > 0);
        var dauer = o.GetComponent<Partikel>()!.lebensdauer;
        platz.Warte(dauer - 0.05f);
        Assert.False(o.IsDestroyed);
        platz.Warte(0.1f);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void LebensanzeigeWechseltSofortUndBlitztRot()
    {
        var platz = new Kampfplatz();
        var anzeige = platz.Szene.Find("Lebensanzeige")!.GetComponent<SpielerLebenAnzeige>()!;
        platz.Schritt();
        Assert.Same(anzeige.dreiLeben, anzeige.bild!.Sprite);
        Assert.False(anzeige.schadenEffekt!.Enabled);

        platz.Punkte.spielerLeben = 2;
        platz.Schritt();
        Assert.Same(anzeige.zweiLeben, anzeige.bild.Sprite);
        var blitz = anzeige.schadenEffekt;
        Assert.True(blitz.Enabled);
        Assert.Equal((1f, 0f, 0f), (blitz.Color.R, blitz.Color.G, blitz.Color.B));
        Assert.Equal(0.39f, blitz.Color.A, 4);

        platz.Warte(0.28f);
        Assert.True(blitz.Enabled);
        platz.Warte(0.05f);
        Assert.False(blitz.Enabled);

        foreach (var (leben, bild) in new[] { (1, anzeige.einLeben), (0, anzeige.nullLeben), (-1, anzeige.nullLeben) })
        {
            platz.Punkte.spielerLeben = leben;
            anzeige.Schritt(platz);
            Assert.Same(bild, anzeige.bild.Sprite);
        }
    }

    [Fact]
    public void AnzeigeEffektFedertZurückUndWackeltNurVergrößert()
    {
        var platz = new Kampfplatz();
        var label = platz.Szene.Find("Punkteanzeige")!;
        var effekt = label.GetComponent<AnzeigeEffekt>()!;
        Assert.Equal(1f, effekt.normaleGröße);
        platz.Schritt();
        Assert.Equal(0, label.Transform.LocalRotation);

        label.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
        platz.Schritt();
        var dt = 1f / 60f;
        var x = 1.3f + dt * 7 * (1 - 1.3f);
        Assert.Equal(x, label.Transform.LocalScale.X, 5);
        Assert.Equal(x, label.Transform.LocalScale.Y, 5);
        var t = platz.Welt.Time.TimeSinceStart;
        Assert.Equal(MathF.Sin(15 * t) * (1 - x) * 20, label.Transform.LocalRotation, 3);

        platz.Warte(2f);
        Assert.InRange(label.Transform.LocalScale.X, 1f, 1.01f);

        // below rest it snaps back at once; the largest size is capped
        label.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        platz.Schritt();
        Assert.Equal(1f, label.Transform.LocalScale.X);
        label.Transform.LocalScale = new Vector3(9f, 9f, 1);
        platz.Schritt();
        Assert.Equal(effekt.maximaleGröße, label.Transform.LocalScale.X);
    }

    [Fact]
    public void TheScoreAtItsLargestPunchStaysOnTheScreenAndRestsWhereItDid()
    {
        var platz = new Kampfplatz();
        var label = platz.Szene.Find("Punkteanzeige")!;
        var rect = label.GetRequired<UiRect>();
        var (ruheMin, ruheGröße, _) = rect.CanvasRect();
        // at rest the score keeps its place under the top edge
        Assert.Equal(1080f - 15f, ruheMin.Y + ruheGröße.Y, 1);

        var effekt = label.GetComponent<AnzeigeEffekt>()!;
        label.Transform.LocalScale = new Vector3(effekt.maximaleGröße, effekt.maximaleGröße, 1);
        var (min, größe, _) = rect.CanvasRect();
        Assert.True(min.Y + größe.Y <= Canvas.ReferenceHeight, $"the punched score reaches {min.Y + größe.Y} above a screen of {Canvas.ReferenceHeight}");
    }

    [Fact]
    public void TitelEffektBewegtSichAuchWennDieZeitSteht()
    {
        var platz = new Kampfplatz();
        var o = platz.Szene.CreateObject("Titel", platz.Szene.Find("HUD")!.Transform);
        o.AddComponent<UiRect>();
        var label = o.AddComponent(new Label { Text = "Zombiejagd", Shadow = true });
        o.AddComponent(new TitelEffekt
        {
            größe = true,
            größeMenge = 0.2f,
            größeGeschwindigkeit = 3,
            minimaleGröße = 0.9f,
            normaleGröße = 1,
            maximaleGröße = 1.1f,
            drehung = true,
            drehungMenge = 8,
            drehungGeschwindigkeit = 2,
            minimaleDrehung = -5,
            normaleDrehung = 0,
            maximaleDrehung = 5,
            schatten = true,
        });
        platz.Schritt();
        platz.Welt.Time.TimeScale = 0;
        var drehungen = new List<float>();
        var größen = new List<float>();
        var schatten = new HashSet<Vector2>();
        for (var i = 0; i < 240; i++)
        {
            platz.Schritt();
            drehungen.Add(o.Transform.LocalRotation);
            größen.Add(o.Transform.LocalScale.X);
            schatten.Add(label.ShadowOffset);
        }

        Assert.Equal(5, drehungen.Max(), 3);
        Assert.Equal(-5, drehungen.Min(), 3);
        Assert.Equal(1.1f, größen.Max(), 3);
        Assert.Equal(0.9f, größen.Min(), 3);
        Assert.True(schatten.Count > 100);
        Assert.All(schatten, s => Assert.True(MathF.Abs(s.X) <= 10 && MathF.Abs(s.Y) <= 10));
    }

    [Theory]
    // the side draw: 0 throws the casing to the left, 1 to the right
    [InlineData(0, -1f)]
    [InlineData(1, 1f)]
    public void AShellCasingArcsToItsSideBouncesOnceOnTheFloorBelowThenLiesStillAndFadesOut(int seitenwurf, float seite)
    {
        var platz = new Kampfplatz();
        // every float draw at the low end of its range: 1.2 sideways, 2.5 up, 540° a second, the floor 0.15 below
        platz.Zufall.IntOverride = (_, _) => seitenwurf;
        platz.Zufall.FloatOverride = (a, _) => a;
        var o = platz.Szene.Instantiate(Vorlagen.PatronenHülse, new Vector3(2, 1, 0));
        var sr = o.GetComponent<SpriteRenderer>()!;
        const float dt = 1f / 60f;
        platz.Schritt();
        Assert.Equal(2 + seite * 1.2f * dt, o.Transform.Position.X, 5);
        Assert.Equal(1 + (2.5f - 14f * dt) * dt, o.Transform.Position.Y, 5);
        Assert.Equal(seite * 540f * dt, o.Transform.LocalRotation, 3);

        var wege = new List<(Vector3 Ort, float Drehung, float Alpha)>();
        for (var i = 1; i < 84 && !o.IsDestroyed; i++)
        {
            wege.Add((o.Transform.Position, o.Transform.LocalRotation, sr.Alpha));
            platz.Schritt();
        }

        // it rises, falls to its floor, bounces up once and comes down there again to stay
        var boden = 1 - 0.15f;
        Assert.All(wege, w => Assert.True(w.Ort.Y >= boden - 1e-5f, $"the casing fell through its floor to {w.Ort.Y}"));
        var aufschläge = wege.Select((w, i) => i > 0 && MathF.Abs(w.Ort.Y - boden) < 1e-5f && wege[i - 1].Ort.Y > boden + 1e-5f).Count(x => x);
        Assert.Equal(2, aufschläge);
        var liegt = wege.FindIndex(w => MathF.Abs(w.Ort.Y - boden) < 1e-5f && wege.Skip(wege.IndexOf(w)).All(v => v.Ort == w.Ort));
        Assert.InRange(liegt, 20, 60);
        Assert.All(wege.Skip(liegt), w => Assert.Equal(wege[liegt].Drehung, w.Drehung));
        Assert.True(seite * (wege[liegt].Ort.X - 2) > 0.3f, $"the casing flew only to {wege[liegt].Ort.X}");

        // after the bounce it keeps 0.4 of its sideways speed and 0.3 of its spin
        var erster = wege.FindIndex(w => MathF.Abs(w.Ort.Y - boden) < 1e-5f);
        Assert.Equal(seite * 1.2f * 0.4f * dt, wege[erster + 2].Ort.X - wege[erster + 1].Ort.X, 5);
        Assert.Equal(seite * 540f * 0.3f * dt, wege[erster + 2].Drehung - wege[erster + 1].Drehung, 3);

        // opaque for a second, fading over the last 0.4 s of its 1.4, then gone
        Assert.All(wege.Take(59), w => Assert.Equal(1f, w.Alpha));
        Assert.Equal(0.5f, wege[71].Alpha, 1);
        Assert.False(o.IsDestroyed);
        platz.Schritt(2);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void ASplashFadesFromItsOwnAlphaOverItsLastPoint8Seconds()
    {
        var platz = new Kampfplatz();
        var o = platz.Szene.Instantiate(Vorlagen.Blutspritzer, new Vector3(1, 1, 0));
        var sr = o.GetComponent<SpriteRenderer>()!;
        platz.Warte(1f);
        Assert.Equal(0.9f, sr.Alpha, 4);
        // 2.1 s of its 2.5: halfway through the fade
        platz.Warte(1.1f);
        Assert.InRange(sr.Alpha, 0.9f * 0.45f, 0.9f * 0.55f);
    }

    [Fact]
    public void TheScorePopUpRisesAtOnePoint6UnitsASecondAndFadesOnlyOverItsLastTenth()
    {
        var platz = new Kampfplatz();
        var o = platz.Szene.Instantiate(Vorlagen.PunktEffekt, new Vector3(1, 1, 0));
        var sr = o.GetComponent<SpriteRenderer>()!;
        platz.Schritt(24);
        Assert.Equal(1 + 1.6f * 24 / 60f, o.Transform.Position.Y, 4);
        Assert.Equal(1f, o.Transform.Position.X);
        Assert.Equal(1f, sr.Alpha);
        // 0.45 s in: 0.06 s left of the fade's tenth
        platz.Schritt(3);
        Assert.Equal(0.6f, sr.Alpha, 2);
    }

    [Theory]
    // the one-in-four draw at its hit and at a miss
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    public void AWalkingPlayerLeavesASplashInBloodOnlyOnTheOneDrawInFour(int wurf, bool spritzer)
    {
        var platz = new Kampfplatz(vorbereiten: s => s.SetInt("VFX", 1));
        platz.SpielerNach(0, 0);
        Fleck(platz, 0, 0);
        platz.Schritt();
        platz.Zufall.IntOverride = (_, _) => wurf;
        platz.Host.Hold(Key.D);
        platz.Schritt(3);
        Assert.Equal(spritzer, platz.Aus(Vorlagen.Blutspritzer).Count > 0);
    }

    [Fact]
    public void CalmModeShowsALostLifeAsAFaintWashNotAFlash()
    {
        var platz = new Kampfplatz(vorbereiten: s => s.SetInt(Schlüssel.Ruhemodus, 1));
        var anzeige = platz.Szene.Find("Lebensanzeige")!.GetComponent<SpielerLebenAnzeige>()!;
        platz.Schritt();
        platz.Punkte.spielerLeben = 2;
        platz.Schritt();
        var wäsche = anzeige.schadenEffekt!;
        Assert.True(wäsche.Enabled);
        Assert.Equal((1f, 0f, 0f), (wäsche.Color.R, wäsche.Color.G, wäsche.Color.B));
        Assert.Equal(Ruhemodus.SchadenHöchstens, wäsche.Color.A, 4);
    }
}

internal static class LebensanzeigeHilfe
{
    /// <summary>One frame of the display with the lives as they are now set, without the player state settling them.</summary>
    public static void Schritt(this SpielerLebenAnzeige anzeige, Kampfplatz platz)
    {
        platz.Punkte.Enabled = false;
        platz.Schritt();
        platz.Punkte.Enabled = true;
    }
}
