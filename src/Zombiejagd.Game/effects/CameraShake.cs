using System.Numerics;

namespace Zombiejagd.Game;

/// <summary>
/// Shakes the main camera around its rest point. Counts down by the physics step once per frame, so a shake
/// lasts a fixed number of frames at normal speed and many more in slow motion. The camera itself always moves by the
/// full shake (its edge volumes are part of the arena); the player's screen shake ("Bildschirmwackeln", 0 to 100 %)
/// and calm mode decide only how much of it the picture shows, so neither changes how a run plays.
/// </summary>
public sealed class CameraShake : Verhalten
{
    public static readonly Vector3 Ruhelage = new(0, 0, -10);

    public float shakeTimer;
    public float menge;

    public void ScreenShake(float pMenge, float pDauer)
    {
        menge = pMenge;
        shakeTimer = pDauer;
    }

    protected override void Update()
    {
        var kamera = Scene.MainCamera;
        if (shakeTimer > 0)
        {
            var x = Random.Range(-menge, menge);
            var y = Random.Range(-menge, menge);
            var stärke = Ruhemodus.An(Spielstand) ? 0f : Stufenskala.Wackeln.Anteil(Spielstand);
            if (kamera != null)
            {
                kamera.Transform.Position = new Vector3(x, y, Ruhelage.Z);
                kamera.ShownShift = new Vector2(x, y) * (stärke - 1);
            }
        }
        else
        {
            if (kamera != null)
            {
                kamera.Transform.Position = Ruhelage;
                kamera.ShownShift = Vector2.Zero;
            }

            shakeTimer = Math.Max(shakeTimer, 0);
        }

        shakeTimer -= Time.FixedDeltaTime;
    }
}
