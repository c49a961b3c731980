/*
 * Checks the key bindings: which keys each action has by default, which rebindings are refused,
 * how odd stored text is repaired, and that bindings outlast a restart and a full reset. The tests
 * of the rules fill a fresh world's Spielstand through Frisch before Tastenbelegung.Von is called
 * on it, and read the outcome back with Tasten. The last two tests store bindings before a game
 * scene is built and press real keys, to show that play follows them. Two rules run through the
 * whole: no key serves two actions, and no action is left without a key.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class TastenbelegungTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own directory, made in
    /// the constructor and removed with its contents in Dispose. The random part of the name keeps
    /// parallel runs apart.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "zj-keys-" + Guid.NewGuid().ToString("N"));

    public TastenbelegungTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The callback must run before Von, so that the bindings are built with the stored values
    /// already in place.
    /// </summary>
    private static Tastenbelegung Frisch(Action<Spielstand>? vorbereiten = null)
    {
        var world = new World();
        vorbereiten?.Invoke(Spielstand.Von(world));
        return Tastenbelegung.Von(world);
    }

    /// <summary>
    /// Lists the keys in the order of their places and drops empty ones, so a result with one key
    /// does not tell which place holds it.
    /// </summary>
    private static Key[] Tasten(Tastenbelegung b, Aktion a) =>
        Enumerable.Range(0, Tastenbelegung.Plätze).Select(p => b.Taste(a, p)).Where(k => k != Key.None).ToArray();

    [Fact]
    public void AFreshStoreHasTodaysKeys()
    {
        var b = Frisch();
        Assert.Equal([Key.W, Key.Up], Tasten(b, Aktion.Oben));
        Assert.Equal([Key.S, Key.Down], Tasten(b, Aktion.Unten));
        Assert.Equal([Key.A, Key.Left], Tasten(b, Aktion.Links));
        Assert.Equal([Key.D, Key.Right], Tasten(b, Aktion.Rechts));
        Assert.Equal([Key.Space], Tasten(b, Aktion.Feuer));
        Assert.Equal([Key.R], Tasten(b, Aktion.Nachladen));
        Assert.Equal([Key.Q], Tasten(b, Aktion.Ultimate));
        Assert.Equal([Key.Escape], Tasten(b, Aktion.Pause));
    }

    [Fact]
    public void ARefusedKeyChangesNothingAndNamesItsOwner()
    {
        var b = Frisch();
        Assert.Equal(Belegungsergebnis.Vergeben, b.Belegen(Aktion.Feuer, 0, Key.W, out var inhaber));
        Assert.Equal(Aktion.Oben, inhaber);
        // Escape belongs to the pause action, yet the answer is Reserviert and not Vergeben: being
        // reserved counts before having an owner.
        Assert.Equal(Belegungsergebnis.Reserviert, b.Belegen(Aktion.Feuer, 0, Key.Escape, out _));
        Assert.Equal(Belegungsergebnis.Reserviert, b.Belegen(Aktion.Feuer, 1, Key.Enter, out _));
        Assert.Equal(Belegungsergebnis.Reserviert, b.Belegen(Aktion.Feuer, 1, Key.F11, out _));

        // Escape's own place in the pause action stays Escape, whatever is pressed
        Assert.Equal(Belegungsergebnis.Reserviert, b.Belegen(Aktion.Pause, 0, Key.P, out _));
        // Fire was tried on both of its places, so the single Space also shows that the second
        // place is still empty.
        Assert.Equal([Key.Space], Tasten(b, Aktion.Feuer));
        Assert.Equal([Key.Escape], Tasten(b, Aktion.Pause));
    }

    [Fact]
    public void BindingAKeyTheActionAlreadyHasSwapsItsTwoPlaces()
    {
        var b = Frisch();
        // Up sat in place 1 and W in place 0. Binding Up to place 0 moves W to place 1, so neither
        // key is lost or doubled; the next call swaps them back.
        Assert.Equal(Belegungsergebnis.Belegt, b.Belegen(Aktion.Oben, 0, Key.Up, out _));
        Assert.Equal([Key.Up, Key.W], Tasten(b, Aktion.Oben));
        Assert.Equal(Belegungsergebnis.Belegt, b.Belegen(Aktion.Oben, 1, Key.Up, out _));
        Assert.Equal([Key.W, Key.Up], Tasten(b, Aktion.Oben));
        // Only the first place of pause is fixed; the second accepts a key like any other.
        Assert.Equal(Belegungsergebnis.Belegt, b.Belegen(Aktion.Pause, 1, Key.P, out _));
        Assert.Equal([Key.Escape, Key.P], Tasten(b, Aktion.Pause));
    }

    [Fact]
    public void DefaultsUndoEveryRebinding()
    {
        var b = Frisch();
        b.Belegen(Aktion.Feuer, 0, Key.F, out _);
        b.Belegen(Aktion.Oben, 1, Key.I, out _);
        b.Belegen(Aktion.Pause, 1, Key.P, out _);
        // Has to empty places as well as refill them: P sits where pause has no default key.
        b.Standard();
        Assert.Equal([Key.Space], Tasten(b, Aktion.Feuer));
        Assert.Equal([Key.W, Key.Up], Tasten(b, Aktion.Oben));
        Assert.Equal([Key.Escape], Tasten(b, Aktion.Pause));
    }

    /// <summary>Odd stored values, as a hand-edited or damaged save may hold them: what the action then has.</summary>
    public static TheoryData<string, string, Aktion, Key[]> Seltsam => new()
    {
        { "unknown names are skipped", "Taste Feuer=Banana F", Aktion.Feuer, [Key.F] },
        { "nothing usable gives the defaults", "Taste Feuer=Banana", Aktion.Feuer, [Key.Space] },
        { "an empty value gives the defaults", "Taste Oben=", Aktion.Oben, [Key.W, Key.Up] },
        { "a number is no key", "Taste Feuer=5", Aktion.Feuer, [Key.Space] },
        { "case does not matter", "Taste Feuer=space", Aktion.Feuer, [Key.Space] },
        { "reserved keys are skipped", "Taste Feuer=Escape Enter F11 G", Aktion.Feuer, [Key.G] },
        { "more than two keys keep the first two", "Taste Feuer=F G H", Aktion.Feuer, [Key.F, Key.G] },
        { "a key twice counts once", "Taste Feuer=F F", Aktion.Feuer, [Key.F] },
        { "a key an earlier action has is skipped", "Taste Feuer=W", Aktion.Feuer, [Key.Space] },
        { "the earlier action keeps its key", "Taste Feuer=W", Aktion.Oben, [Key.W, Key.Up] },
        { "an action whose default another action stored takes it back", "Taste Oben=R", Aktion.Nachladen, [Key.R] },
        { "the action that gave it back has its own defaults", "Taste Oben=R", Aktion.Oben, [Key.W, Key.Up] },
        { "two actions on one key: fire keeps it", "Taste Oben=Space S", Aktion.Feuer, [Key.Space] },
        { "two actions on one key: up keeps the other key", "Taste Oben=Space S", Aktion.Oben, [Key.S] },
        { "two actions on one key: down keeps what is left of its defaults", "Taste Oben=Space S", Aktion.Unten, [Key.Down] },
        { "pause keeps Escape before any stored key", "Taste Pause=P", Aktion.Pause, [Key.Escape, Key.P] },
        { "a value of another type gives the defaults", "int:Taste Feuer=3", Aktion.Feuer, [Key.Space] },
    };

    [Theory]
    [MemberData(nameof(Seltsam))]
    public void OddStoredValuesAreReadAround(string fall, string gespeichert, Aktion aktion, Key[] erwartet)
    {
        // Each row's text is "key=value". The prefix "int:" stores the value as a number instead:
        // "int:Taste Feuer=3" is cut after four characters and writes 3 under "Taste Feuer". Rows
        // may share one stored text and look at different actions. With "Taste Oben=Space S", fire
        // takes back Space, its only default, up keeps S, and down is left with Down from its
        // defaults S and Down.
        var b = Frisch(s =>
        {
            var zahl = gespeichert.StartsWith("int:", StringComparison.Ordinal);
            var (schlüssel, wert) = (gespeichert[(zahl ? 4 : 0)..].Split('=')[0], gespeichert.Split('=')[1]);
            if (zahl)
            {
                s.SetInt(schlüssel, int.Parse(wert, System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                s.SetString(schlüssel, wert);
            }
        });
        // Compared inside Assert.True so that a failure prints the row's description.
        Assert.True(erwartet.SequenceEqual(Tasten(b, aktion)), fall);
    }

    [Fact]
    public void WhateverTheStoredKeysSayEveryActionHasAKeyAndNoKeyTwoActions()
    {
        // The fixed seed makes each run try the same 3000 stores, so a failure can be repeated.
        var rng = new Random(29);
        // Mixes usable names with reserved ones, another spelling of Space, an unknown word, an
        // empty name and a digit. The list is short, so clashes between actions come up often.
        string[] namen = ["W", "A", "S", "D", "Up", "Down", "Left", "Right", "Space", "R", "Q", "E", "F", "Escape", "Enter", "F11", "space", "Banana", "", "5"];
        for (var n = 0; n < 3000; n++)
        {
            var b = Frisch(s =>
            {
                foreach (var schlüssel in Tastenbelegung.AlleSchlüssel)
                {
                    // Writes about two of three entries and leaves the others missing, so stored
                    // keys also meet the defaults of actions that have nothing stored.
                    if (rng.Next(3) > 0)
                    {
                        // Joins none to three names, repeats included, with spaces or commas. None
                        // gives an empty value, which is not the same as a missing entry.
                        s.SetString(schlüssel, string.Join(rng.Next(2) == 0 ? " " : ",", Enumerable.Range(0, rng.Next(4)).Select(_ => namen[rng.Next(namen.Length)])));
                    }
                }
            });

            var alle = Tastenbelegung.Aktionen.SelectMany(a => Tasten(b, a)).ToList();
            var fall = string.Join("; ", Tastenbelegung.Aktionen.Select(a => $"{a}: {string.Join(' ', Tasten(b, a))}"));
            Assert.True(Tastenbelegung.Aktionen.All(a => Tasten(b, a).Length > 0), fall);
            // Covers both kinds of duplicate: one key in two actions, and one key in both places
            // of the same action.
            Assert.True(alle.Distinct().Count() == alle.Count, fall);
            Assert.Equal(Key.Escape, b.Taste(Aktion.Pause));
            // Escape is left out because pause must hold it; no other reserved key may come
            // through from the stored text.
            Assert.DoesNotContain(alle, k => k != Key.Escape && Tastenbelegung.IstReserviert(k));
        }
    }

    [Fact]
    public void BindingsSurviveARestart()
    {
        var datei = Path.Combine(dir, "spielstand.json");
        using (var store = PreferenceStore.Open(datei))
        {
            var b = Tastenbelegung.Von(new World(store: store));
            b.Belegen(Aktion.Feuer, 0, Key.F, out _);
            b.Belegen(Aktion.Links, 1, Key.J, out _);
            // Saved explicitly before the store is closed. The second half opens the file again
            // with a new world, so the keys it finds can only come from disk.
            store.Save();
        }

        using var wieder = PreferenceStore.Open(datei);
        var neu = Tastenbelegung.Von(new World(store: wieder));
        Assert.Equal([Key.F], Tasten(neu, Aktion.Feuer));
        // Only place 1 was rebound: J replaces Left, and A stays in place 0.
        Assert.Equal([Key.A, Key.J], Tasten(neu, Aktion.Links));
    }

    [Fact]
    public void TheFullResetKeepsTheBindingsVolumesAndShake()
    {
        var m = new Menü(s =>
        {
            s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Feuer), "F");
            s.SetInt(Lautstärke.Musik, 30);
            s.SetInt(Lautstärke.Effekte, 70);
            s.SetInt(Schlüssel.Bildschirmwackeln, 0);
        });
        // The order matters: open the advanced page, ask for the reset, then confirm it.
        m.Klicke("Erweitert Button");
        m.Klicke("Zurücksetzen Button");
        m.Klicke("Fortfahren Button");
        m.Host.Step();
        // The fallback of -1 tells a stored zero from a missing entry, so this shows that the
        // reset really wrote the money.
        Assert.Equal(0, m.Stand.GetInt("Geld", -1));
        Assert.Equal(Key.F, Tastenbelegung.Von(m.Host.World).Taste(Aktion.Feuer));
        Assert.Equal(30, m.Stand.GetInt(Lautstärke.Musik));
        Assert.Equal(70, m.Stand.GetInt(Lautstärke.Effekte));
        // Same idea with a fallback of 1: if the reset had removed the entry, this would read 1
        // and fail.
        Assert.Equal(0, m.Stand.GetInt(Schlüssel.Bildschirmwackeln, 1));
    }

    [Fact]
    public void AReboundFireKeyFiresAndTheOldOneDoesNot()
    {
        var platz = new Kampfplatz("Pistole", s => s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Feuer), "F"));
        // Waits at most 60 frames for the weapon to be ready. Otherwise the missing shot under
        // Space could be due to the cooldown and would prove nothing about the key.
        Assert.True(platz.Host.StepUntil(() => platz.Spieler.waffeCountdown <= 0, 60));

        platz.Host.Hold(Key.Space);
        platz.Schritt(3);
        platz.Host.Release(Key.Space);
        Assert.Empty(platz.Aus(Vorlagen.Geschoss));

        platz.Host.Hold(Key.F);
        platz.Schritt();
        platz.Host.Release(Key.F);
        Assert.Single(platz.Aus(Vorlagen.Geschoss));
    }

    [Fact]
    public void ReboundMovementReloadAndPauseKeysDriveTheRun()
    {
        var platz = new Kampfplatz("Pistole", s =>
        {
            s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Oben), "I");
            s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Nachladen), "T");
            s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Pause), "P");
        });
        var y = platz.SpielerObjekt.Transform.Position.Y;
        platz.Host.Hold(Key.W);
        platz.Schritt(10);
        platz.Host.Release(Key.W);
        Assert.Equal(y, platz.SpielerObjekt.Transform.Position.Y, 3);
        platz.Host.Hold(Key.I);
        platz.Schritt(10);
        platz.Host.Release(Key.I);
        Assert.True(platz.SpielerObjekt.Transform.Position.Y > y + 0.1f);

        // Lowers the ammunition by hand so that a reload can be asked for without firing first.
        platz.Spieler.munition = 3;
        platz.Host.Tap(Key.R);
        Assert.False(platz.Spieler.lädtNach);
        platz.Host.Tap(Key.T);
        Assert.True(platz.Spieler.lädtNach);

        var pause = platz.Szene.FindObjectOfType<PauseKnopf>()!;
        platz.Host.Tap(Key.P);
        Assert.True(pause.MenüOffen);
        platz.Host.Tap(Key.P);
        Assert.False(pause.MenüOffen);
        // Only P was stored, but Escape still opens the menu because pause keeps it in its first
        // place.
        platz.Host.Tap(Key.Escape);
        Assert.True(pause.MenüOffen);
    }
}
