/*
 * Guards the list of forbidden calls from two sides. One test reflects over the numeric types of
 * the running runtime, builds a documentation id for each matching overload and collects those the
 * list lacks. The other writes a small project into a temp folder, runs a real dotnet build on it
 * and compares the lines reported as RS0030 with the cases written there. The first needs only the
 * list at the repository root, the second also the dotnet command and Simulation.props.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Zombiejagd.Tests;

/// <summary>
/// The simulation may not call what gives other bits on other machines: the list in BannedSymbols.txt fails the build
/// of the engine and the game on such a call. These tests keep the list complete and show that it fails a build.
/// </summary>
public class BannedSymbolsTests
{
    /// <summary>
    /// Names are matched exactly and cover all non-generic overloads. A name the type lacks matches
    /// nothing, so one array serves five types: Hypot exists on float but not on Math.
    /// </summary>
    private static readonly string[] Skalar =
    [
        "Sin", "Cos", "Tan", "SinCos", "SinPi", "CosPi", "TanPi", "SinCosPi", "Asin", "Acos", "Atan", "Atan2", "AsinPi",
        "AcosPi", "AtanPi", "Atan2Pi", "Sinh", "Cosh", "Tanh", "Asinh", "Acosh", "Atanh", "Pow", "Exp", "Exp2", "Exp10",
        "ExpM1", "Exp2M1", "Exp10M1", "Log", "Log2", "Log10", "LogP1", "Log2P1", "Log10P1", "Cbrt", "Hypot", "RootN",
        "FusedMultiplyAdd", "MultiplyAddEstimate", "ReciprocalEstimate", "ReciprocalSqrtEstimate", "Lerp",
    ];

    private static readonly string[] Vektor =
    [
        "Sin", "Cos", "SinCos", "Exp", "Log", "Log2", "Hypot", "FusedMultiplyAdd", "MultiplyAddEstimate", "Lerp", "Dot",
        "Length", "LengthSquared", "Distance", "DistanceSquared", "Normalize", "Transform", "TransformNormal", "Reflect",
        "Cross",
    ];

    private static string Liste => File.ReadAllText(Path.Combine(AssetTests.RepoRoot(), "BannedSymbols.txt"));

    /// <summary>
    /// Writes a type as documentation ids do: a by-ref parameter ends in @, and a nested type is
    /// joined with a dot where reflection has a plus.
    /// </summary>
    private static string Name(Type t) => t.IsByRef ? Name(t.GetElementType()!) + "@" : t.FullName!.Replace('+', '.');

    [Fact]
    public void TheListNamesEveryOverloadOfTheForbiddenFunctions()
    {
        // a new overload in a later runtime (another number type, a vector form) must not slip past the build
        var liste = Liste.Split('\n').Select(l => l.Split(';')[0].Trim()).ToHashSet();
        // Gathers all missing ids before asserting, so one failure shows every line to add.
        var fehlt = new List<string>();
        foreach (var (typ, namen) in new (Type, string[])[]
                 { (typeof(Math), Skalar), (typeof(MathF), Skalar), (typeof(float), Skalar), (typeof(double), Skalar),
                   (typeof(Half), Skalar), (typeof(Vector2), Vektor), (typeof(Vector3), Vektor), (typeof(Vector4), Vektor) })
        {
            // DeclaredOnly keeps out inherited methods, whose ids would name another type.
            foreach (var m in typ.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (!namen.Contains(m.Name) || m.IsGenericMethod)
                {
                    continue;
                }

                var ps = m.GetParameters();
                // Must match the list's text exactly, with commas but no spaces: MathF.Pow gives
                // M:System.MathF.Pow(System.Single,System.Single). Without parameters the
                // parentheses go too, as in M:System.Numerics.Vector2.Length.
                var id = "M:" + typ.FullName + "." + m.Name + (ps.Length == 0 ? "" : "(" + string.Join(",", ps.Select(p => Name(p.ParameterType))) + ")");
                if (!liste.Contains(id))
                {
                    fehlt.Add(id);
                }
            }
        }

        Assert.Empty(fehlt);
        // These two ban a whole type and a whole namespace, which the method loop above does not
        // look at.
        Assert.Contains("T:System.Numerics.Matrix3x2", liste);
        Assert.Contains("N:System.Runtime.Intrinsics", liste);
    }

    [Fact]
    [Trait(Mutationslauf.Merkmal, Mutationslauf.Ausgelassen)]
    public async Task AForbiddenCallInSimulationCodeFailsTheBuildAndAnAllowedOneDoesNot()
    {
        // a throw-away project that takes the check as the engine and the game do; each line of Code is one case
        string[] verboten =
        [
            "MathF.Sin(x)", "Math.Cos(x)", "float.Atan2(x, 1f)", "MathF.Pow(x, 2f)", "Math.Exp(x)", "MathF.Log(x)",
            "MathF.FusedMultiplyAdd(x, x, x)", "Vector2.Dot(v, v)", "v.Length()", "Vector2.Lerp(v, v, x).X",
            "Vector2.Transform(v, Matrix3x2.Identity).X", "Sin(x)",
        ];
        string[] erlaubt = ["MathF.Sqrt(x)", "MathF.Abs(x)", "MathF.Floor(x)", "(v * x + v).X", "Math.Clamp(x, 0f, 1f)"];
        var ordner = Directory.CreateTempSubdirectory("zj-verboten-");
        try
        {
            var props = Path.Combine(AssetTests.RepoRoot(), "Simulation.props");
            File.WriteAllText(Path.Combine(ordner.FullName, "Probe.csproj"), $"""
                <Project Sdk="Microsoft.NET.Sdk">
                  <Import Project="{props}" />
                  <PropertyGroup><TargetFramework>net10.0</TargetFramework><Nullable>enable</Nullable></PropertyGroup>
                </Project>
                """);
            // The static using lets the bare Sin(x) case bind to MathF.Sin, so a call without its
            // class name is tested too.
            var zeilen = new List<string> { "using System;", "using System.Numerics;", "using static System.MathF;", "public static class Probe", "{" };
            var fälle = verboten.Select(c => (c, true)).Concat(erlaubt.Select(c => (c, false))).ToList();
            var zeileVon = new Dictionary<int, (string Code, bool Verboten)>();
            for (var i = 0; i < fälle.Count; i++)
            {
                zeileVon[zeilen.Count + 1] = fälle[i];
                zeilen.Add($"    public static float F{i}(float x, Vector2 v) => {fälle[i].Item1};");
            }

            zeilen.Add("}");
            File.WriteAllLines(Path.Combine(ordner.FullName, "Probe.cs"), zeilen);

            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = ordner.FullName,
            };
            // No build node or compiler server may outlive the build, as it could keep the output
            // pipes open or hold files in the folder deleted below.
            foreach (var a in (string[])["build", "-nodeReuse:false", "-p:UseSharedCompilation=false", "-clp:NoSummary"])
            {
                psi.ArgumentList.Add(a);
            }

            // the test host's own build variables would point the child at this build's SDK resolver state
            foreach (var v in (string[])["MSBuildExtensionsPath", "MSBUILD_EXE_PATH", "MSBuildSDKsPath", "MSBuildLoadMicrosoftTargetsReadOnly"])
            {
                psi.Environment.Remove(v);
            }

            using var p = Process.Start(psi)!;
            // Both streams are drained at once; a full error pipe would otherwise block the child
            // while this waits for its output.
            var fehler = p.StandardError.ReadToEndAsync();
            var ausgabe = await p.StandardOutput.ReadToEndAsync();
            await p.WaitForExitAsync();
            ausgabe += await fehler;

            Assert.NotEqual(0, p.ExitCode);
            // A set, since one line can be reported more than once: the Transform case uses a
            // listed method and the listed Matrix3x2.
            var gemeldet = Regex.Matches(ausgabe, @"Probe\.cs\((\d+),\d+\): error RS0030")
                .Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();
            // The exit code only says that something failed; this checks each case both ways, so
            // an allowed call that is reported fails as well.
            foreach (var (zeile, (code, istVerboten)) in zeileVon)
            {
                Assert.True(istVerboten == gemeldet.Contains(zeile), $"{code}: {(istVerboten ? "not reported" : "reported")}\n{ausgabe}");
            }
        }
        finally
        {
            ordner.Delete(recursive: true);
        }
    }
}
