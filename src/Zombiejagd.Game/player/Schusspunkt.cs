using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>The muzzle point: follows the player and sits where the gun of the current facing is; shots start here.</summary>
public sealed class Schusspunkt : Verhalten
{
    public GameObject? spieler;

    protected override void Update()
    {
        if (spieler == null)
        {
            return;
        }

        var basis = spieler.Transform.Position;
        if (Jetzt() is var (x, y, drehung))
        {
            Transform.Position = new Vector3(basis.X + x, basis.Y + y, Transform.Position.Z);
            Transform.Rotation = drehung;
        }

        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, 1);
    }

    /// <summary>The offset of the facing and weapon this frame.</summary>
    private (float X, float Y, float Drehung)? Jetzt()
    {
        var waffe = KlassenFelder.Richtung[World] == Spieler.Unten
            ? Scene.FindWithTag("Spieler")?.GetComponent<Spieler>()?.ausgerüsteteWaffe ?? ""
            : "";
        return Versatz(KlassenFelder.Richtung[World], waffe);
    }

    /// <summary>
    /// Where the gun is in this frame's picture: at the player as drawn, <paramref name="fraction"/> of the way
    /// through its physics step, with this frame's facing. For drawing only.
    /// </summary>
    public Vector2 Gezeichnet(float fraction)
    {
        var p = Transform.Position;
        if (spieler == null)
        {
            return new Vector2(p.X, p.Y);
        }

        var basis = spieler.Transform.Position;
        var versatz = spieler.GetComponent<Body>()?.DrawOffset(fraction) ?? Vector2.Zero;
        return Jetzt() is var (x, y, _)
            ? new Vector2(basis.X + x, basis.Y + y) + versatz
            : new Vector2(p.X, p.Y) + versatz;
    }

    /// <summary>Offset from the player and shot direction by facing, or null for a facing that moves nothing.</summary>
    public static (float X, float Y, float Drehung)? Versatz(string richtung, string waffe) => richtung switch
    {
        Spieler.Rechts => (0.4f, 0.2f, 0f),
        Spieler.Links => (-0.55f, 0.14f, 180f),
        Spieler.Oben => (0f, 0.35f, 90f),
        Spieler.Unten when Spezialisten.MitWaffe(waffe) is { Geschoss: Geschossart.Laser } => (0.045f, -0.6f, 270f),
        Spieler.Unten => (-0.12f, -0.24f, 270f),
        _ => null,
    };
}
