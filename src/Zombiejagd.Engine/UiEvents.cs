using System.Numerics;

namespace Zombiejagd.Engine;

/// <summary>Routes the pointer and keyboard shortcuts to interface buttons.</summary>
internal static class UiEvents
{
    public static void Process(World world, Scene scene)
    {
        var input = world.Input;
        var canvasPoint = UiRect.ScreenToCanvas(input.PointerPosition);
        var hit = HitTest(scene, canvasPoint, out var overUi);

        foreach (var b in scene.All<Button>())
        {
            b.IsHovered = b == hit;
        }

        var pressed = world.PressedButton;
        if (pressed != null && (pressed.GameObject.IsDestroyed || !pressed.IsActiveAndEnabled))
        {
            pressed.IsPressed = false;
            pressed = null;
        }

        if (input.PointerPressed && hit != null)
        {
            pressed = hit;
            hit.IsPressed = true;
            hit.RaiseDown();
        }

        if (input.PointerReleased && pressed != null)
        {
            var b = pressed;
            pressed = null;
            b.IsPressed = false;
            b.RaiseUp();
            if (b == hit && b.Interactable && b.IsActiveAndEnabled)
            {
                b.RaiseClick();
            }
        }

        world.SetPointerState(overUi, pressed);
        var confirmed = world.Navigation.Process(world, scene, hit);
        Shortcuts(scene, input, confirmed);
    }

    /// <summary>The topmost enabled, clickable button under a canvas point; also whether any pointer-taking element is there.</summary>
    public static Button? HitTest(Scene scene, Vector2 canvasPoint, out bool overUi)
    {
        overUi = false;
        Button? best = null;
        var sorted = SortedCanvases(scene, out var n);
        for (var i = 0; i < n; i++)
        {
            var c = sorted[i];
            sorted[i] = null!;
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            Walk(c.GameObject, canvasPoint, ref best, ref overUi);
        }

        return best;
    }

    /// <summary>
    /// The scene's canvases in drawing order, in the scene's scratch array (no allocation per frame); the caller clears
    /// each slot it reads, so no canvas is kept alive by it.
    /// </summary>
    internal static Canvas[] SortedCanvases(Scene scene, out int count)
    {
        var canvases = scene.All<Canvas>();
        var n = canvases.Count;
        if (scene.canvasScratch.Length < n)
        {
            scene.canvasScratch = new Canvas[Math.Max(n, scene.canvasScratch.Length * 2)];
        }

        var sorted = scene.canvasScratch;

        // insertion sort, stable: equal sort orders keep creation order
        for (var i = 0; i < n; i++)
        {
            var c = canvases[i];
            var j = i;
            while (j > 0 && sorted[j - 1].SortOrder > c.SortOrder)
            {
                sorted[j] = sorted[j - 1];
                j--;
            }

            sorted[j] = c;
        }

        count = n;
        return sorted;
    }

    // depth first in sibling order: later elements draw on top, so the last hit wins
    private static void Walk(GameObject go, Vector2 p, ref Button? best, ref bool overUi)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return;
        }

        if (go.GetComponent<UiRect>() is { } rect && rect.Enabled)
        {
            var button = go.GetComponent<Button>();
            var image = go.GetComponent<UiImage>();
            var takes = (button != null && button.Enabled) || (image is { BlocksPointer: true, Enabled: true });
            if (takes && rect.ContainsCanvasPoint(p))
            {
                overUi = true;
                best = button is { Enabled: true, Interactable: true } ? button : null;
            }
        }

        foreach (var child in go.Transform.Children)
        {
            Walk(child.GameObject, p, ref best, ref overUi);
        }
    }

    private static void Shortcuts(Scene scene, InputState input, bool confirmed)
    {
        var buttons = scene.All<Button>();
        if (buttons.Count == 0 || (!input.AnyKey && !input.AnyPadConnected))
        {
            return;
        }

        Button? chosen = null;
        foreach (var b in buttons)
        {
            // Enter went to the focused button already
            var key = confirmed && b.Shortcut == Key.Enter ? Key.None : b.Shortcut;
            var pressed = (key != Key.None && input.GetKeyDown(key))
                || (b.PadShortcuts(input) is var pad && pad != PadButton.None && input.GetPadButtonDown(pad));
            if (pressed && b.Interactable && b.IsActiveAndEnabled && OnShownCanvas(b))
            {
                // the last one in creation order is the one built on top
                chosen = b;
            }
        }

        if (chosen != null)
        {
            input.Swallow(chosen.Shortcut);
            input.SwallowPad(chosen.PadShortcuts(input));
            chosen.Press();
        }
    }

    /// <summary>A button's canvas (the nearest one above it) is switched on: one switched off draws nothing, so none of its buttons may act.</summary>
    private static bool OnShownCanvas(Button b)
    {
        for (var t = b.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas.Enabled;
            }
        }

        return true;
    }
}
