/*
 * Plays the shop by its buttons: opening a page, picking an item, pressing the buy button, and
 * confirming or cancelling in the dialog. Each test prepares a save with a known amount of coins,
 * clicks through the shop, and then compares the save with what the labels, icons and ticks show.
 * The buy button's caption follows the picked item: "Buy", "Select", "Upgrade", or nothing at the
 * last stage. Specialists are equipped through the stored weapon, and power-ups store their stage
 * as a number. The full reset uses the same dialog and is checked key by key.
 */
using System.Numerics;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>Buying, choosing, upgrading and the full reset, through the shop's buttons.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// Counts the purchase sounds among the one-shots the host's audio has recorded. A purchase
    /// that played it twice, or a cancelled one that played it at all, shows up here.
    /// </summary>
    private static int Käufe(Menü m) => m.Host.Audio!.OneShots.Count(p => p.Clip == Klänge.Nummer(SoundNr.Kauf));

    /// <summary>
    /// The page has to be opened before the item, since the item's icon is on it.
    /// </summary>
    private static void Wähle(Menü m, string seite, string item)
    {
        m.Klicke(seite);
        m.Klicke(item);
    }

    /// <summary>
    /// One coin below the price and exactly the price: the dialog opens only when the coins
    /// suffice, and the exact amount counts as enough.
    /// </summary>
    [Theory]
    [InlineData(1199, false)]
    [InlineData(1200, true)]
    public void TheNinjaCostsTwelveHundredAndStaysUnequippedWhenBought(int geld, bool dialog)
    {
        var m = new Menü(s => s.SetInt("Geld", geld));
        Wähle(m, "Spezialisten Button", "Ninja");
        Assert.True(m.Sichtbar("Kaufen Button"));
        // The two buttons are placed for the picked item, so these coordinates belong to the ninja
        // and change if its icon moves.
        Assert.Equal(new Vector3(-200, -170, 0), m.Objekt("Kaufen Button").Transform.LocalPosition);
        Assert.Equal(new Vector3(-200, -80, 0), m.Objekt("Info Button").Transform.LocalPosition);
        Assert.Equal("Buy", m.Text("Kaufen Button Text").Text);

        m.Klicke("Kaufen Button");
        Assert.Equal(dialog, m.Ui.kaufenBestätigungObj.ActiveSelf);
        if (!dialog)
        {
            // With too few coins the click ends here: no dialog opens, and the ninja stays
            // unowned.
            Assert.Equal(0, m.Stand.GetInt("Ninja"));
            return;
        }

        Assert.Equal("Buy for 1200 coins?", m.Ui.kaufenBestätigungPreis.Text);
        Assert.Equal("Unlock Ninja.", m.Ui.kaufenBestätigungBeschreibung.Text);
        m.Klicke("Fortfahren Button");
        Assert.False(m.Ui.kaufenBestätigungObj.ActiveSelf);
        // 1200 - 1200 leaves 0, so the price is taken once and in full.
        Assert.Equal(0, m.Stand.GetInt("Geld"));
        Assert.Equal(1, m.Stand.GetInt("Ninja"));
        // The fallback is the agent's weapon, so this holds whether the key is missing or stores
        // "Pistole". Either way the purchase has not equipped the ninja.
        Assert.Equal("Pistole", m.Stand.GetString("Waffe", "Pistole"));
        Assert.Equal(1, Käufe(m));
        // Buying turns the black icon white and removes the price and its coin. The tick marks
        // owned items, not the one chosen, as the agent still holds that place here.
        Assert.Equal(Rgba.White, m.Ui.ninja.GetRequired<UiImage>().Color);
        Assert.False(m.Ui.ninjaText.ActiveSelf);
        Assert.False(m.Ui.ninjaMünze.ActiveSelf);
        Assert.True(m.Sichtbar("Ninja Häkchen"));
        Assert.False(m.Sichtbar("Cowboy Häkchen"));
        Assert.Equal("Select", m.Text("Kaufen Button Text").Text);

        // the buy button, now "Select", chooses the ninja
        m.Klicke("Kaufen Button");
        Assert.Equal("Wurfstern", m.Stand.GetString("Waffe"));
        // The chosen specialist is drawn at 1.3 and the others at 0.7, so both the new and the
        // previous one are checked.
        Assert.Equal(1.3f, m.Ui.ninja.Transform.LocalScale.X);
        Assert.Equal(0.7f, m.Ui.agent.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData("Astronaut", 1600, "Laser")]
    [InlineData("Cowboy", 2000, "Shotgun")]
    [InlineData("Magier", 2800, "Feuerball")]
    public void BuyingTheAstronautTheCowboyOrTheMagierAlsoChoosesThem(string spezialist, int preis, string waffe)
    {
        // 6000 coins cover each of the three prices: the astronaut at 1600, for example, must
        // leave 4400.
        var m = new Menü(s => s.SetInt("Geld", 6000));
        var bild = m.Objekt(spezialist);
        // The icon's object is kept and read again after the purchase, when it must have turned
        // from black to white.
        Assert.Equal(Rgba.Black, bild.GetRequired<UiImage>().Color);
        m.Klicke("Spezialisten Button");
        // on a fresh save the agent is the one chosen, and the only one owned
        Assert.Equal(1.3f, m.Ui.agent.Transform.LocalScale.X);
        Assert.True(m.Sichtbar("Agent Häkchen"));
        // and it has no price to show beside its tick
        Assert.DoesNotContain(m.Szene.All<Label>(), l => l.IsActiveAndEnabled && l.GameObject.Name.StartsWith("Agent", StringComparison.Ordinal) && l.Text.Any(char.IsDigit));
        Assert.False(m.Sichtbar(spezialist + " Häkchen"));
        m.Klicke(spezialist);
        m.Klicke("Kaufen Button");
        m.Klicke("Fortfahren Button");
        // One confirmation must do both things here, owning and equipping, with no second press of
        // the buy button as the ninja needs.
        Assert.Equal(1, m.Stand.GetInt(spezialist));
        Assert.Equal(waffe, m.Stand.GetString("Waffe"));
        Assert.Equal(6000 - preis, m.Stand.GetInt("Geld"));
        Assert.Equal(new Vector3(1.3f, 1.3f, 1), bild.Transform.LocalScale);
        Assert.Equal(0.7f, m.Ui.agent.Transform.LocalScale.X);
        Assert.Equal(Rgba.White, bild.GetRequired<UiImage>().Color);
        Assert.True(m.Sichtbar(spezialist + " Häkchen"));

        // the agent is always there to go back to; the item's buttons stay behind on the shop's page
        m.Klicke("Spezialisten Seite Zurück");
        Assert.False(m.Sichtbar("Kaufen Button"));
        Assert.False(m.Sichtbar("Info Button"));
        // The page is left and opened again, so the selection made before must not be needed to
        // pick the agent.
        m.Klicke("Spezialisten Button");
        m.Klicke("Agent");
        Assert.Equal("Select", m.Text("Kaufen Button Text").Text);
        m.Klicke("Kaufen Button");
        Assert.Equal("Pistole", m.Stand.GetString("Waffe"));
        Assert.Equal(1.3f, m.Ui.agent.Transform.LocalScale.X);

        // and back to the bought one: chosen again, nothing offered for sale, nothing spent
        m.Klicke(spezialist);
        Assert.Equal("Select", m.Text("Kaufen Button Text").Text);
        m.Klicke("Kaufen Button");
        // For an owned specialist the same button equips at once. A dialog here would mean that it
        // was being sold a second time.
        Assert.False(m.Ui.kaufenBestätigungObj.ActiveSelf);
        Assert.Equal(waffe, m.Stand.GetString("Waffe"));
        Assert.Equal(6000 - preis, m.Stand.GetInt("Geld"));
    }

    [Fact]
    public void TheMagnetStartsBoughtAndUpgradesForOneHundredFifty()
    {
        // No magnet is stored and the coins match one upgrade exactly, so both the free first
        // stage and the price are tested.
        var m = new Menü(s => s.SetInt("Geld", 150));
        m.Klicke("PowerUps Button");
        // the magnet's stage shows from the start; a power-up not yet bought has no stage line
        Assert.Equal("Stage 1/11", m.Text("Magnet Stufe").Text);
        Assert.Equal("", m.Text("Schild Stufe").Text);
        // The price label shows the next step to buy: the magnet is owned and shows its upgrade at
        // 150, while the shield still shows its unlocking at 500.
        Assert.Equal("150", m.Ui.magnetText.GetRequired<Label>().Text);
        Assert.Equal("500", m.Ui.schildText.GetRequired<Label>().Text);
        Assert.Equal(Rgba.White, m.Ui.magnet.GetRequired<UiImage>().Color);
        Assert.Equal(Rgba.Black, m.Ui.schild.GetRequired<UiImage>().Color);

        m.Klicke("Magnet");
        Assert.Equal("Upgrade", m.Text("Kaufen Button Text").Text);
        m.Klicke("Kaufen Button");
        Assert.Equal("Buy for 150 coins?", m.Ui.kaufenBestätigungPreis.Text);
        Assert.Equal("Magnet duration +2.", m.Ui.kaufenBestätigungBeschreibung.Text);
        m.Klicke("Fortfahren Button");
        // The upgrade raises the stored stage from 1 to 2. The same number serves as the ownership
        // mark, where 0 means not bought.
        Assert.Equal(2, m.Stand.GetInt("Magnet"));
        Assert.Equal(0, m.Stand.GetInt("Geld"));
    }

    /// <summary>
    /// Each row holds the item's save key, the price to unlock, the price of the upgrade and the
    /// dialog's text. The key is also the start of the names of its labels.
    /// </summary>
    [Theory]
    [InlineData("Schild", 500, 200, "Unlock shield.")]
    [InlineData("Verdoppler", 700, 250, "Unlock coin doubler.")]
    [InlineData("Geschütz", 900, 350, "Unlock heat field.")]
    public void APowerUpIsUnlockedAtItsPriceThenUpgradedAtItsOwn(string item, int freischalten, int upgrade, string beschreibung)
    {
        // exactly enough to unlock
        var m = new Menü(s => s.SetInt("Geld", freischalten));
        var bild = m.Objekt(item).GetRequired<UiImage>();
        // The same label is read before and after unlocking: for the shield it must go from "500"
        // to "200".
        var preis = m.Text(item + " Preis");
        Wähle(m, "PowerUps Button", item);
        Assert.Equal(Rgba.Black, bild.Color);
        Assert.Equal(freischalten.ToString(System.Globalization.CultureInfo.InvariantCulture), preis.Text);
        Assert.Equal("Buy", m.Text("Kaufen Button Text").Text);
        m.Klicke("Kaufen Button");
        Assert.Equal($"Buy for {freischalten} coins?", m.Ui.kaufenBestätigungPreis.Text);
        Assert.Equal(beschreibung, m.Ui.kaufenBestätigungBeschreibung.Text);
        m.Klicke("Fortfahren Button");
        Assert.Equal(1, m.Stand.GetInt(item));
        Assert.Equal(0, m.Stand.GetInt("Geld"));
        Assert.Equal("Stage 1/11", m.Text(item + " Stufe").Text);
        Assert.Equal(upgrade.ToString(System.Globalization.CultureInfo.InvariantCulture), preis.Text);
        Assert.Equal("Upgrade", m.Text("Kaufen Button Text").Text);
        Assert.Equal(Rgba.White, bild.Color);

        // coins earned in a run, then the upgrade
        m.Stand.SetInt("Geld", upgrade);
        // The item stays picked after the purchase, so a second press goes straight to the
        // upgrade. The coins were written into the save behind the menu's back, so the price check
        // must read them afresh.
        m.Klicke("Kaufen Button");
        Assert.Equal($"Buy for {upgrade} coins?", m.Ui.kaufenBestätigungPreis.Text);
        m.Klicke("Fortfahren Button");
        Assert.Equal(2, m.Stand.GetInt(item));
        Assert.Equal(0, m.Stand.GetInt("Geld"));
        Assert.Equal("Stage 2/11", m.Text(item + " Stufe").Text);
    }

    [Fact]
    public void TheLastShieldStageEndsTheOffers()
    {
        var m = new Menü(s =>
        {
            s.SetInt("Geld", 200);
            // Stage 10 of 11 with the exact upgrade price leaves one purchase, which reaches the
            // limit.
            s.SetInt("Schild", 10);
        });
        Wähle(m, "PowerUps Button", "Schild");
        Assert.Equal("Stage 10/11", m.Text("Schild Stufe").Text);
        // For a power-up the tick means fully upgraded, unlike for a specialist, where it means
        // owned. At stage 10 it must still be missing.
        Assert.False(m.Sichtbar("Schild Häkchen"));
        // the last upgrade still shows its price
        Assert.True(m.Ui.schildText.ActiveSelf);
        Assert.Equal("200", m.Ui.schildText.GetRequired<Label>().Text);
        m.Klicke("Kaufen Button");
        m.Klicke("Fortfahren Button");
        Assert.Equal(11, m.Stand.GetInt("Schild"));
        Assert.Equal("Stage 11/11", m.Text("Schild Stufe").Text);
        Assert.True(m.Sichtbar("Schild Häkchen"));
        Assert.Equal(0, m.Stand.GetInt("Geld"));
        Assert.False(m.Ui.schildText.ActiveSelf);
        Assert.False(m.Ui.schildMünze.ActiveSelf);
        // With nothing left to sell the caption is empty and the price and its coin are hidden.
        Assert.Equal("", m.Text("Kaufen Button Text").Text);

        // still clickable right after the purchase, but it only clicks
        var klicks = m.Klicks;
        // The click sound is the only effect allowed. A dialog or a stage of 12 would mean that
        // the limit is not checked on the press itself.
        m.Klicke("Kaufen Button");
        Assert.Equal(klicks + 1, m.Klicks);
        Assert.False(m.Ui.kaufenBestätigungObj.ActiveSelf);
        Assert.Equal(11, m.Stand.GetInt("Schild"));

        m.Klicke("Schild");
        // Picking the shield again disables the button, because that is decided when an item is
        // picked. The magnet afterwards proves that the button is enabled again for an item still
        // on offer.
        Assert.False(m.Knopf("Kaufen Button").Interactable);
        m.Klicke("Magnet");
        Assert.True(m.Knopf("Kaufen Button").Interactable);
    }

    /// <summary>
    /// Each row is a path of buttons pressed in order. The agent's ends at the buy button, since
    /// choosing him opens no dialog that could be cancelled.
    /// </summary>
    [Theory]
    [InlineData("Spezialisten Button", "Agent", "Kaufen Button")]
    [InlineData("Spezialisten Button", "Ninja", "Kaufen Button", "Abbrechen Button")]
    [InlineData("Spezialisten Button", "Astronaut", "Kaufen Button", "Abbrechen Button")]
    [InlineData("Spezialisten Button", "Cowboy", "Kaufen Button", "Abbrechen Button")]
    [InlineData("Spezialisten Button", "Magier", "Kaufen Button", "Abbrechen Button")]
    [InlineData("PowerUps Button", "Magnet", "Kaufen Button", "Abbrechen Button")]
    [InlineData("PowerUps Button", "Geschütz", "Kaufen Button", "Abbrechen Button")]
    [InlineData("Erweitert Button", "Zurücksetzen Button", "Abbrechen Button")]
    public void EveryShopButtonClicksOnceWhenPressed(params string[] knöpfe)
    {
        // 5000 coins exceed the prices of the items listed, so the dialog opens and its cancel
        // button can be pressed.
        var m = new Menü(s => s.SetInt("Geld", 5000));
        foreach (var k in knöpfe)
        {
            var vorher = m.Klicks;
            m.Klicke(k);
            // The button's name is passed as the message, so a failure tells which press of the
            // path was silent or clicked twice.
            Assert.True(m.Klicks == vorher + 1, k);
        }
    }

    [Fact]
    public void CancellingBuysNothing()
    {
        var m = new Menü(s => s.SetInt("Geld", 5000));
        Wähle(m, "Spezialisten Button", "Magier");
        m.Klicke("Kaufen Button");
        Assert.True(m.Ui.kaufenBestätigungObj.ActiveSelf);

        // the dialog takes the clicks: the icons behind it do nothing
        m.Klicke("Cowboy");
        // The buy button moves with the picked item, and 400 is its place for the Magier. If the
        // click on the cowboy had passed through the dialog, it would have moved.
        Assert.Equal(400f, m.Objekt("Kaufen Button").Transform.LocalPosition.X);
        m.Klicke("Abbrechen Button");
        Assert.False(m.Ui.kaufenBestätigungObj.ActiveSelf);
        Assert.Equal(5000, m.Stand.GetInt("Geld"));
        Assert.Equal(0, m.Stand.GetInt("Magier"));
        Assert.Equal(0, Käufe(m));
    }

    /// <summary>
    /// A reward value of 1 becomes 2 on a reset, while 0 and 2 stay as they are. So a reset never
    /// brings a 1 or 2 back to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    public void TheResetClearsProgressAndKeepsTheSettings(int belohnung, int danach)
    {
        // Progress and settings are filled with values a reset would visibly change, so a key that
        // is wrongly kept or wrongly cleared is noticed.
        var m = new Menü(s =>
        {
            s.SetInt("Geld", 999);
            s.SetInt("Score", 5);
            s.SetInt("Score Unterstützt", 1);
            s.SetInt("Highscore", 9);
            string[] spezialisten = ["Astronaut", "Ninja", "Cowboy", "Magier"];
            foreach (var k in spezialisten)
            {
                s.SetInt(k, 1);
            }

            s.SetInt("Magnet", 7);
            s.SetInt("Schild", 3);
            s.SetInt("Verdoppler", 2);
            s.SetInt("Geschütz", 11);
            s.SetString("Waffe", "Feuerball");
            s.SetInt("Geschafft", 8);
            s.SetInt("Gesamt Geld", 4000);
            s.SetFloat("Gesamt Zeit", 321.5f);
            s.SetInt("Belohnung erhalten", belohnung);
            s.SetInt("MusikAktiviert", 0);
            s.SetInt("VFX", 0);
            s.SetString("Joystick Typ", "Frei");
            s.SetString("Steuerungsseite", "Rechts");
            s.SetInt("Erstes Mal", 1);
            s.SetInt("Level", 5);
            s.SetInt("Blutspritzer", 3);
            // the day's scored try and its record: a reset must not buy a second try
            s.SetInt("Tageslauf Tag", 20261225);
            s.SetInt("Tageslauf Runde", 1);
            s.SetString("Tagesläufe", "20261225:70:Laser");
        });
        m.Klicke("Erweitert Button");
        m.Klicke("Zurücksetzen Button");
        Assert.Equal("Continue?", m.Ui.kaufenBestätigungPreis.Text);
        Assert.Equal("Reset all values.", m.Ui.kaufenBestätigungBeschreibung.Text);
        // the question is asked once, above the button; the button says what it does
        Assert.Equal("Continue", m.Text("Fortfahren Button Text").Text);
        // The scene is remembered before the confirmation. The menu is loaded anew, and only a
        // different object proves that, since the scene's name stays the same.
        var szeneVorher = m.Szene;
        m.Klicke("Fortfahren Button");
        // The reset plays the purchase sound too. It is counted before the step that brings the
        // new scene.
        Assert.Equal(1, Käufe(m));
        m.Host.Step();

        // the menu starts over on the main page
        Assert.NotSame(szeneVorher, m.Szene);
        Assert.Equal(Szenen.Hauptmenü, m.Host.World.ActiveSceneName);
        Assert.Equal(["Hauptmenü Seite"], m.SichtbareSeiten());

        var s = m.Stand;
        // The fallback of -1 means a deleted key fails: these must read as a stored 0. The key is
        // the message, so a failure names it.
        foreach (var k in new[] { "Geld", "Score", "Score Unterstützt", "Highscore", "Astronaut", "Ninja", "Cowboy", "Magier", "Schild", "Verdoppler", "Geschütz", "Gesamt Geld" })
        {
            Assert.True(s.GetInt(k, -1) == 0, k);
        }

        // These start at 1 instead of 0, so the magnet keeps its free first stage and they cannot
        // join the loop above.
        Assert.Equal(1, s.GetInt("Magnet"));
        Assert.Equal(1, s.GetInt("Geschafft"));
        Assert.Equal("Pistole", s.GetString("Waffe"));
        Assert.Equal(0f, s.GetFloat("Gesamt Zeit", -1f));
        Assert.Equal(danach, s.GetInt("Belohnung erhalten"));

        // The fallback is the opposite of the stored 0, so a reset that deleted these settings
        // would read 1 and fail.
        Assert.Equal(0, s.GetInt("MusikAktiviert", 1));
        Assert.Equal(0, s.GetInt("VFX", 1));
        Assert.Equal("Frei", s.GetString("Joystick Typ"));
        Assert.Equal("Rechts", s.GetString("Steuerungsseite"));
        Assert.Equal(1, s.GetInt("Erstes Mal"));
        Assert.Equal(5, s.GetInt("Level"));
        Assert.Equal(3, s.GetInt("Blutspritzer"));
        // The three values of the daily run are compared as one tuple, so they must survive
        // together and unchanged.
        Assert.Equal((20261225, 1, "20261225:70:Laser"), (s.GetInt("Tageslauf Tag"), s.GetInt("Tageslauf Runde"), s.GetString("Tagesläufe")));
    }
}
