using static Zombiejagd.AssetGen.Synth;

namespace Zombiejagd.AssetGen;

public static partial class Sounds
{
    /// <summary>Sound number i.</summary>
    public static float[] Effekt(int i)
    {
        var b = Buf(0.3f, Rate);
        Tone(b, Rate, 0, 0.3f, Lerp(440 + i * 40, 220 + i * 20), p => Square(p), Decay(6));
        return Finish(b, Rate);
    }
}
