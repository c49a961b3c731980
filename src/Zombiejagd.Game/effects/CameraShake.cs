using System.Numerics;

namespace Zombiejagd.Game;

/// <summary>
/// Shakes the main camera around its rest point. Counts down by the physics step once per frame, so a shake
/// lasts a fixed number of frames at normal speed and many more in slow motion. With the player's screen shake
/// off ("Bildschirmwackeln" 0) the camera stays at rest while the shakes still count down.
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
        if (shakeTimer > 0 && OptionSchalter.An(Spielstand, Schlüssel.Bildschirmwackeln))
        {
            if (kamera != null)
            {
                kamera.Position = new Vector3(Random.Range(-menge, menge), Random.Range(-menge, menge), Ruhelage.Z);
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
