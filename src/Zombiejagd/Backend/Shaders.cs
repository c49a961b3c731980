using Raylib_cs;

namespace Zombiejagd.Backend;

/// <summary>The two full-screen passes over the world image, as GLSL 330 fragment shaders.</summary>
internal sealed unsafe class Shaders : IDisposable
{
    /// <summary>Red and blue sampled apart along the line from the centre, growing towards the edges.</summary>
    public const string AberrationSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float intensity;
        out vec4 finalColor;
        void main()
        {
            vec2 fromCentre = fragTexCoord - vec2(0.5);
            vec2 shift = fromCentre * dot(fromCentre, fromCentre) * intensity * 0.06;
            vec4 base = texture(texture0, fragTexCoord);
            float r = texture(texture0, fragTexCoord - shift).r;
            float b = texture(texture0, fragTexCoord + shift).b;
            finalColor = vec4(r, base.g, b, base.a) * colDiffuse * fragColor;
        }
        """;

    /// <summary>
    /// A ring that runs out from a centre (an offset from the middle of the screen: 0, 0 is the middle) and pushes
    /// the image outwards as it passes. Every displacement is a product with the strength, so 0 samples every pixel in place.
    /// </summary>
    public const string RippleSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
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
            vec2 offset = dir * wave * amount * 0.0015;
            offset.x /= aspect;
            finalColor = texture(texture0, fragTexCoord + offset) * colDiffuse * fragColor;
        }
        """;

    private readonly int aberrationIntensity;
    private readonly int rippleAmount;
    private readonly int rippleCentre;
    private readonly int rippleAspect;
    private readonly int rippleAge;

    public Shaders()
    {
        Aberration = Raylib.LoadShaderFromMemory(null, AberrationSource);
        Ripple = Raylib.LoadShaderFromMemory(null, RippleSource);
        aberrationIntensity = Raylib.GetShaderLocation(Aberration, "intensity");
        rippleAmount = Raylib.GetShaderLocation(Ripple, "amount");
        rippleCentre = Raylib.GetShaderLocation(Ripple, "centre");
        rippleAspect = Raylib.GetShaderLocation(Ripple, "aspect");
        rippleAge = Raylib.GetShaderLocation(Ripple, "age");
        Valid = Raylib.IsShaderValid(Aberration) && Raylib.IsShaderValid(Ripple) && aberrationIntensity >= 0 && rippleAmount >= 0;
        if (!Valid)
        {
            Console.Error.WriteLine("Zombiejagd: the screen-effect shaders did not compile; the effects are off.");
        }
    }

    public bool Valid { get; }
    public Shader Aberration { get; }
    public Shader Ripple { get; }

    public void BeginAberration(float intensity)
    {
        Raylib.BeginShaderMode(Aberration);
        SetFloat(Aberration, aberrationIntensity, intensity);
    }

    public void BeginRipple(float amount, float centreX, float centreY, float age, float aspect)
    {
        Raylib.BeginShaderMode(Ripple);
        SetFloat(Ripple, rippleAmount, amount);
        var centre = stackalloc float[] { centreX, centreY };
        Raylib.SetShaderValue(Ripple, rippleCentre, centre, ShaderUniformDataType.Vec2);
        SetFloat(Ripple, rippleAspect, aspect);
        SetFloat(Ripple, rippleAge, age);
    }

    private static void SetFloat(Shader shader, int location, float value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Float);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Aberration);
        Raylib.UnloadShader(Ripple);
    }
}
