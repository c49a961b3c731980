namespace Zombiejagd.Game;

public sealed partial class HauptmenüUI
{
    /// <summary>Power-up duration in seconds by stage 0 to 11; stage 0 gets the same 10 seconds as stage 1.</summary>
    public static readonly int[] powerUpDauer = { 10, 10, 12, 14, 16, 18, 20, 22, 24, 26, 28, 30 };

    /// <summary>The duration of a stage; a stage outside the table (an edited save) takes the nearest end.</summary>
    public static int PowerUpDauerFür(int stufe) => powerUpDauer[Math.Clamp(stufe, 0, powerUpDauer.Length - 1)];
}
