using static Zombiejagd.AssetGen.Synth;

namespace Zombiejagd.AssetGen;

/// <summary>The two music loops.</summary>
public static class Musik
{
    public static float[] Menü()
    {
        var b = Buf(60f, Sounds.MusikRate);
        for (var k = 0; k < 60; k++)
        {
            Tone(b, Sounds.MusikRate, k, 0.9f, _ => 220, p => Tri(p), Decay(3));
        }

        return Finish(b, Sounds.MusikRate, 0.7f);
    }

    public static float[] Spiel() => Menü();
}
