/*
 * Checks how PadBelegung assigns pad buttons to actions: which bindings it accepts, what it makes
 * of a save that breaks the rules, and what a preset changes. Welt starts the main menu headless
 * and returns the host, the bindings and the save of the same world, so a test can change one and
 * look at the others. The last two tests press simulated buttons instead and check that the menus
 * and a run follow the bindings.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The pad's bindings: the rules of a new binding, the presets, and what is read from a save.</summary>
public sealed class PadBelegungTests
{
    private static (HeadlessHost Host, PadBelegung Belegung, Spielstand Stand) Welt(Action<Spielstand>? vorbereiten = null)
    {
        var host = TestWelt.Starte(Szenen.Hauptmenü, vorbereiten);
        return (host, PadBelegung.Von(host.World), Spielstand.Von(host.World));
    }

    /// <summary>
    /// X is refused for firing because reloading holds it, yet reloading may take its own X again.
    /// Only Vergeben names a holder; a reserved button has none.
    /// </summary>
    [Theory]
    [InlineData(PadAktion.Feuer, PadButton.RightBumper, Belegungsergebnis.Belegt, null)]
    [InlineData(PadAktion.Feuer, PadButton.X, Belegungsergebnis.Vergeben, PadAktion.Nachladen)]
    // back belongs to the menus, fire to the run: they may share a button
    [InlineData(PadAktion.Feuer, PadButton.B, Belegungsergebnis.Belegt, null)]
    [InlineData(PadAktion.Bestätigen, PadButton.B, Belegungsergebnis.Vergeben, PadAktion.Zurück)]
    [InlineData(PadAktion.Zurück, PadButton.Start, Belegungsergebnis.Reserviert, null)]
    [InlineData(PadAktion.Ultimate, PadButton.DPadLeft, Belegungsergebnis.Reserviert, null)]
    [InlineData(PadAktion.Nachladen, PadButton.X, Belegungsergebnis.Belegt, null)]
    public void ABindingIsStoredOrRefusedWithTheActionInTheWay(PadAktion aktion, PadButton knopf, Belegungsergebnis erwartet, PadAktion? inhaberErwartet)
    {
        var (_, belegung, stand) = Welt();
        var vorher = belegung.Knopf(aktion);
        var ergebnis = belegung.Belegen(aktion, knopf, out var inhaber);
        Assert.Equal(erwartet, ergebnis);
        Assert.Equal(inhaberErwartet, inhaber);
        Assert.Equal(ergebnis == Belegungsergebnis.Belegt ? knopf : vorher, belegung.Knopf(aktion));
        // A refusal writes nothing, and an accepted button is stored even if it equals the
        // default.
        Assert.Equal(ergebnis == Belegungsergebnis.Belegt, stand.HasKey(PadBelegung.SchlüsselVon(aktion)));
    }

    /// <summary>
    /// Reloading on A clashes with firing, whose default is A, so X is read, though Bereinigen
    /// keeps the name. Case and surrounding spaces do not matter: " leftbumper " becomes
    /// LeftBumper.
    /// </summary>
    [Theory]
    // a button no action may have, another action's button, a name of nothing: the default, else the first free one
    [InlineData("Pad Feuer", "Start", PadAktion.Feuer, PadButton.A, null)]
    [InlineData("Pad Nachladen", "A", PadAktion.Nachladen, PadButton.X, "A")]
    [InlineData("Pad Zurück", "a", PadAktion.Zurück, PadButton.B, "A")]
    [InlineData("Pad Ultimate", "Kettensäge", PadAktion.Ultimate, PadButton.Y, null)]
    [InlineData("Pad Ultimate", " leftbumper ", PadAktion.Ultimate, PadButton.LeftBumper, "LeftBumper")]
    public void WhatASaveHoldsIsReadAroundWhereItBreaksTheRules(string schlüssel, string wert, PadAktion aktion, PadButton erwartet, string? imFile)
    {
        var (_, belegung, _) = Welt(s => s.SetString(schlüssel, wert));
        Assert.Equal(erwartet, belegung.Knopf(aktion));

        // the save file's range rule keeps only a name of a button that can be bound (the conflict is the reader's)
        Assert.Equal(imFile, PadBelegung.Bereinigen(wert));
    }

    [Fact]
    public void AnActionOnAButtonTheDefaultOfAnotherHasPushesThatOneToAFreeButton()
    {
        var (_, belegung, _) = Welt(s =>
        {
            // Firing gets X. Reloading wants X as well, and its default is that same X, so it
            // moves on to the first free button: A, which firing has given up.
            s.SetString("Pad Feuer", "X");
            s.SetString("Pad Nachladen", "X");
        });
        Assert.Equal(PadButton.X, belegung.Knopf(PadAktion.Feuer));
        Assert.Equal(PadButton.A, belegung.Knopf(PadAktion.Nachladen));
    }

    [Fact]
    public void TheSwappedPresetMovesConfirmAndBackAndTheMenusFollow()
    {
        var (host, belegung, stand) = Welt();
        Assert.True(belegung.Ist(PadVorgabe.Standard));
        // The result is a set of flags: the bound button Y, plus each bumper that no other action
        // holds.
        Assert.Equal(PadButton.Y | PadButton.LeftBumper | PadButton.RightBumper, belegung.Knöpfe(PadAktion.Ultimate));
        belegung.Setzen(PadVorgabe.Getauscht);
        Assert.True(belegung.Ist(PadVorgabe.Getauscht));
        Assert.Equal(PadButton.B, belegung.Knopf(PadAktion.Feuer));
        // A frame has to pass before the input state is asked for its confirm and back buttons.
        host.Step();
        Assert.Equal(PadButton.B, host.World.Input.PadConfirm);
        Assert.Equal(PadButton.A, host.World.Input.PadBack);

        // the full reset keeps the player's buttons
        SpielstandRegeln.AllesZurücksetzen(stand);
        Assert.True(belegung.Ist(PadVorgabe.Getauscht));

        // a bumper bound to reload no longer fires the ultimate
        belegung.Belegen(PadAktion.Nachladen, PadButton.RightBumper, out _);
        Assert.Equal(PadButton.Y | PadButton.LeftBumper, belegung.Knöpfe(PadAktion.Ultimate));
    }

    [Fact]
    public void WithTheButtonsSwappedBConfirmsInTheMenuAndAGoesBack()
    {
        // A throwaway PadBelegung with an InputState of its own writes the preset into the save,
        // from which the menu under test takes it.
        var m = new Menü(s => new PadBelegung(s, new InputState()).Setzen(PadVorgabe.Getauscht));
        m.Host.PlugPad();
        m.Host.Step();
        m.Host.TapPad(PadButton.B);
        Assert.Equal(["Spielmodus Seite"], m.SichtbareSeiten());
        m.Host.TapPad(PadButton.A);
        Assert.Equal(["Hauptmenü Seite"], m.SichtbareSeiten());
    }

    [Fact]
    public void InARunTheBoundButtonsFireAndReload()
    {
        var host = TestWelt.Starte(Szenen.Spiel, s =>
        {
            var b = new PadBelegung(s, new InputState());
            // The order matters: firing has to leave A before reloading can take it, since a
            // button that is already taken is refused.
            b.Belegen(PadAktion.Feuer, PadButton.RightBumper, out _);
            b.Belegen(PadAktion.Nachladen, PadButton.A, out _);
        });
        host.PlugPad();
        var manager = host.Scene.FindObjectOfType<Manager>()!;
        var nachladen = 0;
        // Counts clicks on the HUD's reload button, which shows that the pad goes through that
        // button: A clicks it once, and the former X no longer does.
        manager.nachladeButton!.Click += () => nachladen++;
        host.TapPad(PadButton.A);
        Assert.Equal(1, nachladen);
        host.TapPad(PadButton.X);
        Assert.Equal(1, nachladen);
        // The tap on A is over and A no longer fires, so this must be false. The bumper below is
        // held, because firing is read from the button's state.
        Assert.False(PadSteuerung.Feuer(host.World.Input, PadBelegung.Von(host.World)));
        host.HoldPad(PadButton.RightBumper);
        host.Step();
        Assert.True(PadSteuerung.Feuer(host.World.Input, PadBelegung.Von(host.World)));
    }
}
