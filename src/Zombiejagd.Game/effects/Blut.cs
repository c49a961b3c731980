using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>A blood stain on the floor: random look, size and lifetime, fading over its last five seconds.</summary>
public sealed class Blut : Verhalten
{
    public List<Sprite> sprites = new();
    public float timer;
    public float lebensdauer;
    public Template? blutspritzer;

    private SpriteRenderer? sr;

    protected override void Start()
    {
        sr = GetComponent<SpriteRenderer>();
        // the last image of the list is never drawn; a single image is still used
        if (sprites.Count > 0 && sr != null)
        {
            var k = sprites.Count > 1 ? Random.Range(0, sprites.Count - 2) : 0;
            sr.Sprite = sprites[k];
        }

        lebensdauer = Spielstand.GetInt(Schlüssel.VFX, SpielstandRegeln.VFXStandard) != 0 ? Random.Range(8, 14) : Random.Range(2, 4);
        var s = Random.Range(0.5f, 1.2f);
        Transform.LocalScale = new Vector3(s, s, 1);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, 10);
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer >= lebensdauer - 5 && sr != null)
        {
            sr.Color = Rgba.White.WithAlpha((lebensdauer - timer) / 5f);
        }

        if (timer >= lebensdauer)
        {
            GameObject.Destroy();
        }
    }

    protected override void OnContactStay(BoxVolume other)
    {
        var obj = other.GameObject;
        if (obj.Name != "Spieler" || blutspritzer == null)
        {
            return;
        }

        var körper = obj.GetComponent<Spieler>()?.spieler ?? obj.GetComponent<Body>();
        if (körper == null || körper.Velocity == Vector2.Zero)
        {
            return;
        }

        if (Random.Range(1, 4) != 1)
        {
            return;
        }

        if (Spielstand.GetInt(Schlüssel.VFX, SpielstandRegeln.VFXStandard) != 1 || Spielstand.GetInt(Schlüssel.Blutspritzer) > 9)
        {
            return;
        }

        Instantiate(blutspritzer, obj.Transform.Position, obj.Transform.Rotation);
    }
}
