using Raylib_cs;

namespace Zombiejagd.Backend;

/// <summary>
/// The screen passes over the world image as one GLSL 330 fragment shader: the ripple displaces where the image is
/// read, and the chromatic aberration reads red and blue apart around that point. One pass gives the same picture as
/// the aberration pass followed by the ripple pass, without a second full-screen image in between.
/// </summary>
internal sealed unsafe class Shaders : IDisposable
{
    /// <summary>
    /// Ripple: a ring that runs out from a centre (an offset from the middle of the screen: 0, 0 is the middle) and
    /// pushes the image outwards as it passes. Aberration: red and blue sampled apart along the line from the centre,
    /// growing towards the edges. Every displacement is a product with a strength, so at 0 and 0 each pixel is read in place;
    /// a ripple strength below 0 counts as 0.
    /// </summary>
    public const string Source = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float intensity;
        uniform float amount;
        uniform vec2 centre;
        uniform float aspect;
        uniform float age;
        out vec4 finalColor;
        void main()
        {
            vec2 d = fragTexCoord - (vec2(0.5) + centre);
            d.x *= aspect;
            float dist = length(d);
            vec2 dir = dist > 0.0001 ? d / dist : vec2(0.0);
            float front = dist - age * 1.6;
            float wave = sin(front * 40.0) * exp(-front * front * 40.0);
            vec2 offset = dir * wave * max(amount, 0.0) * 0.0015;
            offset.x /= aspect;
            vec2 uv = fragTexCoord + offset;

            vec2 fromCentre = uv - vec2(0.5);
            vec2 shift = fromCentre * dot(fromCentre, fromCentre) * intensity * 0.06;
            vec4 base = texture(texture0, uv);
            float r = texture(texture0, uv - shift).r;
            float b = texture(texture0, uv + shift).b;
            finalColor = vec4(r, base.g, b, base.a) * colDiffuse * fragColor;
        }
        """;

    /// <summary>A sprite's shape in the flat colour of the tint: the white flash of an over-bright tint is drawn with it.</summary>
    public const string SilhouetteSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float a = texture(texture0, fragTexCoord).a;
            finalColor = vec4(fragColor.rgb * colDiffuse.rgb, a * fragColor.a * colDiffuse.a);
        }
        """;

    private readonly int intensity;
    private readonly int amount;
    private readonly int centre;
    private readonly int aspect;
    private readonly int age;

    public Shaders()
    {
        Effects = Raylib.LoadShaderFromMemory(null, Source);
        intensity = Raylib.GetShaderLocation(Effects, "intensity");
        amount = Raylib.GetShaderLocation(Effects, "amount");
        centre = Raylib.GetShaderLocation(Effects, "centre");
        aspect = Raylib.GetShaderLocation(Effects, "aspect");
        age = Raylib.GetShaderLocation(Effects, "age");
        Valid = Raylib.IsShaderValid(Effects) && intensity >= 0 && amount >= 0;
        Silhouette = Raylib.LoadShaderFromMemory(null, SilhouetteSource);
        SilhouetteValid = Raylib.IsShaderValid(Silhouette);
        if (!Valid)
        {
            Console.Error.WriteLine("Zombiejagd: the screen-effect shader did not compile; the effects are off.");
        }
    }

    public bool Valid { get; }
    public Shader Effects { get; }

    /// <summary>The silhouette shader compiled; without it over-bright tints are drawn clamped.</summary>
    public bool SilhouetteValid { get; }
    public Shader Silhouette { get; }

    /// <summary>Starts drawing through the passes: aberration strength (0 = off), ripple strength, centre and ring age.</summary>
    public void Begin(float aberration, float ripple, float centreX, float centreY, float rippleAge, float imageAspect)
    {
        Raylib.BeginShaderMode(Effects);
        SetFloat(intensity, aberration);
        SetFloat(amount, ripple);
        var c = stackalloc float[] { centreX, centreY };
        if (centre >= 0)
        {
            Raylib.SetShaderValue(Effects, centre, c, ShaderUniformDataType.Vec2);
        }

        SetFloat(aspect, imageAspect);
        SetFloat(age, rippleAge);
    }

    private void SetFloat(int location, float value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Effects, location, &value, ShaderUniformDataType.Float);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Effects);
        Raylib.UnloadShader(Silhouette);
    }
}
