using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The options only a touch screen uses (the joystick's kind, the control side) stay out of an options page until the
/// scene has seen a touch: with a mouse, keys or a pad they would change nothing the player can notice. While they
/// are out the page closes up (<see cref="lagen"/>). Whether a touch was seen comes from the input alone, so a
/// replay lays its pages out as the run did.
/// </summary>
public sealed class NurBerührung : Verhalten
{
    /// <summary>Where a rectangle sits without and with the touch options.</summary>
    public readonly record struct Lage(UiRect Rect, Vector2 PositionOhne, Vector2 GrößeOhne, Vector2 PositionMit, Vector2 GrößeMit);

    public readonly List<GameObject> optionen = new();
    public readonly List<Lage> lagen = new();

    /// <summary>
    /// Pages opened inside the options page in its place: while one shows, the rectangles take the size they have
    /// with the touch options, as the page's own rows need all of it.
    /// </summary>
    public readonly List<GameObject> vollBei = new();

    private bool? gezeigt;
    private bool? voll;

    /// <summary>The scene has seen a touch: the touch options show from now on.</summary>
    public bool BerührungGesehen { get; private set; }

    protected override void Start() => Anwenden();

    protected override void Update()
    {
        if (Input.TouchCount > 0)
        {
            BerührungGesehen = true;
        }

        Anwenden();
    }

    private void Anwenden()
    {
        if (gezeigt != BerührungGesehen)
        {
            gezeigt = BerührungGesehen;
            foreach (var o in optionen)
            {
                o.SetActive(BerührungGesehen);
            }
        }

        var groß = BerührungGesehen || SeiteOffen();
        if (voll == groß)
        {
            return;
        }

        voll = groß;
        foreach (var l in lagen)
        {
            l.Rect.AnchoredPosition = groß ? l.PositionMit : l.PositionOhne;
            l.Rect.SizeDelta = groß ? l.GrößeMit : l.GrößeOhne;
        }
    }

    private bool SeiteOffen()
    {
        for (var i = 0; i < vollBei.Count; i++)
        {
            if (vollBei[i].ActiveInHierarchy)
            {
                return true;
            }
        }

        return false;
    }
}
