/*
 * Checks that tip and tutorial texts name the keys stored in the save. Each test passes an
 * optional change of the save to Menü, takes the SprachenManager from its scene and compares what
 * GetText returns for a tag, a language letter and an index counted from zero. A binding is a
 * string of one or two key names split by a blank, stored under the key that SchlüsselVon gives
 * for an action. Actions a test leaves out are expected to read with their default keys.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Tips and tutorial name the keys the player has bound, and read as always with the default keys.</summary>
public sealed class TastenTexteTests
{
    private static SprachenManager Texte(Action<Spielstand>? vorbereiten = null) =>
        new Menü(vorbereiten).Szene.FindObjectOfType<SprachenManager>()!;

    /// <summary>
    /// No save is prepared here, so these rows pin the default wording: W, A, S, D with the arrows,
    /// Space to fire, R to reload, Q for the special ability and Escape to pause.
    /// </summary>
    [Theory]
    [InlineData('d', "tipps", 0, "Laufe mit W, A, S, D oder den Pfeiltasten und halte die Leertaste gedrückt, um zu schießen.")]
    [InlineData('e', "tipps", 0, "Move with W, A, S, D or the arrow keys and hold Space to shoot.")]
    [InlineData('e', "tipps", 9, "Every kill charges your special ability's meter. At 75, click it or press Q.")]
    [InlineData('d', "tutorial", 2, "Ist das Magazin leer, lädst du von selbst nach. Mit R oder dem Nachladeknopf geht es auch früher.")]
    [InlineData('e', "tutorial", 4, "You have three lives. Press Escape to pause. Good luck!")]
    public void WithTheDefaultKeysTheTextsReadAsBefore(char sprache, string tag, int i, string text) =>
        Assert.Equal(text, Texte().GetText(tag, sprache, i));

    [Theory]
    [InlineData('d', "tipps", 0, "Laufe mit I, J, K, L oder den Pfeiltasten und halte die Taste F gedrückt, um zu schießen.")]
    [InlineData('e', "tutorial", 0, "Welcome! Zombies pour in from every edge. Move with I, J, K, L or the arrow keys.")]
    [InlineData('e', "tutorial", 1, "Hold F or G to shoot. You shoot in the direction you last walked.")]
    [InlineData('d', "tipps", 2, "Pistole, Laser und Schrotflinte laden von selbst nach, wenn das Magazin leer ist. Mit T oder dem Nachladeknopf lädst du schon früher nach.")]
    [InlineData('e', "tipps", 9, "Every kill charges your special ability's meter. At 75, click it or press U.")]
    [InlineData('d', "tutorial", 4, "Du hast drei Leben. Mit Escape oder P hältst du das Spiel an. Viel Glück!")]
    public void TheTextsNameTheReboundKeys(char sprache, string tag, int i, string text)
    {
        var sm = Texte(s =>
        {
            // The arrow stays the second key of all four directions, which is why the expected
            // texts still say "the arrow keys" after the new letters.
            s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Oben), "I Up");
            s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Links), "J Left");
            s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Unten), "K Down");
            s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Rechts), "L Right");
            // Tip 0 is expected with the single key "die Taste F", while tutorial step 1 expects
            // "F or G", so the binding depends on the row's index.
            s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Feuer), i == 0 ? "F" : "F G");
            s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Nachladen), "T");
            s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Ultimate), "U");
            // Only P is stored, yet the expected step reads "Escape oder P": Escape is named
            // beside the bound key.
            s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Pause), "P");
        });
        Assert.Equal(text, sm.GetText(tag, sprache, i));
    }

    /// <summary>
    /// The names keep the order of the binding. German puts "die Taste" before a letter but not
    /// before "die Leertaste", and says it once for two letters: "J K" gives "die Taste J oder K",
    /// "Space J" gives "die Leertaste oder die Taste J".
    /// </summary>
    [Theory]
    [InlineData('d', "Space", "Halte die Leertaste gedrückt", "drücke die Leertaste")]
    [InlineData('d', "J", "Halte die Taste J gedrückt", "drücke die Taste J")]
    [InlineData('d', "Space J", "Halte die Leertaste oder die Taste J gedrückt", "drücke die Leertaste oder die Taste J")]
    [InlineData('d', "J Space", "Halte die Taste J oder die Leertaste gedrückt", "drücke die Taste J oder die Leertaste")]
    [InlineData('d', "J K", "Halte die Taste J oder K gedrückt", "drücke die Taste J oder K")]
    [InlineData('e', "Space", "Hold Space to shoot", "then press Space")]
    [InlineData('e', "Space J", "Hold Space or J to shoot", "then press Space or J")]
    [InlineData('e', "J K", "Hold J or K to shoot", "then press J or K")]
    public void TheFireKeysReadAsAPersonWouldWriteThemForOneAndForTwoKeys(char sprache, string tasten, string tutorial, string zielen)
    {
        var sm = Texte(s => s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Feuer), tasten));
        // Only the start of the step and the end of the aiming hint are compared, the places where
        // the fire keys stand, so the remaining wording can change freely.
        Assert.StartsWith(tutorial, sm.GetText("tutorial", sprache, 1), StringComparison.Ordinal);
        Assert.EndsWith(zielen, sm.GetText("zielhinweissteuerung", sprache, 0), StringComparison.Ordinal);
    }

    [Fact]
    public void SecondKeysOtherThanTheArrowsAreNamedOneByOne()
    {
        // The first keys form one group and the second keys another, both in the order up, left,
        // down, right: "W I", "A J", "S K", "D L" become "W, A, S, D or I, J, K, L". Fire is not
        // set and so reads as Space.
        var sm = Texte(s =>
        {
            s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Oben), "W I");
            s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Links), "A J");
            s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Unten), "S K");
            s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Rechts), "D L");
        });
        Assert.StartsWith("Move with W, A, S, D or I, J, K, L and hold Space", sm.GetText("tipps", 'e', 0), StringComparison.Ordinal);
    }

    [Fact]
    public void NoTipOrTutorialStepShowsAPlaceholder()
    {
        var sm = Texte(s => s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Feuer), "F"));
        foreach (var sprache in new[] { 'd', 'e' })
        {
            // The German length bounds the loop for both languages, which relies on the two lists
            // being equally long; TextTabelleTests checks that.
            for (var i = 0; i < sm.tippsDeutsch.Length; i++)
            {
                // Raw texts mark a key's place with a name in braces, such as {nachladen}, so a
                // brace left in the result means a name was not filled in.
                Assert.DoesNotContain('{', sm.GetText("tipps", sprache, i));
            }

            for (var i = 0; i < sm.tutorialDeutsch.Length; i++)
            {
                Assert.DoesNotContain('{', sm.GetText("tutorial", sprache, i));
            }
        }
    }
}
