using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>One button of the 8 × 3 level grid: its level follows from where it sits, and it opens once unlocked.</summary>
public sealed class LevelButton : Verhalten
{
    private static readonly Rgba Gesperrt = new(1, 1, 1, 0.4f);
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
                // a locked level's number stays readable but steps back behind its lock
                beschriftung.Color = knopf.Interactable ? Rgba.White : Gesperrt;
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
