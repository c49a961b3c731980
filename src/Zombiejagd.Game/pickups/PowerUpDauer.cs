namespace Zombiejagd.Game;

/// <summary>How long a power-up runs at each stage: the pickups, the HUD's bars and the shop's panels read it.</summary>
public static class PowerUpDauer
{
    /// <summary>Power-up duration in seconds by stage 0 to 11; stage 0 gets the same 10 seconds as stage 1.</summary>
    public static readonly int[] Sekunden = { 10, 10, 12, 14, 16, 18, 20, 22, 24, 26, 28, 30 };

    /// <summary>The duration of a stage; a stage outside the table (an edited save) takes the nearest end.</summary>
    public static int Für(int stufe) => Sekunden[Math.Clamp(stufe, 0, Sekunden.Length - 1)];
}
