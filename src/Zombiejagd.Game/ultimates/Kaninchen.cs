using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// A zombie turned into a rabbit by the magician's spell: it hops away from the centre line toward the nearer
/// side and is removed once it is past the screen edge. It takes no part in the fight.
/// </summary>
public sealed class Kaninchen : Verhalten
{
    public const float Größe = 1.5f;

    public float sprungTimer;
    public float bewegungsTimer;
    public Vector2 startPosition;
    public float geschwindigkeit;
    public float sprunghöhe;
    public float sprunggeschwindigkeit;

    private ColliderAnpassen? grenzen;

    protected override void Start()
    {
        geschwindigkeit = Random.Range(1f, 4f);
        sprunghöhe = Random.Range(0.2f, 0.4f);
        sprunggeschwindigkeit = Random.Range(8f, 12f);
        var p = Transform.Position;
        startPosition = new Vector2(p.X, p.Y);

        // the art faces left; in the right half it is mirrored to run right
        Transform.LocalScale = p.X < 0 ? new Vector3(Größe, Größe, 1) : new Vector3(-Größe, Größe, 1);
        grenzen = Finde<ColliderAnpassen>();
    }

    protected override void FixedUpdate()
    {
        var schritt = Time.FixedDeltaTime;
        sprungTimer += schritt;
        bewegungsTimer += schritt;

        var x = Transform.Position.X < 0
            ? startPosition.X - bewegungsTimer * geschwindigkeit
            : startPosition.X + bewegungsTimer * geschwindigkeit;
        var y = startPosition.Y + DMath.Sin(sprungTimer * sprunggeschwindigkeit) * sprunghöhe;
        Transform.Position = new Vector3(x, y, 0);

        if (startPosition.Y >= y)
        {
            sprungTimer = 0;
        }

        var rand = grenzen?.bildschirmRand ?? Vector2.Zero;
        if (x > rand.X + 1 || x < -(rand.X + 1))
        {
            GameObject.Destroy();
        }
    }
}
