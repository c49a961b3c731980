using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Keeps the HUD coin icon and the coin counter just right of the score label, wherever the score sits.</summary>
public sealed class AnzeigeClamp : Verhalten
{
    public UiRect? punkteRt;
    public UiRect? münzeRt;
    public UiRect? münzenanzeigeRt;
    public UiRect? nachladeRt;
    public UiRect? anzeigebalkenRt;
    public UiRect? ultimateAnzeigeRt;
    public int offset;

    protected override void Update()
    {
        if (punkteRt == null || münzeRt == null || münzenanzeigeRt == null)
        {
            return;
        }

        var münze = münzeRt.Transform.LocalPosition;
        münzeRt.Transform.LocalPosition = new Vector3(punkteRt.Transform.LocalPosition.X + 15, münze.Y, 0);
        var anzeige = münzenanzeigeRt.Transform.LocalPosition;
        münzenanzeigeRt.Transform.LocalPosition = new Vector3(münzeRt.Transform.LocalPosition.X + 35, anzeige.Y, 0);
    }
}
