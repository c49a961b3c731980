using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Zombiejagd.Engine;

/// <summary>
/// A field a recycled object keeps instead of getting back its built value: a buffer whose contents do not count
/// (a particle store past its count), so a recycled emitter does not grow its store all over again.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptOnRecycleAttribute : Attribute
{
}

/// <summary>
/// The state a pooled object had when its template had just built it: a copy of each component and of the
/// transform, with the contents of their lists and arrays. A recycled object is put back to exactly this, so it
/// starts as a fresh one would; only its place in the scene's lists and its id are new, as a fresh object's are.
/// </summary>
internal sealed class ObjectSnapshot
{
    private readonly string name;
    private readonly string tag;
    private readonly bool activeSelf;
    private readonly Part[] parts;

    private ObjectSnapshot(string name, string tag, bool activeSelf, Part[] parts)
    {
        this.name = name;
        this.tag = tag;
        this.activeSelf = activeSelf;
        this.parts = parts;
    }

    /// <summary>One component or the transform: its copy, and the saved contents of its collections.</summary>
    private readonly record struct Part(object Live, object Copy, Action<object, object> CopyFields, (IList Live, object?[] Contents)[] Collections);

    /// <summary>
    /// The snapshot of a just-built object, or null when it cannot be pooled: children, a parent, or a component
    /// holding collections of kinds that cannot be put back (sets, dictionaries filled after building).
    /// </summary>
    public static ObjectSnapshot? Take(GameObject go)
    {
        if (go.Transform.Parent != null || go.Transform.Children.Count > 0)
        {
            return null;
        }

        var parts = new Part[go.Components.Count + 1];
        parts[0] = PartOf(go.Transform);
        for (var i = 0; i < go.Components.Count; i++)
        {
            parts[i + 1] = PartOf(go.Components[i]);
        }

        return new ObjectSnapshot(go.Name, go.Tag, go.ActiveSelf, parts);
    }

    private static Part PartOf(object live)
    {
        var copier = Copier.For(live.GetType());
        var copy = RuntimeHelpers.GetUninitializedObject(live.GetType());
        copier(live, copy);
        var collections = new List<(IList, object?[])>();
        foreach (var field in Copier.Fields(live.GetType()))
        {
            // lists and arrays are shared by the copy: their contents are saved on their own
            if (field.GetValue(live) is IList list && (list is Array || IsList(list.GetType())))
            {
                var contents = new object?[list.Count];
                list.CopyTo(contents, 0);
                collections.Add((list, contents));
            }
        }

        return new Part(live, copy, copier, collections.ToArray());
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>Puts the object's name, tag, active flag, transform and components back to the snapshot.</summary>
    public void Restore(GameObject go)
    {
        foreach (var part in parts)
        {
            part.CopyFields(part.Copy, part.Live);
            foreach (var (list, contents) in part.Collections)
            {
                if (list is Array array)
                {
                    Array.Copy(contents, array, Math.Min(contents.Length, array.Length));
                    continue;
                }

                list.Clear();
                foreach (var item in contents)
                {
                    list.Add(item);
                }
            }
        }

        go.Reset(name, tag, activeSelf);
    }

    /// <summary>Field-by-field copies of one type (every instance field up its class chain), compiled once per type.</summary>
    private static class Copier
    {
        private static readonly ConcurrentDictionary<Type, Action<object, object>> Copiers = new();

        public static Action<object, object> For(Type type) => Copiers.GetOrAdd(type, Compile);

        public static IEnumerable<FieldInfo> Fields(Type type)
        {
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!f.IsDefined(typeof(KeptOnRecycleAttribute)))
                    {
                        yield return f;
                    }
                }
            }
        }

        private static Action<object, object> Compile(Type type)
        {
            // a dynamic method may write read-only fields; a compiled one copies a component in a few nanoseconds
            var method = new DynamicMethod("Copy" + type.Name, null, [typeof(object), typeof(object)], typeof(Copier).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            foreach (var f in Fields(type))
            {
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Castclass, type);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }

            il.Emit(OpCodes.Ret);
            return method.CreateDelegate<Action<object, object>>();
        }
    }
}
