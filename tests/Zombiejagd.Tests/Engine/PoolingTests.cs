/*
 * Checks that objects taken back from a template's pool cannot be told from newly built ones. One
 * test recycles each pooled game template and compares it with a fresh object, using `Describe`,
 * `Fields` and `Value` to turn private state into text by reflection. Others check the order of
 * the scene's lists after mixed destroying and reuse, and the restoring of collections a template
 * filled. The last plays the same seeded game with and without pooling through `Lauf` and expects
 * equal text.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Zombiejagd.Engine;
using Zombiejagd.Game;

namespace Zombiejagd.Tests;

public sealed class PoolingTests
{
    /// <summary>
    /// Hands out names and not the templates themselves; the test looks the template up again with
    /// `Single`, so names must be unique among the game's templates.
    /// </summary>
    public static TheoryData<string> PooledTemplates()
    {
        var data = new TheoryData<string>();
        foreach (var t in GameTemplates().Where(t => t.Pooled))
        {
            data.Add(t.Name);
        }

        return data;
    }

    /// <summary>
    /// Found by reflection, so a pooled template added to `Vorlagen` as a public static field is
    /// tested without a change here. A property, or a field declared with another type, would not
    /// be picked up.
    /// </summary>
    private static IEnumerable<Template> GameTemplates() =>
        typeof(Vorlagen).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(Template))
            .Select(f => (Template)f.GetValue(null)!);

    [Theory]
    [MemberData(nameof(PooledTemplates))]
    public void ARecycledObjectStartsExactlyLikeAFreshOne(string name)
    {
        var template = GameTemplates().Single(t => t.Name == name);
        var host = TestWelt.Starte(Szenen.Spiel);
        // With the spawners off, none of them can take the pooled object or add zombies of its own
        // between the steps.
        foreach (var spawn in host.Scene.All<ZombieSpawn>())
        {
            spawn.Enabled = false;
        }

        // a life first: its hooks ran, it moved, faded, emitted, counted down
        var gelebt = host.Scene.Instantiate(template, new Vector3(3, 2, 0), 40);
        host.Step(20);
        // Some objects may end their own life within the 20 steps, so only one that is still there
        // is destroyed by hand.
        if (!gelebt.IsDestroyed)
        {
            gelebt.Destroy();
        }

        // The destroyed object has to be back in its pool before the next `Instantiate` asks for
        // one.
        host.Step();

        // The pool has one object to give: the first call gets it and the second must build anew.
        // Both use the same arguments, so any difference in their descriptions comes from the
        // earlier life.
        var recycled = host.Scene.Instantiate(template, new Vector3(-2, 1, 0), 15);
        var fresh = host.Scene.Instantiate(template, new Vector3(-2, 1, 0), 15);
        Assert.Same(gelebt, recycled);
        Assert.NotSame(recycled, fresh);
        Assert.NotEqual(fresh.Id, recycled.Id);
        Assert.Equal(Describe(fresh), Describe(recycled));

        // found as the fresh one is: among the objects, by tag and name, its components by type, in creation order
        var objekte = host.Scene.Objects.ToList();
        // A recycled object is listed where it was created the second time, directly before the
        // fresh one, and not at its old place.
        Assert.Equal(objekte.IndexOf(recycled) + 1, objekte.IndexOf(fresh));
        var mitTag = new List<GameObject>();
        host.Scene.FindAllWithTag(fresh.Tag, mitTag);
        // Other templates may share the tag, and older objects the template, so only the last two
        // of this template are compared.
        Assert.Equal([recycled, fresh], mitTag.Where(o => o.Template == template).TakeLast(2));
        var erster = host.Scene.Find(template.Name);
        // `Find` may rightly return an older object of the same name, but never one listed after
        // the recycled object.
        Assert.True(erster == recycled || host.Scene.Objects.ToList().IndexOf(erster!) < objekte.IndexOf(recycled));
        foreach (var c in recycled.Components)
        {
            // The component's type is known only at run time, so `All` is closed over it by
            // reflection. `GetMethod` by name alone needs `All` to have no overload.
            var all = (IEnumerable)typeof(Scene).GetMethod(nameof(Scene.All))!.MakeGenericMethod(c.GetType()).Invoke(host.Scene, null)!;
            Assert.Contains(c, all.Cast<object>());
        }
    }

    private sealed class Zähler : Behaviour
    {
        /// <summary>
        /// Static, so it collects the updates of all instances in the order they run. It must be
        /// cleared right before the step that is measured.
        /// </summary>
        public static readonly List<GameObject> Ticks = new();

        protected override void Update() => Ticks.Add(GameObject);
    }

    /// <summary>
    /// Removes objects from the middle and the end of each list at once, after reuse and renaming
    /// have made creation order differ from the order of the name and tag indexes.
    /// </summary>
    [Fact]
    public void RecycledAndRenamedObjectsLeaveEveryListInOrderWhenDestroyedTogetherWithOlderOnes()
    {
        var vorlage = new Template("Glied", go =>
        {
            go.Tag = "Kette";
            go.AddComponent<Zähler>();
            go.AddComponent<BoxVolume>();
        })
        { Pooled = true };
        var host = TestWelt.Leer(_ => { });
        var alle = Enumerable.Range(0, 8).Select(i => host.Scene.Instantiate(vorlage, new Vector3(i, 0, 0))).ToList();
        host.Step();
        alle[1].Destroy();
        alle[4].Destroy();
        host.Step();

        // two come back at the end of every list; one older object is renamed and retagged (it moves to the end of those indexes)
        var wieder = new[] { host.Scene.Instantiate(vorlage, Vector3.Zero), host.Scene.Instantiate(vorlage, Vector3.Zero) };
        // Which of the two comes back first is left open; the checks below go by `wieder` and not
        // by the old places.
        Assert.All(wieder, w => Assert.Contains(w, new[] { alle[1], alle[4] }));
        alle[2].Name = "Glied";
        alle[2].Tag = "Kette";
        host.Step();
        foreach (var o in new[] { alle[0], wieder[0], alle[5], alle[7] })
        {
            o.Destroy();
        }

        host.Step();
        Zähler.Ticks.Clear();
        host.Step();

        // After the reuse the order is 0, 2, 3, 5, 6, 7 and the two returned ones. Taking out 0,
        // 5, 7 and the first returned leaves 2, 3, 6 and the second. Scene, component list and
        // update order must agree on that.
        var übrig = new[] { alle[2], alle[3], alle[6], wieder[1] };
        Assert.Equal(übrig, host.Scene.Objects);
        Assert.Equal(übrig, host.Scene.All<BoxVolume>().Select(v => v.GameObject));
        Assert.Equal(übrig, Zähler.Ticks);
        Assert.Equal(4, host.Scene.Physics.VolumeCount);
        var mitTag = new List<GameObject>();
        host.Scene.FindAllWithTag("Kette", mitTag);
        // Here object 2 comes last, because setting its tag moved it to the end of that index. For
        // the same reason `Find` gives object 3: the name index has moved 2 as well.
        Assert.Equal(new[] { alle[3], alle[6], wieder[1], alle[2] }, mitTag);
        Assert.Same(alle[3], host.Scene.Find("Glied"));
    }

    /// <summary>A behaviour whose collections its template fills when it builds the object.</summary>
    private sealed class Vorrat : Behaviour
    {
        public List<int> liste = new();
        public int[] feld = [];
    }

    /// <summary>
    /// Covers changes to the contents, where the built collection has to be filled again, and
    /// replacement, where the field has to point back to the built one.
    /// </summary>
    [Theory]
    [InlineData("grown")]
    [InlineData("shrunk")]
    [InlineData("emptied")]
    [InlineData("replaced")]
    public void ARecycledObjectGetsBackTheListsAndArraysItsTemplateBuiltWhateverPlayDidToThem(string inPlay)
    {
        var vorlage = new Template("Vorrat", go =>
        {
            var v = go.AddComponent<Vorrat>();
            v.liste.AddRange([1, 2, 3]);
            v.feld = [4, 5, 6];
        })
        { Pooled = true };
        var host = TestWelt.Leer(_ => { });
        var gelebt = host.Scene.Instantiate(vorlage, Vector3.Zero);
        var v = gelebt.GetComponent<Vorrat>()!;
        // Holds on to the collections the template built, to tell below whether the same instances
        // return or just equal copies.
        var (liste, feld) = (v.liste, v.feld);
        switch (inPlay)
        {
            case "grown":
                v.liste.Insert(0, 9);
                v.feld[2] = 0;
                // An array cannot change its length, so in this case and the next only an element
                // is overwritten.
                break;
            case "shrunk":
                v.liste.RemoveAt(1);
                v.feld[0] = 0;
                break;
            case "emptied":
                v.liste.Clear();
                Array.Clear(v.feld);
                break;
            default:
                v.liste = [7];
                v.feld = [8];
                break;
        }

        host.Step();
        gelebt.Destroy();
        host.Step();
        var wieder = host.Scene.Instantiate(vorlage, Vector3.Zero);

        Assert.Same(gelebt, wieder);
        // The component is reused too, so reading through the old `v` below reads the recycled
        // object.
        Assert.Same(v, wieder.GetComponent<Vorrat>());
        Assert.Equal([1, 2, 3], v.liste);
        Assert.Equal([4, 5, 6], v.feld);
        // the built ones themselves, filled again: recycling makes no garbage
        Assert.Same(liste, v.liste);
        Assert.Same(feld, v.feld);
    }

    /// <summary>
    /// Both runs share the seed and differ only in `Pooling`. A leftover from an earlier life that
    /// alters play would change positions, counts or random draws, and so the text.
    /// </summary>
    [Fact]
    public void PoolingChangesNothingASeededRunShows()
    {
        var mit = Lauf(pooling: true);
        var ohne = Lauf(pooling: false);
        Assert.Equal(ohne, mit);
        // the run did make and lose objects in numbers, so the pools were in use
        Assert.Contains("kills", mit);
    }

    /// <summary>Forty seconds of the built-in player in arcade mode; what they left behind, as text.</summary>
    private static string Lauf(bool pooling)
    {
        var welt = Spielwelt.Erstelle(new WeltOptionen { Assets = new AssetLibrary(AssetLibrary.FindRoot()), Seed = 5, Autoplay = true });
        welt.Pooling = pooling;
        var stand = Spielstand.Von(welt);
        // The stored settings are put in place before the scene loads, so both runs start from the
        // same ones.
        stand.SetInt("Erstes Mal", 1);
        stand.SetInt("Level", 0);
        stand.SetInt("VFX", 1);
        welt.LoadScene(Szenen.Spiel);
        var host = new HeadlessHost(welt);
        // 2400 steps are the forty seconds, at 60 steps each.
        host.Step(2400);
        var punkte = host.Scene.FindObjectOfType<SpielerPunkte>()!;
        var spieler = host.Scene.FindWithTag("Spieler")!.Transform.Position;
        // Sorted by ordinal name, so the order of the groups cannot make the two texts differ.
        var counts = host.Scene.Objects.Where(o => o.Template != null).GroupBy(o => o.Template!.Name)
            .OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key}={g.Count()}");
        var zombies = host.Scene.All<Zombie>().Select(z => Text(z.Transform.Position));
        // A run with few kills would recycle little and let the comparison pass without having
        // tested the pools.
        Assert.True(punkte.spielerPunktzahl > 10, $"only {punkte.spielerPunktzahl} kills: too few to use the pools");
        // The next random draw is part of the text because it shows whether one run drew more
        // often than the other, even where nothing visible differs yet.
        return string.Join(" ", [
            $"kills {punkte.spielerPunktzahl}", $"lives {punkte.spielerLeben}", $"player {Text(spieler)}",
            .. counts, .. zombies, $"next draw {welt.Random.Range(0, 1_000_000)}"]);
    }

    private static string Text(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:R},{v.Y:R},{v.Z:R}");

    /// <summary>
    /// Every field of the object, its transform and its components, as text; references to its own parts by place,
    /// to other objects by identity, to collections and plain data by contents. Ids and the places in the scene's
    /// lists are left out: those are new for a recycled object as for a fresh one.
    /// </summary>
    private static List<string> Describe(GameObject go)
    {
        // The place in this list stands for a part: 0 is the object, 1 its transform, the
        // components follow. Two objects can then be compared although each refers to its own
        // parts.
        var own = new List<object> { go, go.Transform };
        own.AddRange(go.Components);
        var lines = new List<string>
        {
            $"{go.Name} [{go.Tag}] active {go.ActiveSelf}/{go.ActiveInHierarchy} destroyed {go.IsDestroyed} from {go.Template}",
        };
        // Starts at 1 because the object itself is covered by the first line; transform and
        // components are read field by field.
        for (var i = 1; i < own.Count; i++)
        {
            foreach (var f in Fields(own[i].GetType()))
            {
                lines.Add($"{i}:{own[i].GetType().Name}.{f.Name} = {Value(f.GetValue(own[i]), own, 0)}");
            }
        }

        return lines;
    }

    private static IEnumerable<FieldInfo> Fields(Type type)
    {
        // Climbs the base types one at a time, since reflection does not return a base class's
        // private fields when asked on the derived type.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // places in the scene's, the physics' and the animation clock's lists, and the stamps that keep those
                // lists in order
                if (f.Name is not ("index" or "id" or "slot" or "physicsSlot" or "sequence" or "nameSequence" or "tagSequence"
                    or "clock" or "clockMark"))
                {
                    // The exclusion above goes by bare name in whichever type declares the field,
                    // so a component field with one of those names is not compared either.
                    yield return f;
                }
            }
        }
    }

    /// <summary>
    /// The order of the tests matters: simple values first, then references to own parts, then
    /// identity, and contents last. A component that is an own part must become its place, or a
    /// recycled and a fresh object would never match.
    /// </summary>
    private static string Value(object? v, List<object> own, int depth)
    {
        switch (v)
        {
            case null:
                return "null";
            case float f:
                return f.ToString("R", CultureInfo.InvariantCulture);
            case string or bool or int or long or Enum:
                return Convert.ToString(v, CultureInfo.InvariantCulture)!;
            case Particle[]:
                // a store past its count: what is in it, and how large, does not count
                return "particles";
        }

        var at = own.FindIndex(o => ReferenceEquals(o, v));
        if (at >= 0)
        {
            return $"own#{at}";
        }

        if (v is GameObject or Component or Zombiejagd.Engine.Transform or Template or Sprite or Delegate or Scene or World or PhysicsWorld)
        {
            // Written by identity, so the texts agree only when both objects refer to the very
            // same instance; this also keeps the walk from running on into the whole scene.
            return $"{v.GetType().Name}@{System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(v)}";
        }

        // Bounds the recursion, also for data that refers back to itself. Simple values and own
        // parts are still written at this depth, as they are handled above.
        if (depth > 3)
        {
            return "…";
        }

        // Has to come before the general collection case, as a dictionary is enumerable too.
        // Entries keep their enumeration order, so a different order counts as a difference.
        if (v is IDictionary dict)
        {
            var entries = new List<string>();
            foreach (DictionaryEntry e in dict)
            {
                entries.Add($"{Value(e.Key, own, depth + 1)}:{Value(e.Value, own, depth + 1)}");
            }

            return "{" + string.Join(", ", entries) + "}";
        }

        if (v is IEnumerable items && v is not string)
        {
            var list = new List<string>();
            foreach (var item in items)
            {
                list.Add(Value(item, own, depth + 1));
            }

            return "[" + string.Join(", ", list) + "]";
        }

        var type = v.GetType();
        if (type.IsPrimitive || type.IsValueType && type.Namespace == "System.Numerics")
        {
            return Convert.ToString(v, CultureInfo.InvariantCulture)!;
        }

        // plain data (animation states, colours, settings): by its fields
        return type.Name + "(" + string.Join(", ", Fields(type).Select(f => $"{f.Name}={Value(f.GetValue(v), own, depth + 1)}")) + ")";
    }
}
