/*
 * Pins the order in which WorldRenderer draws sprites, back to front, by comparing object names
 * from DrawOrder with a list worked out by hand. The scene is built so that each sorting rule
 * decides at least one pair that the rules after it would order differently or leave open. No
 * window is opened for this.
 */
using System.Numerics;
using Zombiejagd.Backend;
using Zombiejagd.Engine;

namespace Zombiejagd.Tests;

public sealed class DrawOrderTests
{
    [Fact]
    public void FarthestFirstThenLayerThenHigherOnScreenThenCreation()
    {
        var sprite = new Sprite("x", "", 0, 0, 16, 16);
        var host = TestWelt.Leer(scene =>
        {
            // name, z, sorting order, y
            (string, float, int, float)[] table =
            [
                ("vorn", -1, 0, 0),
                ("blut", 10, 50, 0),
                ("boden", 20, -100, 0),
                ("zombie oben", 0, 5, 3),
                ("zombie unten", 0, 5, -2),
                ("spieler", 0, 10, 4),
                ("zwilling a", 0, 5, 1),
                ("zwilling b", 0, 5, 1),
                ("unsichtbar", 0, 0, 0),
            ];
            // The table is not in drawing order. The blood has layer 50 yet comes before the
            // zombies on layer 5, since z 10 beats z 0; the player at y 4 still follows them,
            // since layer beats height.
            foreach (var (name, z, order, y) in table)
            {
                var go = scene.CreateObject(name);
                go.Transform.LocalPosition = new Vector3(0, y, z);
                go.AddComponent(new SpriteRenderer { Sprite = sprite, SortingOrder = order, Enabled = name != "unsichtbar" });
            }

            // a child takes its depth from its parent: this one lies at z 15, between floor and blood
            var träger = scene.CreateObject("träger");
            träger.Transform.LocalPosition = new Vector3(0, 0, 12);
            // World depth is 12 + 3 = 15. Sorted by its local z of 3, the child would land after
            // the blood.
            var kind = scene.CreateObject("kind", träger.Transform);
            kind.Transform.LocalPosition = new Vector3(0, 0, 3);
            kind.AddComponent(new SpriteRenderer { Sprite = sprite });
        });
        host.Step();

        var order = new WorldRenderer(new TextureCache(null)).DrawOrder(host.Scene);
        string[] expected = ["boden", "kind", "blut", "zombie oben", "zwilling a", "zwilling b", "zombie unten", "spieler", "vorn"];
        Assert.Equal(expected, order.Select(c => c.GameObject.Name));
    }
}
