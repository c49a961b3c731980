using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// The ripple distortion: a hit starts it at <see cref="MaxAmount"/>, and it fades by <see cref="Friction"/>
/// every frame. The screen pass draws the world through <see cref="RippleMaterial"/>.
/// </summary>
public sealed class RipplePostProcessor : Verhalten
{
    public Material? RippleMaterial;

    /// <summary>Start strength of the next ripple; the player state lowers it as the score rises.</summary>
    public float MaxAmount = 50f;

    public float Friction = 0.9f;
    public float Amount;

    protected override void Update()
    {
        // calm mode draws no ripple; the strength still fades as it would
        RippleMaterial?.SetFloat("_Amount", Ruhemodus.An(Spielstand) ? 0f : Amount);
        Amount *= Friction;
    }

    public void Ripple()
    {
        Amount = MaxAmount;
        RippleMaterial?.SetFloat("_CenterX", 0f);
        RippleMaterial?.SetFloat("_CenterY", 0f);
    }
}
