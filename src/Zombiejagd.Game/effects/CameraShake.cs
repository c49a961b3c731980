using System.Numerics;

namespace Zombiejagd.Game;

/// <summary>
/// Shakes the main camera around its rest point. Counts down by the physics step once per frame, so a shake
/// lasts a fixed number of frames at normal speed and many more in slow motion. The player's screen shake
/// ("Bildschirmwackeln", 0 to 100 %) scales every offset; at 0 % the camera stays at rest while the shakes still
/// count down. The offsets are drawn at every strength, so the strength never changes the run's random draws.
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
        var kamera = Scene.MainCamera?.Transform;
        if (shakeTimer > 0)
        {
            var x = Random.Range(-menge, menge);
            var y = Random.Range(-menge, menge);
            var stärke = Stufenskala.Wackeln.Anteil(Spielstand);
            if (kamera != null)
            {
                kamera.Position = new Vector3(x * stärke, y * stärke, Ruhelage.Z);
            }
        }
        else
        {
            if (kamera != null)
            {
                kamera.Position = Ruhelage;
            }

            shakeTimer = Math.Max(shakeTimer, 0);
        }

        shakeTimer -= Time.FixedDeltaTime;
    }
}
