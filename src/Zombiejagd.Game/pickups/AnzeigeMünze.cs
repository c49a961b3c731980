using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Keeps the HUD coin icon level with the centre of the coin counter label.</summary>
public sealed class AnzeigeMünze : Verhalten
{
    public UiRect? anzeigeRt;
    public UiRect? rt;

    /// <summary>The coin counter label's resting pivot: its text grows from the top-left.</summary>
    private static readonly Vector2 Ruhepivot = new(0.05f, 0.8f);

    protected override void Start()
    {
        anzeigeRt = Scene.Find("Münzenanzeige")?.GetComponent<UiRect>();
        rt = GetComponent<UiRect>();
    }

    protected override void Update()
    {
        if (anzeigeRt == null || rt == null)
        {
            return;
        }

        // the label's centre, measured as if its pivot sat in the middle; the label itself keeps its pivot
        var lokal = anzeigeRt.Transform.LocalPosition;
        var höhe = anzeigeRt.SizeDelta.Y * anzeigeRt.Transform.LocalScale.Y;
        var mitteY = lokal.Y + (0.5f - anzeigeRt.Pivot.Y) * höhe;
        anzeigeRt.Pivot = Ruhepivot;
        var eigen = rt.Transform.LocalPosition;
        rt.Transform.LocalPosition = new Vector3(eigen.X, mitteY, 0);
    }
}
