/*
 * Tests the page that binds pad buttons to actions, from opening it to binding, refusing,
 * cancelling, presets and glyphs. MitPad brings a menu to that page with the pad as the device
 * used last, and Meldung and Gezeigt read its texts in a comparable form. A binding takes two
 * steps: a click on a row makes the page wait, and the next pad button ends the wait with a
 * binding, a refusal or a cancellation. While it waits the menu must not react to the pad, and
 * afterwards it must do so again.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The pad's page beside the key page, played with a pad.</summary>
public sealed class PadSeiteTests
{
    /// <summary>
    /// The language is stored as "e" because the tests compare the English messages word for word.
    /// </summary>
    private static (Menü Menü, PadSeite Seite) MitPad()
    {
        var m = new Menü(s => s.SetString("Sprache", "e"));
        m.Host.PlugPad(name: "Xbox Wireless Controller");
        m.Klicke("Optionen Button");
        // The d-pad press follows the click on purpose: the key page opens as the pad's page when
        // the pad is in use.
        m.Host.TapPad(PadButton.DPadDown);
        // Zeigen is called directly, so no further click comes between the pad press and the
        // opening of the page.
        m.Objekt("Tasten Seite").GetRequired<TastenSeite>().Zeigen();
        m.Host.Step();
        return (m, m.Objekt("Pad Seite").GetRequired<PadSeite>());
    }

    /// <summary>
    /// Glyphen.Lesbar turns the glyphs in a label into bracketed names such as "[Xbox Start]",
    /// which the expected texts are written in.
    /// </summary>
    private static string Meldung(Menü m) => Glyphen.Lesbar(m.Text("Pad Meldung").Text);

    /// <summary>
    /// The label's name is built from the enum member, so PadAktion.Feuer reads "Pad Feuer Knopf
    /// Text". Renaming a member breaks the lookup unless the object is renamed too.
    /// </summary>
    private static string Gezeigt(Menü m, PadAktion a) => Glyphen.Lesbar(m.Text($"Pad {a} Knopf Text").Text);

    [Fact]
    public void WithAPadInUseTheKeyPageOpensAsThePadsPageAndTheKeysAreOneButtonAway()
    {
        var (m, _) = MitPad();
        Assert.True(m.Sichtbar("Pad Seite"));
        Assert.False(m.Sichtbar("Tasten Seite"));
        Assert.Equal("[Xbox Unten]", Gezeigt(m, PadAktion.Feuer));
        Assert.Equal("[Xbox Rechts]", Gezeigt(m, PadAktion.Zurück));

        m.Klicke("Pad Tastatur");
        Assert.True(m.Sichtbar("Tasten Seite"));
        m.Klicke("Tasten Pad");
        Assert.True(m.Sichtbar("Pad Seite"));

        // pressed with the pad, the keyboard button still leads to the keys
        m.Host.TapPad(PadButton.DPadDown);
        // Press is called on the button itself, so the d-pad press before it stays the last input.
        m.Knopf("Pad Tastatur").Press();
        Assert.True(m.Sichtbar("Tasten Seite"));
        Assert.False(m.Sichtbar("Pad Seite"));
        m.Klicke("Tasten Pad");

        // the pad's back button leads back to the options
        m.Host.TapPad(PadButton.B);
        Assert.False(m.Sichtbar("Pad Seite"));
        Assert.True(m.Sichtbar("Musik Option"));
    }

    [Fact]
    public void APadButtonPressedWhileTheRowWaitsIsBoundOrRefusedWithAMessage()
    {
        var (m, seite) = MitPad();
        // Clicking a row starts the wait for one button only. A refusal ends it as well, which is
        // why the row is clicked again before each new try.
        m.Klicke("Pad Feuer Knopf");
        Assert.True(seite.Wartet);
        Assert.Equal("Press the new button for \"Fire\". [Xbox Start] cancels.", Meldung(m));
        Assert.Equal("Press a button …", Gezeigt(m, PadAktion.Feuer));

        // a button of another action of the run
        m.Host.TapPad(PadButton.Y);
        Assert.False(seite.Wartet);
        Assert.Equal("[Xbox Oben] is already used for \"Ultimate\".", Meldung(m));

        // the d-pad stays with the menus
        m.Klicke("Pad Feuer Knopf");
        m.Host.TapPad(PadButton.DPadUp);
        Assert.Equal("[Xbox Start] and [Xbox Steuerkreuz] belong to the game and cannot be bound.", Meldung(m));

        m.Klicke("Pad Feuer Knopf");
        m.Host.TapPad(PadButton.RightBumper);
        Assert.Equal("\"Fire\": [Xbox SchulterRechts]", Meldung(m));
        // The save holds the button's enum name under "Pad " and the action, so renaming a
        // PadButton member would leave stored bindings unreadable.
        Assert.Equal("RightBumper", m.Stand.GetString("Pad Feuer"));
        Assert.Equal("[Xbox SchulterRechts]", Gezeigt(m, PadAktion.Feuer));

        // Start gives the wait up and binds nothing; the page stays
        m.Klicke("Pad Nachladen Knopf");
        m.Host.TapPad(PadButton.Start);
        Assert.False(seite.Wartet);
        // HasKey shows that cancelling writes nothing at all, not even the button the action
        // already had.
        Assert.False(m.Stand.HasKey("Pad Nachladen"));
        Assert.True(m.Sichtbar("Pad Seite"));
        Assert.Equal("", Meldung(m));

        // leaving the page by its back button gives the wait up too: the menus work again
        m.Klicke("Pad Nachladen Knopf");
        m.Klicke("Pad Zurück");
        Assert.False(seite.Wartet);
        // The wait pauses the menu's focus. If leaving the page did not release it, the pad could
        // no longer move through the menu.
        Assert.False(m.Host.World.FocusPaused);
    }

    [Theory]
    [InlineData("Pad Feuer Knopf")]
    [InlineData("Pad Standard")]
    [InlineData("Pad Tauschen")]
    [InlineData("Pad Symbole")]
    [InlineData("Pad Zurück")]
    public void EveryButtonOfThePadsPageClicksOnce(string knopf)
    {
        var (m, _) = MitPad();
        var vorher = m.Klicks;
        m.Klicke(knopf);
        Assert.Equal(vorher + 1, m.Klicks);
    }

    [Fact]
    public void ThePresetsAndTheGlyphChoiceChangeWhatThePageShows()
    {
        var (m, _) = MitPad();
        // The swap exchanges the bottom and the right button between Bestätigen and Zurück, so
        // both rows are checked.
        m.Klicke("Pad Tauschen");
        Assert.Equal("[Xbox Rechts]", Gezeigt(m, PadAktion.Bestätigen));
        Assert.Equal("[Xbox Unten]", Gezeigt(m, PadAktion.Zurück));
        Assert.Equal("Confirm and fire on the right button, back on the bottom one.", Meldung(m));

        // The page showed Xbox glyphs before this press, so only the stored choice and the caption
        // change. The second press goes on to PlayStation and redraws the rows as well.
        m.Klicke("Pad Symbole");
        Assert.Equal("Xbox", m.Stand.GetString("Pad Symbole"));
        Assert.Equal("Button glyphs: Xbox", m.Text("Pad Symbole Text").Text);
        m.Klicke("Pad Symbole");
        Assert.Equal("Button glyphs: PlayStation", m.Text("Pad Symbole Text").Text);
        Assert.Equal("[PlayStation Rechts]", Gezeigt(m, PadAktion.Bestätigen));
        Assert.Equal("Swap [PlayStation Unten] and [PlayStation Rechts]", Glyphen.Lesbar(m.Text("Pad Tauschen Text").Text));

        // The default restores the buttons but leaves the glyph choice alone, so the bottom button
        // is still drawn as PlayStation.
        m.Klicke("Pad Standard");
        Assert.Equal("[PlayStation Unten]", Gezeigt(m, PadAktion.Bestätigen));
        Assert.Equal("Every action has its default button again.", Meldung(m));
    }

    /// <summary>
    /// The cases differ in how the wait ends: RightBumper can be bound, the d-pad is refused and
    /// Start cancels. What they must share is that the menu ignores the press.
    /// </summary>
    [Theory]
    [InlineData(PadButton.A)]
    [InlineData(PadButton.B)]
    [InlineData(PadButton.RightBumper)]
    [InlineData(PadButton.DPadDown)]
    [InlineData(PadButton.Start)]
    public void APadButtonGivenToAWaitingRowDoesNothingElseInTheMenuHoweverLongItIsHeld(PadButton knopf)
    {
        var (m, seite) = MitPad();
        m.Klicke("Pad Feuer Knopf");
        var welt = m.Host.World;
        // The focus must be on the row beforehand, otherwise the same check at the end would prove
        // nothing.
        Assert.Equal("Pad Feuer Knopf", welt.FocusedButton?.GameObject.Name);
        var klicks = m.Klicks;

        // held past the menu's repeat, as a thumb resting on the button does
        m.Host.HoldPad(knopf);
        m.Host.Step(40);
        m.Host.ReleasePad(knopf);
        // A few frames after the release would show a menu that reacts to letting go instead of
        // pressing.
        m.Host.Step(3);

        // bound, refused or cancelled: neither a click of the focused row nor the way back nor a move of the focus
        Assert.False(seite.Wartet);
        Assert.True(m.Sichtbar("Pad Seite"));
        Assert.Equal("Pad Feuer Knopf", welt.FocusedButton?.GameObject.Name);
        Assert.Equal(klicks, m.Klicks);
    }

    [Theory]
    [InlineData("Pad Standard")]
    [InlineData("Pad Tauschen")]
    [InlineData("Pad Symbole")]
    [InlineData("Pad Tastatur")]
    public void AnotherButtonOfThePageClickedWhileARowWaitsEndsTheWait(string knopf)
    {
        var (m, seite) = MitPad();
        m.Klicke("Pad Nachladen Knopf");
        m.Klicke(knopf);
        m.Host.Step();
        Assert.False(seite.Wartet);
        Assert.False(m.Host.World.FocusPaused);
        var gezeigt = Gezeigt(m, PadAktion.Nachladen);
        Assert.DoesNotContain("…", gezeigt);
        // "Pad Tastatur" leaves the page, so its message is only checked when the page is still
        // showing.
        if (m.Sichtbar("Pad Seite"))
        {
            Assert.DoesNotContain("cancels", Meldung(m));
        }

        // the next button press is the menu's again, not a binding
        m.Host.TapPad(PadButton.RightBumper);
        // RightBumper is a button the page accepts, so a row still waiting would now show it. An
        // unchanged row proves the wait is over.
        Assert.Equal(gezeigt, Gezeigt(m, PadAktion.Nachladen));
    }
}
