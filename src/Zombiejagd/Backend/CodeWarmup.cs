using System.Reflection;
using System.Runtime.CompilerServices;
using Zombiejagd.Engine;

namespace Zombiejagd.Backend;

/// <summary>
/// Compiles the game's code on a background thread while the main menu is up, so the first run's frame does not
/// wait for the compiler: building the game scene the first time would otherwise take a frame and a half in
/// compiling and in building the types' static tables.
/// </summary>
internal static class CodeWarmup
{
    /// <summary>Starts compiling every method of the assemblies; returns at once.</summary>
    public static Task Start(params Assembly[] assemblies) =>
        Task.Factory.StartNew(() => Compile(assemblies), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>
    /// Runs the types' static initialisers and compiles what can be compiled without running it; returns the number
    /// of methods compiled.
    /// </summary>
    internal static int Compile(IEnumerable<Assembly> assemblies)
    {
        var count = 0;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t != null).ToArray()!;
            }

            foreach (var type in types)
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                Scene.Prepare(type);
                try
                {
                    // the tables types build for themselves (key names, catalogues) are built here too
                    RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                }
                catch (TypeInitializationException)
                {
                    // it fails again, where it is used, with the same error
                }

                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.MethodImplementationFlags.HasFlag(MethodImplAttributes.InternalCall))
                    {
                        continue;
                    }

                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        count++;
                    }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException or MemberAccessException)
                    {
                        // a method the runtime cannot compile ahead (an external one, say): it compiles when first called
                    }
                }
            }
        }

        return count;
    }
}
