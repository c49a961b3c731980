/*
 * Plays the key-binding page in a headless menu and checks how a place for a key waits, takes,
 * refuses or gives up a key. Offen builds a fresh Menü per test and clicks its way to the page, so
 * no state passes between tests. A place has to be pressed first, by click, Enter or pad, and the
 * next key then goes to the page. Results are read from three sides: the page's Wartet flag, the
 * texts on screen and the strings stored under SchlüsselVon.
 */
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The key-binding page of the options, played as a player would: clicks, keys and a pad.</summary>
public sealed class TastenSeiteTests
{
    /// <summary>
    /// The two clicks must come in this order, because the second button belongs to the page the
    /// first one opens. Keys written to the Spielstand in vorbereiten are already in force when the
    /// page shows.
    /// </summary>
    private static (Menü Menü, TastenSeite Seite) Offen(Action<Spielstand>? vorbereiten = null)
    {
        var m = new Menü(vorbereiten);
        m.Klicke("Optionen Button");
        m.Klicke("Tasten Button");
        return (m, m.Objekt("Tasten Seite").GetRequired<TastenSeite>());
    }

    private static string Meldung(Menü m) => m.Text("Tasten Meldung").Text;

    /// <summary>
    /// Every action has places 1 and 2, and the object name is built from both: Aktion.Oben with 2
    /// reads "Tasten Oben 2 Text".
    /// </summary>
    private static string Gezeigt(Menü m, Aktion a, int platz) => m.Text($"Tasten {a} {platz} Text").Text;

    [Fact]
    public void ThePageCoversTheOptionsAndEscapeLeadsBackToThem()
    {
        var (m, _) = Offen();
        Assert.True(m.Sichtbar("Tasten Seite"));
        Assert.False(m.Sichtbar("Musik Option"));
        Assert.Equal("W", Gezeigt(m, Aktion.Oben, 1));
        Assert.Equal("Up arrow", Gezeigt(m, Aktion.Oben, 2));
        Assert.Equal("Space", Gezeigt(m, Aktion.Feuer, 1));
        Assert.Equal("Escape", Gezeigt(m, Aktion.Pause, 1));
        // Pause keeps Escape in its first place, so that button cannot be pressed; a player's own
        // pause key goes to place 2.
        Assert.False(m.Knopf("Tasten Pause 1").Interactable);

        // Nothing waits here, so Escape means back. It must close one level, leaving the options
        // page open beneath.
        m.Host.Tap(Key.Escape);
        Assert.False(m.Sichtbar("Tasten Seite"));
        Assert.True(m.Sichtbar("Musik Option"));
        Assert.Equal(["Optionen Seite"], m.SichtbareSeiten());
    }

    [Fact]
    public void AClickThenAKeyBindsItStoresItAndSaysSo()
    {
        var (m, seite) = Offen();
        m.Klicke("Tasten Feuer 1");
        Assert.True(seite.Wartet);
        Assert.Equal("Press a key …", Gezeigt(m, Aktion.Feuer, 1));
        Assert.Equal("Press the new key for \"Fire\". Escape cancels.", Meldung(m));

        m.Host.Tap(Key.F);
        Assert.False(seite.Wartet);
        // What is stored is the name of the key, while the label is a text for the player:
        // Key.LeftControl further down is shown as "Ctrl".
        Assert.Equal("F", m.Stand.GetString(Tastenbelegung.SchlüsselVon(Aktion.Feuer)));
        Assert.Equal("F", Gezeigt(m, Aktion.Feuer, 1));
        Assert.Equal("\"Fire\": F", Meldung(m));

        // a second key beside it, and the page still shows both after being opened again
        m.Klicke("Tasten Feuer 2");
        m.Host.Tap(Key.LeftControl);
        // The wait ended with the key before, so this Escape leaves the page. Opening it again has
        // to rebuild the labels from the stored keys and clear the old message.
        m.Host.Tap(Key.Escape);
        m.Klicke("Tasten Button");
        Assert.Equal("Ctrl", Gezeigt(m, Aktion.Feuer, 2));
        Assert.Equal("", Meldung(m));
    }

    /// <summary>
    /// W and Q are held by other actions, Enter and F11 are reserved. Either kind of refusal ends
    /// the wait, stores nothing and puts the old label R back in place of the prompt.
    /// </summary>
    [Theory]
    [InlineData(Key.W, "W is already used for \"Up\".")]
    [InlineData(Key.Q, "Q is already used for \"Ultimate\".")]
    [InlineData(Key.Enter, "Escape, Enter and F11 belong to the game and cannot be bound.")]
    [InlineData(Key.F11, "Escape, Enter and F11 belong to the game and cannot be bound.")]
    public void AKeyAnotherActionHasOrTheGameKeepsIsRefusedWithAMessage(Key taste, string meldung)
    {
        var (m, seite) = Offen();
        m.Klicke("Tasten Nachladen 1");
        m.Host.Tap(taste);
        Assert.False(seite.Wartet);
        Assert.Equal(meldung, Meldung(m));
        Assert.False(m.Stand.HasKey(Tastenbelegung.SchlüsselVon(Aktion.Nachladen)));
        Assert.Equal("R", Gezeigt(m, Aktion.Nachladen, 1));
    }

