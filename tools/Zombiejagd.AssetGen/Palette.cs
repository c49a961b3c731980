/*
 * Holds the named colours for drawing as shared read-only values, each built once from a six-digit
 * hex number with red first. Most hues form small ramps in which Hell marks the lighter and Dunkel
 * the darker step. Changing a value recolours everything drawn with it, so check its neighbours in
 * the ramp as well.
 */
namespace Zombiejagd.AssetGen;

/// <summary>The one palette every sprite draws from, so the whole game reads as one set.</summary>
public static class P
{
    public static readonly Rgba Ink = Rgba.Hex(0x1b1423);        // outlines
    public static readonly Rgba Shadow = Rgba.Hex(0x2d2238);

    /// <summary>
    /// A three-step ramp: every channel falls from Skin through SkinShade to SkinDark.
    /// </summary>
    public static readonly Rgba Skin = Rgba.Hex(0xf0c39b);
    public static readonly Rgba SkinShade = Rgba.Hex(0xc98d6b);
    public static readonly Rgba SkinDark = Rgba.Hex(0x9a5f4a);

    public static readonly Rgba Rot = Rgba.Hex(0xd63b3b);
    public static readonly Rgba RotDunkel = Rgba.Hex(0x8f1f2f);
    public static readonly Rgba Blut = Rgba.Hex(0xa3182a);
    public static readonly Rgba BlutDunkel = Rgba.Hex(0x5e0e1e);
    public static readonly Rgba BlutHell = Rgba.Hex(0xe0404a);

    public static readonly Rgba Orange = Rgba.Hex(0xf08a2c);
    public static readonly Rgba Gelb = Rgba.Hex(0xffd84a);
    public static readonly Rgba GelbHell = Rgba.Hex(0xfff3a0);
    public static readonly Rgba Gold = Rgba.Hex(0xe8a82a);
    public static readonly Rgba GoldDunkel = Rgba.Hex(0x9c5a1a);

    public static readonly Rgba Grün = Rgba.Hex(0x7fbf4a);
    public static readonly Rgba GrünHell = Rgba.Hex(0xb8e070);
    public static readonly Rgba GrünDunkel = Rgba.Hex(0x3f7a3a);
    public static readonly Rgba Moos = Rgba.Hex(0x2a4a2e);

    public static readonly Rgba Blau = Rgba.Hex(0x3f8ee0);
    public static readonly Rgba BlauHell = Rgba.Hex(0x9ad8ff);
    public static readonly Rgba BlauDunkel = Rgba.Hex(0x24509a);
    public static readonly Rgba Nacht = Rgba.Hex(0x1c2a4a);
    public static readonly Rgba Cyan = Rgba.Hex(0x5ff0ff);

    public static readonly Rgba Lila = Rgba.Hex(0x8a4ad0);
    public static readonly Rgba LilaHell = Rgba.Hex(0xc994ff);
    public static readonly Rgba LilaDunkel = Rgba.Hex(0x4e2a86);
    public static readonly Rgba Pink = Rgba.Hex(0xff7ab8);

    public static readonly Rgba Braun = Rgba.Hex(0x9a6236);
    public static readonly Rgba BraunHell = Rgba.Hex(0xd0965a);
    public static readonly Rgba BraunDunkel = Rgba.Hex(0x5e3820);

    /// <summary>
    /// Blue is the highest channel in all five, so the greys lean cool. Schwarz is still lighter
    /// than Ink in each channel, so an Ink outline stays distinct on a Schwarz fill.
    /// </summary>
    public static readonly Rgba Weiß = Rgba.Hex(0xf4f4f8);
    public static readonly Rgba Hellgrau = Rgba.Hex(0xb8bccb);
    public static readonly Rgba Grau = Rgba.Hex(0x767a90);
    public static readonly Rgba Dunkelgrau = Rgba.Hex(0x43465a);
    public static readonly Rgba Schwarz = Rgba.Hex(0x23222e);

    /// <summary>
    /// The floor tones lie only 12 to 15 levels per channel from the base, which keeps the ground
    /// quiet.
    /// </summary>
    public static readonly Rgba Boden = Rgba.Hex(0x3a3e48);
    public static readonly Rgba BodenHell = Rgba.Hex(0x474c57);
    public static readonly Rgba BodenDunkel = Rgba.Hex(0x2e3139);
}
