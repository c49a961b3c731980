using System.Numerics;
using Zombiejagd.Engine;

namespace Zombiejagd.Game;

/// <summary>
/// A digest of where a run stands: score, coins, lives, the random source, the player's place, the living zombies and
/// their places, the clock. A recording keeps one after every <see cref="Abstand"/> frames; playing the tape again
/// must meet every one, so a tape cut from one run and joined to another shows at the first checkpoint after the cut.
/// </summary>
public static class Prüfpunkt
{
    public const int Abstand = 60;

    public static uint Von(World welt)
    {
        var h = new Streuung();
        var szene = welt.Scene;
        if (szene == null)
        {
            return h.Wert;
        }

        if (szene.FindObjectOfType<SpielerPunkte>() is { } p)
        {
            h.Mit(p.spielerPunktzahl);
            h.Mit(p.rundeMünzen);
            h.Mit(p.spielerLeben);
            h.Mit(p.ultiPunktzahl);
        }

        var (a, b, c, d) = welt.Random.State;
        h.Mit((int)a);
        h.Mit((int)b);
        h.Mit((int)c);
        h.Mit((int)d);
        if (szene.FindWithTag("Spieler") is { } spieler)
        {
            h.Mit(spieler.Transform.Position);
        }

        var zombies = szene.All<Zombie>();
        for (var i = 0; i < zombies.Count; i++)
        {
            if (zombies[i].amLeben)
            {
                h.Mit(zombies[i].Transform.Position);
            }
        }

        var harte = szene.All<HardcoreZombie>();
        for (var i = 0; i < harte.Count; i++)
        {
            if (harte[i].amLeben)
            {
                h.Mit(harte[i].leben);
                h.Mit(harte[i].Transform.Position);
            }
        }

        h.Mit(welt.Time.TimeSinceStart);
        h.Mit(welt.Time.UnscaledTimeSinceStart);
        return h.Wert;
    }

    // FNV-1a over 32-bit words
    private struct Streuung()
    {
        public uint Wert { get; private set; } = 2166136261;

        public void Mit(int v)
        {
            for (var i = 0; i < 4; i++)
            {
                Wert = (Wert ^ (byte)(v >> (8 * i))) * 16777619;
            }
        }

        // a NaN's bits differ between processors; every NaN counts as one
        public void Mit(float v) => Mit(float.IsNaN(v) ? 0x7FC00000 : BitConverter.SingleToInt32Bits(v));

        public void Mit(Vector3 v)
        {
            Mit(v.X);
            Mit(v.Y);
        }
    }
}
