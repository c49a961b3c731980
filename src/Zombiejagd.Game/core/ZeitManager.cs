namespace Zombiejagd.Game;

/// <summary>Sets the time scale together with the physics step, so slow motion keeps the same steps per real second.</summary>
public sealed class ZeitManager : Verhalten
{
    public const float NormalerFesterSchritt = 0.02f;

    public void SetzeZeit(float zeitFaktor)
    {
        Time.TimeScale = zeitFaktor;
        Time.FixedDeltaTime = Time.TimeScale * NormalerFesterSchritt;
    }
}
