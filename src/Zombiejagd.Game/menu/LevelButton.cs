using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>One button of the 8 × 3 level grid: its level follows from where it sits, and it opens once unlocked.</summary>
public sealed class LevelButton : Verhalten
{
    // a locked level's number: a light grey with a dark outline, readable over the padlock, yet plainly not white
    private static readonly Rgba Gesperrt = new(0.78f, 0.8f, 0.86f, 1f);
    private int level;
    private int gezeigt = -1;
    private Label? beschriftung;
    private Button? knopf;
    private UiImage? bild;

    /// <summary>Art of an open and of a locked level.</summary>
    public Sprite? offen, gesperrt;

    protected override void Update()
    {
        level = GetLevel();
        var nummer = GetLevel();
        beschriftung ??= GameObject.GetComponentInChildren<Label>(includeInactive: true);
        if (beschriftung != null && nummer != gezeigt)
        {
            // the number only changes when the button moves; skip the string otherwise
            beschriftung.Text = HauptmenüUI.Zahl(nummer);
            gezeigt = nummer;
        }

        knopf ??= GetComponent<Button>();
        if (knopf != null)
        {
            knopf.Interactable = Spielstand.GetInt(Schlüssel.Geschafft, 1) >= level;
            bild ??= GetComponent<UiImage>();
            if (bild != null && offen != null && gesperrt != null)
            {
                bild.Sprite = knopf.Interactable ? offen : gesperrt;
            }

            if (beschriftung != null)
            {
                // a locked level's number stays readable over its lock but steps back from the open ones
                beschriftung.Color = knopf.Interactable ? Rgba.White : Gesperrt;
                beschriftung.Outline = 3;
            }
        }
    }

    public void LadeLevel()
    {
        Spielstand.SetInt(Schlüssel.Level, level);
        Tageslauf.Beenden(Spielstand);
        Finde<SzenenManager>()!.SpielStarten();
    }

    private int GetLevel() => LevelBei(Transform.LocalPosition.X, Transform.LocalPosition.Y);

    /// <summary>The level a button at this anchored position gets.</summary>
    internal static int LevelBei(float x, float y)
    {
        float spalte = (x - 50f) / 128.5f;
        float reihe = (MathF.Abs(y) - 50f) / 128.5f * 8f;
        return (int)MathF.Truncate(spalte) + (int)MathF.Truncate(reihe) + 1;
    }
}
