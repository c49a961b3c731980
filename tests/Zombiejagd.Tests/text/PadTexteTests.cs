/*
 * Checks that texts naming controls match the input device used last. Each test plugs in simulated
 * pads, taps buttons or keys on the headless host and reads the text again, either from
 * SprachenManager or from a label on screen. Glyphen.Lesbar turns the button glyphs into bracketed
 * names such as [Xbox Oben], so expectations can be written as plain text. The glyph family comes
 * from the pad's reported name unless the save sets one, and the button from the current binding.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Texts that name controls follow the device used last: the pad's buttons after a pad, the keys after a key.</summary>
public sealed class PadTexteTests
{
    /// <summary>
    /// Rows give language code, text group, index within the group and the expected text. The two
    /// languages share the indexes, so inserting a tip or a step shifts the rows here too.
    /// </summary>
    [Theory]
    [InlineData('d', "tipps", 0, "Laufe mit [Xbox StickLinks] oder [Xbox Steuerkreuz] und halte [Xbox Unten] oder [Xbox TriggerRechts] gedrückt, um zu schießen.")]
    [InlineData('e', "tipps", 0, "Move with [Xbox StickLinks] or [Xbox Steuerkreuz] and hold [Xbox Unten] or [Xbox TriggerRechts] to shoot.")]
    [InlineData('e', "tipps", 9, "Every kill charges your special ability's meter. At 75, click it or press [Xbox Oben].")]
    [InlineData('d', "tutorial", 2, "Ist das Magazin leer, lädst du von selbst nach. Mit [Xbox Links] oder dem Nachladeknopf geht es auch früher.")]
    [InlineData('e', "tutorial", 4, "You have three lives. Press [Xbox Start] to pause. Good luck!")]
    [InlineData('d', "tutorial", 3, "Sammle die Münzen und Power-Ups ein, die besiegte Zombies fallen lassen. Bei 75 Treffern setzt du mit [Xbox Oben] deine Spezialfähigkeit ein.")]
    public void AfterAPadTheTextsShowItsButtonGlyphs(char sprache, string tag, int i, string text)
    {
        var m = new Menü();
        var sm = m.Szene.FindObjectOfType<SprachenManager>()!;
        // The key press makes the keyboard the last device, so the text kept next is the key
        // version to compare with at the end.
        m.Host.Tap(Key.Down);
        var tasten = sm.GetText(tag, sprache, i);
        m.Host.PlugPad(name: "Xbox Wireless Controller");
        // The test presses a button after plugging the pad in, since the texts go by the device
        // used, not by the one connected.
        m.Host.TapPad(PadButton.DPadDown);
        Assert.Equal(text, Glyphen.Lesbar(sm.GetText(tag, sprache, i)));

        // a key press, and the keys are named again
        m.Host.Tap(Key.Left);
        Assert.Equal(tasten, sm.GetText(tag, sprache, i));
        // Guards the comparison above: had the first reading already been pad text, both readings
        // could be equal and still wrong.
        Assert.DoesNotContain("Stick", tasten, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void TheTipLineAndTheTutorialStepChangeWithTheDevice()
    {
        // The language is written to the save before the menu is built, so the labels are English
        // from the start.
        var m = new Menü(s => s.SetString("Sprache", "e"));
        m.Host.Step();
        // The menu may open on any tip, so it is advanced until number 1 shows. The bound of one
        // round ends the loop if that tip never comes up, and the next assertion then fails.
        for (var i = 0; i < m.Ui.tipps.Length && !m.Ui.tippText.Text.Contains("#1:", StringComparison.Ordinal); i++)
        {
            m.Ui.NächsterTipp();
        }

        Assert.EndsWith("Move with W, A, S, D or the arrow keys and hold Space to shoot.", m.Ui.tippText.Text, StringComparison.Ordinal);
        // Plugged in without a name, the pad gets the neutral glyphs.
        m.Host.PlugPad();
        m.Host.TapPad(PadButton.DPadRight);
        // NächsterTipp is not called again, so the label already on screen must rewrite itself
        // when the device changes.
        Assert.EndsWith("Move with [Neutral StickLinks] or [Neutral Steuerkreuz] and hold [Neutral Unten] or [Neutral TriggerRechts] to shoot.", Glyphen.Lesbar(m.Ui.tippText.Text), StringComparison.Ordinal);
        m.Host.Tap(Key.Right);
        Assert.EndsWith("Move with W, A, S, D or the arrow keys and hold Space to shoot.", m.Ui.tippText.Text, StringComparison.Ordinal);

        // A second world, started in the game scene with the first-time value at 0, which brings
        // up the tutorial.
        var run = TestWelt.Starte(Szenen.Spiel, s => s.SetInt("Erstes Mal", 0));
        run.Step();
        var schritt = run.Scene.Find("Tutorial Text")!.GetRequired<Label>();
        Assert.EndsWith("Move with W, A, S, D or the arrow keys.", schritt.Text, StringComparison.Ordinal);
        run.PlugPad();
        // Moving the stick has to count as using the pad, just as a button does.
        run.Stick(new System.Numerics.Vector2(0, 1));
        run.Step(2);
        Assert.EndsWith("Move with [Neutral StickLinks] or [Neutral Steuerkreuz].", Glyphen.Lesbar(schritt.Text), StringComparison.Ordinal);
    }

    /// <summary>
    /// Names overlap, so the order of the checks in Familie matters: a plain "Wireless Controller"
    /// is PlayStation, yet "Xbox Wireless Controller" must be Xbox, as the next test needs.
    /// Spellings such as X-Box count as well, and an unknown or empty name falls back to Neutral.
    /// </summary>
    [Theory]
    [InlineData("Xbox 360 Controller", PadFamilie.Xbox)]
    [InlineData("Microsoft X-Box One S pad", PadFamilie.Xbox)]
    [InlineData("Steam Deck", PadFamilie.Xbox)]
    [InlineData("Sony Interactive Entertainment Wireless Controller", PadFamilie.PlayStation)]
    [InlineData("Wireless Controller", PadFamilie.PlayStation)]
    [InlineData("PS3 Controller", PadFamilie.PlayStation)]
    [InlineData("DualSense Wireless Controller", PadFamilie.PlayStation)]
    [InlineData("Nintendo Switch Pro Controller", PadFamilie.Nintendo)]
    [InlineData("Pro Controller", PadFamilie.Nintendo)]
    [InlineData("Joy-Con (L/R)", PadFamilie.Nintendo)]
    [InlineData("Logitech Dual Action", PadFamilie.Neutral)]
    [InlineData("", PadFamilie.Neutral)]
    public void ThePadsReportedNamePicksItsGlyphFamily(string name, PadFamilie familie) =>
        Assert.Equal(familie, PadSymbole.Familie(name));

    [Fact]
    public void TheGlyphsFollowThePadInUseTheChoiceByHandAndTheBindings()
    {
        var m = new Menü(s => s.SetString("Sprache", "e"));
        var sm = m.Szene.FindObjectOfType<SprachenManager>()!;
        // Fetches the text anew on each call, so every assertion sees the state after the step
        // just before it.
        string Tipp() => Glyphen.Lesbar(sm.GetText("tipps", 'e', 9));
        m.Host.PlugPad(0, "Xbox Wireless Controller");
        m.Host.PlugPad(1, "Nintendo Switch Pro Controller");
        // Both pads stay connected throughout; only the one pressed last decides, first pad 1,
        // then pad 0.
        m.Host.TapPad(PadButton.A, pad: 1);
        Assert.EndsWith("press [Nintendo Oben].", Tipp(), StringComparison.Ordinal);
        m.Host.TapPad(PadButton.A, pad: 0);
        Assert.EndsWith("press [Xbox Oben].", Tipp(), StringComparison.Ordinal);

        // The family chosen by hand wins over the reported name: the Xbox pad was used last, and
        // PlayStation glyphs appear without any further input.
        m.Stand.SetString("Pad Symbole", "PlayStation");
        Assert.EndsWith("press [PlayStation Oben].", Tipp(), StringComparison.Ordinal);

        // the ultimate moved to the left bumper: the text names that
        PadBelegung.Von(m.Host.World).Belegen(PadAktion.Ultimate, PadButton.LeftBumper, out _);
        // The tip names the action's current button, so a new binding shows at once, still in the
        // family chosen by hand.
        Assert.EndsWith("press [PlayStation SchulterLinks].", Tipp(), StringComparison.Ordinal);
    }
}
