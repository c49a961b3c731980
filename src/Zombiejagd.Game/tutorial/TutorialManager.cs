using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The first run's tutorial: one text step at a time with a "next" button, the game frozen meanwhile. Once the
/// last step is done it is marked as seen and never shows again.
/// </summary>
public sealed class TutorialManager : Verhalten
{
    public GameObject? tutorialText;
    public GameObject? tutorialParent;
    public int schritt;

    private SprachenManager? sm;
    private Label? label;

    // what the shown step was written for: naming the controls costs a new string, so it is written only on a change
    private (int Schritt, char Sprache, InputDevice Gerät, IReadOnlyList<string>? Texte, bool OhneMagazin)? geschriebenFür;
    private string? geschrieben;

    protected override void Start()
    {
        if (Spielstand.GetInt(Schlüssel.ErstesMal, 0) != 0)
        {
            TutorialBeenden();
            return;
        }

        schritt = 0;
        tutorialParent?.SetActive(true);
    }

    protected override void Update() => Tutorial(schritt);

    /// <summary>Shows a step in the stored language and holds the game still; repeated every frame.</summary>
    public void Tutorial(int pSchritt)
    {
        sm ??= Finde<SprachenManager>();
        label ??= tutorialText?.GetComponent<Label>();
        var sprache = Sprachcode;
        if (label != null && sm != null)
        {
            var texte = sm.SpracheVon(sprache) is { } s ? sm.Tutorial(s) : null;
            var ohneMagazin = Spezialisten.MitWaffe(Spielstand.GetString(Schlüssel.Waffe, "Pistole")) is { Magazin: 0 };
            var für = (pSchritt, sprache, Input.LastDevice, texte, ohneMagazin);
            if (geschriebenFür != für || !ReferenceEquals(label.Text, geschrieben))
            {
                geschriebenFür = für;
                // the step that teaches reloading tells a ninja or a wizard what is true for them instead
                var nachladen = texte != null && pSchritt >= 0 && pSchritt < texte.Count && texte[pSchritt].Contains("{nachladen}", StringComparison.Ordinal);
                geschrieben = ohneMagazin && nachladen
                    ? sm.GetText("tutorialohnemagazin", sprache, 0)
                    : sm.GetText("tutorial", sprache, pSchritt);
                label.Text = geschrieben;
            }
        }

        Time.TimeScale = 0;
    }

    /// <summary>The "next" button: the following step, or the end after the last one.</summary>
    public void NächsterSchritt()
    {
        sm ??= Finde<SprachenManager>();
        var schritte = sm?.tutorialDeutsch.Length ?? 0;
        if (schritt >= schritte - 1)
        {
            TutorialBeenden();
        }
        else
        {
            schritt += 1;
        }
    }

    private void TutorialBeenden()
    {
        Spielstand.SetInt(Schlüssel.ErstesMal, 1);
        Time.TimeScale = 1;
        GameObject.Destroy();
        tutorialParent?.Destroy();
    }
}
