using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Texts that name controls follow the device used last: the pad's buttons after a pad, the keys after a key.</summary>
public sealed class PadTexteTests
{
    [Theory]
    [InlineData('d', "tipps", 0, "Laufe mit dem linken Stick oder dem Steuerkreuz und halte A oder den rechten Trigger gedrückt, um zu schießen.")]
    [InlineData('e', "tipps", 0, "Move with the left stick or the d-pad and hold A or the right trigger to shoot.")]
    [InlineData('e', "tipps", 9, "Every kill charges your special ability's meter. At 75, click it or press Y.")]
    [InlineData('d', "tutorial", 2, "Ist das Magazin leer, lädst du von selbst nach. Mit X oder dem Nachladeknopf geht es auch früher.")]
    [InlineData('e', "tutorial", 4, "You have three lives. Press Start to pause. Good luck!")]
    [InlineData('d', "tutorial", 3, "Sammle die Münzen und Power-Ups ein, die besiegte Zombies fallen lassen. Bei 75 Treffern setzt du mit Y deine Spezialfähigkeit ein.")]
    public void AfterAPadTheTextsNameItsButtons(char sprache, string tag, int i, string text)
    {
        var m = new Menü();
        var sm = m.Szene.FindObjectOfType<SprachenManager>()!;
        var tasten = sm.GetText(tag, sprache, i);
        m.Host.PlugPad();
        m.Host.TapPad(PadButton.DPadDown);
        Assert.Equal(text, sm.GetText(tag, sprache, i));

        // a key press, and the keys are named again
        m.Host.Tap(Key.Left);
        Assert.Equal(tasten, sm.GetText(tag, sprache, i));
        Assert.DoesNotContain("Stick", tasten, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void TheTipLineAndTheTutorialStepChangeWithTheDevice()
    {
        var m = new Menü(s => s.SetString("Sprache", "e"));
        m.Host.Step();
        for (var i = 0; i < m.Ui.tipps.Length && !m.Ui.tippText.Text.Contains("#1:", StringComparison.Ordinal); i++)
        {
            m.Ui.NächsterTipp();
        }

        Assert.EndsWith("Move with W, A, S, D or the arrow keys and hold Space to shoot.", m.Ui.tippText.Text, StringComparison.Ordinal);
        m.Host.PlugPad();
        m.Host.TapPad(PadButton.DPadRight);
        Assert.EndsWith("Move with the left stick or the d-pad and hold A or the right trigger to shoot.", m.Ui.tippText.Text, StringComparison.Ordinal);
        m.Host.Tap(Key.Right);
        Assert.EndsWith("Move with W, A, S, D or the arrow keys and hold Space to shoot.", m.Ui.tippText.Text, StringComparison.Ordinal);

        var run = TestWelt.Starte(Szenen.Spiel, s => s.SetInt("Erstes Mal", 0));
        run.Step();
        var schritt = run.Scene.Find("Tutorial Text")!.GetRequired<Label>();
        Assert.EndsWith("Move with W, A, S, D or the arrow keys.", schritt.Text, StringComparison.Ordinal);
        run.PlugPad();
        run.Stick(new System.Numerics.Vector2(0, 1));
        run.Step(2);
        Assert.EndsWith("Move with the left stick or the d-pad.", schritt.Text, StringComparison.Ordinal);
    }
}
