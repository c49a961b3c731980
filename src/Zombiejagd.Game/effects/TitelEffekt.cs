/*
 * Drives up to three effects, each behind its own flag, from the unscaled clock. Start puts scale
 * and rotation at their resting values; Update then computes each from the absolute time rather
 * than adding steps, so nothing drifts.
 */
using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>Makes a title breathe, sway and cast a moving shadow, in real time so it moves on while paused.</summary>
public sealed class TitelEffekt : Verhalten
{
    public bool größe;
    public float größeMenge = 0.05f;
    public float größeGeschwindigkeit = 2f;
    public float minimaleGröße = 0.9f;
    public float normaleGröße = 1f;
    public float maximaleGröße = 1.1f;
    public bool drehung;
    public float drehungMenge = 3f;
    public float drehungGeschwindigkeit = 1.5f;
    public float minimaleDrehung = -5f;
    public float normaleDrehung;
    public float maximaleDrehung = 5f;
    public bool schatten;
    public UiRect? rt;

    protected override void Start()
    {
        rt = GetComponent<UiRect>();
        if (größe)
        {
            Transform.LocalScale = new Vector3(normaleGröße, normaleGröße, Transform.LocalScale.Z);
        }

        if (drehung)
        {
            Transform.LocalRotation = normaleDrehung;
        }
    }

    protected override void Update()
    {
        var u = Time.UnscaledTimeSinceStart;
        if (größe)
        {
            // With the defaults the scale swings from 0.95 to 1.05, so the limits cut in only when
            // größeMenge exceeds 0.1. Math.Clamp throws if the minimum is above the maximum.
            var s = Math.Clamp(normaleGröße + DMath.Sin(u * größeGeschwindigkeit) * größeMenge, minimaleGröße, maximaleGröße);
            Transform.LocalScale = new Vector3(s, s, Transform.LocalScale.Z);
        }

        if (drehung)
        {
            Transform.LocalRotation = Math.Clamp(DMath.Cos(u * drehungGeschwindigkeit) * drehungMenge, minimaleDrehung, maximaleDrehung);
        }

        if (schatten && GetComponent<Label>() is { } label)
        {
            // The differing rates, 5 and 3, make the shadow wander in a loop instead of along a
            // line, up to 10 each way.
            label.ShadowOffset = new Vector2(10 * DMath.Sin(5 * u), -10 * DMath.Sin(3 * u));
        }
    }
}
