using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The cowboy's dynamite: burns its fuse, then blows up at frame 7 with a bang and a shake on every frame
/// spent there. Its trigger volume grows with the blast, and that volume is what kills zombies.
/// </summary>
public sealed class Dynamit : Verhalten
{
    public const int Explosionsbild = 7;

    public List<Sprite> sprites = new();
    public float dauer = 1.8f;
    public float timer;
    public int currentSprite;

    private SpriteRenderer? sr;

    protected override void Start()
    {
        timer = 0;
        sr = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer >= dauer)
        {
            GameObject.Destroy();
            return;
        }

        currentSprite = (int)MathF.Floor(timer / dauer * sprites.Count);
        if (sr != null && currentSprite >= 0 && currentSprite < sprites.Count)
        {
            sr.Sprite = sprites[currentSprite];
        }

        if (currentSprite > 6)
        {
            Transform.LocalScale = new Vector3(4.5f, 4.5f, 1);
            if (currentSprite == Explosionsbild)
            {
                if (Finde<CameraShake>() is { } shake)
                {
                    shake.shakeTimer = 0.1f;
                    shake.menge = 0.1f;
                }

                Finde<AudioManager>()?.SpieleSound(SoundNr.Dynamit);
            }
        }
        else
        {
            Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        }
    }
}