    [Fact]
    public void EscapeThePadsBOrTheSameButtonCancelTheWaitAndNothingElse()
    {
        var (m, seite) = Offen();
        m.Klicke("Tasten Feuer 1");
        m.Host.Tap(Key.Escape);
        Assert.False(seite.Wartet);
        Assert.True(m.Sichtbar("Tasten Seite"));
        Assert.Equal("Space", Gezeigt(m, Aktion.Feuer, 1));
        // a cancelled wait says nothing: the request is gone, no refusal of Escape
        Assert.Equal("", Meldung(m));

        m.Klicke("Tasten Feuer 1");
        // The second click on the waiting place ends its own wait instead of starting a new one.
        m.Klicke("Tasten Feuer 1");
        Assert.False(seite.Wartet);
        Assert.Equal("", Meldung(m));

        m.Host.PlugPad();
        m.Klicke("Tasten Feuer 1");
        // The button is down for one frame and up for the next, so the page sees a full press.
        // That same B must not also lead back to the options, hence the check that the page is
        // still visible.
        m.Host.World.Input.SetPadButton(0, PadButton.B, true);
        m.Host.Step();
        m.Host.World.Input.SetPadButton(0, PadButton.B, false);
        m.Host.Step();
        Assert.False(seite.Wartet);
        Assert.True(m.Sichtbar("Tasten Seite"));
        Assert.Equal("", Meldung(m));
        // HasKey is stricter than comparing labels: after three cancelled waits not even the
        // default key may have been written.
        Assert.False(m.Stand.HasKey(Tastenbelegung.SchlüsselVon(Aktion.Feuer)));
    }

    [Fact]
    public void TheKeyThatPressedTheButtonIsNotTakenAsTheNewKey()
    {
        // Enter on a focused button presses it and is still down in that frame
        var (m, seite) = Offen();
        m.Knopf("Tasten Feuer 1").Press();
        // Space goes down before the first frame after Press, so the page meets it as the wait
        // begins. Had it been taken as an answer, Wartet would be false below; the later G,
        // pressed afresh, does count.
        m.Host.Hold(Key.Space);
        m.Host.Step();
        m.Host.Release(Key.Space);
        m.Host.Step();
        Assert.True(seite.Wartet);
        m.Host.Tap(Key.G);
        Assert.Equal("G", m.Stand.GetString(Tastenbelegung.SchlüsselVon(Aktion.Feuer)));
    }

