using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

/// <summary>The real main menu scene, with look-ups of its objects by name and clicks where buttons sit on screen.</summary>
internal sealed class Menü
{
    public Menü(Action<Spielstand>? vorbereiten = null, int seed = 1, PreferenceStore? store = null, IReadOnlyList<Sprache>? sprachen = null)
    {
        Host = TestWelt.Starte(Szenen.Hauptmenü, vorbereiten, seed, store: store, sprachen: sprachen);
    }

    public HeadlessHost Host { get; }
    public Scene Szene => Host.Scene;
    public HauptmenüUI Ui => Szene.FindObjectOfType<HauptmenüUI>()!;
    public Spielstand Stand => Spielstand.Von(Host.World);

    public GameObject Objekt(string name) => Szene.Find(name, includeInactive: true) ?? throw new InvalidOperationException("no object " + name);

    public Label Text(string name) => Objekt(name).GetRequired<Label>();

    public Button Knopf(string name) => Objekt(name).GetRequired<Button>();

    /// <summary>Clicks a button where it is on the screen, as the player would.</summary>
    public void Klicke(string name) => Host.Click(Knopf(name));

    /// <summary>A finger on the screen's corner for a frame, as a touch screen's player: the touch-only options show.</summary>
    public void Berühre() => OptionenTests.Berühre(Host);

    public bool Sichtbar(string name) => Objekt(name).ActiveInHierarchy;

    public int Klicks => Host.Audio!.OneShots.Count(p => p.Clip == Klänge.Nummer(SoundNr.Klick));

    public string[] SichtbareSeiten()
    {
        var ui = Ui;
        GameObject[] seiten = [ui.hauptmenüUI, ui.spezialistenMenüUI, ui.powerUpsMenüUI, ui.erweitertMenüUI, ui.spielmodusUI, ui.levelsUI, ui.optionenUI, ui.tageslaufUI!];
        return seiten.Where(s => s.ActiveSelf).Select(s => s.Name).ToArray();
    }
}