    [Fact]
    public void DefaultsRestoreEveryKeyAndSaySo()
    {
        var (m, _) = Offen(s =>
        {
            s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Feuer), "F");
            // A stored "P" for Pause turns up in place 2, because place 1 stays with Escape.
            s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Pause), "P");
            // With the language set to "d" the messages and key names are expected in German, such
            // as "Leertaste" for Space.
            s.SetString("Sprache", "d");
        });
        Assert.Equal("F", Gezeigt(m, Aktion.Feuer, 1));
        Assert.Equal("P", Gezeigt(m, Aktion.Pause, 2));
        // one press only asks, so a stray Enter keeps the player's own keys
        m.Klicke("Tasten Standard");
        Assert.Equal("F", Gezeigt(m, Aktion.Feuer, 1));
        Assert.Equal("Noch einmal „Standardtasten“ drücken, um alle eigenen Tasten zu ersetzen.", Meldung(m));

        // choosing a key place in between withdraws the question
        m.Klicke("Tasten Oben 1");
        m.Klicke("Tasten Oben 1");
        m.Klicke("Tasten Standard");
        Assert.Equal("F", Gezeigt(m, Aktion.Feuer, 1));

        // Two presses in a row, with nothing between them, replace the keys. Pause place 2 has no
        // default key and shows a dash.
        m.Klicke("Tasten Standard");
        Assert.Equal("Leertaste", Gezeigt(m, Aktion.Feuer, 1));
        Assert.Equal("–", Gezeigt(m, Aktion.Pause, 2));
        Assert.Equal("Alle Tasten sind wieder die Standardtasten.", Meldung(m));
        // The binding in the running world must change too, not just the labels and the stored
        // strings.
        Assert.Equal(Key.Space, Tastenbelegung.Von(m.Host.World).Taste(Aktion.Feuer));
    }

    /// <summary>
    /// Gives one full press on pad 0: a frame with the button down, then a frame with it up. The
    /// pad has to be plugged in beforehand.
    /// </summary>
    private static void PadTippen(HeadlessHost host, PadButton knopf)
    {
        host.World.Input.SetPadButton(0, knopf, true);
        host.Step();
        host.World.Input.SetPadButton(0, knopf, false);
        host.Step();
    }

    [Fact]
    public void WithoutAMouseTheArrowsFindAKeyAndEnterRebindsIt()
    {
        var (m, seite) = Offen();
        var welt = m.Host.World;
        Assert.Equal("Tasten Oben 1", welt.FocusedButton?.GameObject.Name);
        // Focus starts on the first place of Up, and four steps down the column end on the first
        // place of Fire.
        for (var i = 0; i < 4; i++)
        {
            m.Host.Tap(Key.Down);
        }

        Assert.Equal("Tasten Feuer 1", welt.FocusedButton?.GameObject.Name);
        m.Host.Tap(Key.Enter);
        Assert.True(seite.Wartet);

        // while it waits an arrow is a key like any other, not a move of the focus
        m.Host.Tap(Key.Down);
        // The arrow is refused because it is the second key of Down. The refusal ends the wait but
        // leaves the focus, so the Enter that follows starts a new wait on the same place.
        Assert.Equal("Down arrow is already used for \"Down\".", Meldung(m));
        Assert.Equal("Tasten Feuer 1", welt.FocusedButton?.GameObject.Name);

        m.Host.Tap(Key.Enter);
        m.Host.Tap(Key.F);
        Assert.Equal("F", m.Stand.GetString(Tastenbelegung.SchlüsselVon(Aktion.Feuer)));
    }

    [Fact]
    public void APadsAStartsTheWaitAndItsBCancelsIt()
    {
        var (m, seite) = Offen();
        m.Host.PlugPad();
        PadTippen(m.Host, PadButton.A);
        Assert.True(seite.Wartet);
        PadTippen(m.Host, PadButton.B);
        Assert.False(seite.Wartet);
        Assert.True(m.Sichtbar("Tasten Seite"));

        PadTippen(m.Host, PadButton.A);
        m.Host.Tap(Key.I);
        // Both places of an action share one string, separated by a space. Replacing W in place 1
        // keeps the arrow in place 2, which gives "I Up".
        Assert.Equal("I Up", m.Stand.GetString(Tastenbelegung.SchlüsselVon(Aktion.Oben)));
    }

    /// <summary>
    /// The keys cover the outcomes of a wait: F is bound, Down and Enter are refused, Escape
    /// cancels, and Space is the key Fire already has. Down, Enter and Escape also steer the menu,
    /// so a leak would show as a moved focus, a click or a closed page.
    /// </summary>
    [Theory]
    [InlineData(Key.F)]
    [InlineData(Key.Down)]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void AKeyGivenToAWaitingPlaceDoesNothingElseInTheMenuHoweverLongItIsHeld(Key taste)
    {
        var (m, seite) = Offen();
        m.Klicke("Tasten Feuer 1");
        var welt = m.Host.World;
        Assert.Equal("Tasten Feuer 1", welt.FocusedButton?.GameObject.Name);
        // Taken after the click that starts the wait, so that click is not counted against the
        // key.
        var klicks = m.Klicks;

        // held past the menu's repeat, as a finger resting on the key does
        m.Host.Hold(taste);
        m.Host.Step(40);
        m.Host.Release(taste);
        // A few frames pass after the release as well, so a reaction to letting go would show up
        // in the checks.
        m.Host.Step(3);

        // bound, refused or cancelled: neither a click of the focused place nor the way back nor a move of the focus
        Assert.False(seite.Wartet);
        Assert.True(m.Sichtbar("Tasten Seite"));
        Assert.Equal("Tasten Feuer 1", welt.FocusedButton?.GameObject.Name);
        Assert.Equal(klicks, m.Klicks);
    }

    [Theory]
    [InlineData("Tasten Standard")]
    [InlineData("Tasten Pad")]
    [InlineData("Tasten Zurück")]
    public void AnotherButtonOfThePageClickedWhileAKeyPlaceWaitsEndsTheWait(string knopf)
    {
        // With F stored for Fire there is something for the defaults button to ask about; one
        // click on it just asks.
        var (m, seite) = Offen(s => s.SetString(Tastenbelegung.SchlüsselVon(Aktion.Feuer), "F"));
        m.Klicke("Tasten Nachladen 1");
        m.Klicke(knopf);
        m.Host.Step();
        Assert.False(seite.Wartet);
        // The focus is paused while a place waits. If leaving the wait did not lift that, arrows
        // and Enter would stay dead in the menu.
        Assert.False(m.Host.World.FocusPaused);
        Assert.Equal("R", Gezeigt(m, Aktion.Nachladen, 1));

        m.Host.Tap(Key.G);
        Assert.False(m.Stand.HasKey(Tastenbelegung.SchlüsselVon(Aktion.Nachladen)));
    }
}
