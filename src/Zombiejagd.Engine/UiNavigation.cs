using System.Numerics;

namespace Zombiejagd.Engine;

/// <summary>
/// Menus by keyboard and pad: one button has the focus; the arrow keys, the d-pad and the stick move it to the nearest
/// button in that direction; Enter, Space or the pad's confirm button (A unless the player swapped it) press it. The buttons that can take the focus are the ones a pointer
/// could press: visible, enabled and clickable, on a navigable canvas, and not covered by something drawn over them
/// (so a dialog over a page takes the focus, and a page built later gets it without code of its own).
/// </summary>
internal sealed class UiNavigation
{
    /// <summary>How long a held direction waits before it repeats, and then between repeats (real seconds).</summary>
    public const float RepeatDelay = 0.35f;
    public const float RepeatInterval = 0.12f;

    /// <summary>Stick travel that counts as a push in menus (well past any drift).</summary>
    public const float StickPush = 0.5f;

    private const int MemoryLimit = 16;

    private readonly List<Element> elements = new();
    private readonly List<Button> candidates = new();
    private readonly List<Vector2> candidateMins = new();
    private readonly List<Vector2> candidateMaxs = new();
    private readonly List<Button> memory = new();
    private Vector2 heldDirection;
    private float repeatTimer;

    public Button? Focused { get; private set; }

    private readonly struct Element
    {
        public Element(Button? candidate, Vector2 min, Vector2 max)
        {
            Candidate = candidate;
            Min = min;
            Max = max;
        }

        public Button? Candidate { get; }
        public Vector2 Min { get; }
        public Vector2 Max { get; }

        public Vector2 Centre => (Min + Max) / 2;

        public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X <= Max.X && p.Y <= Max.Y;
    }

    public void Reset()
    {
        SetFocus(null);
        memory.Clear();
        heldDirection = Vector2.Zero;
    }

    /// <summary>
    /// One frame: gathers the reachable buttons, keeps or moves the focus, follows the pointer and the direction
    /// input. Returns whether a confirm press went to the focused button (Enter shortcuts then stay quiet).
    /// </summary>
    public bool Process(World world, Scene scene, Button? hovered)
    {
        var input = world.Input;
        Gather(scene);

        // the pointer moving onto a button takes the focus there
        if (hovered != null && input.PointerMoved && candidates.Contains(hovered))
        {
            SetFocus(hovered);
        }

        if (Focused != null && !candidates.Contains(Focused))
        {
            Lost(Focused);
        }

        if (Focused == null && candidates.Count > 0)
        {
            SetFocus(Restore() ?? NaturalFirst());
        }

        // asked for anew every frame, so a page hidden while it waits cannot leave the menu dead
        var paused = world.FocusPaused;
        world.FocusPaused = false;
        if (paused)
        {
            heldDirection = Vector2.Zero;
            return false;
        }

        var direction = Direction(input);
        var move = false;
        if (ArrowPresses(input))
        {
            // every press moves once, however many came within the frame; holding on repeats from the last one
            heldDirection = direction;
            repeatTimer = RepeatDelay;
        }
        else if (direction != heldDirection)
        {
            heldDirection = direction;
            repeatTimer = RepeatDelay;
            move = direction != Vector2.Zero;
        }
        else if (direction != Vector2.Zero)
        {
            repeatTimer -= world.Time.UnscaledDeltaTime;
            if (repeatTimer <= 0)
            {
                repeatTimer = RepeatInterval;
                move = true;
            }
        }

        if (move)
        {
            Move(direction);
        }

        var confirm = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetPadButtonDown(input.PadConfirm);
        if (confirm && Focused != null)
        {
            // the press belongs to the menu: a Space that resumes the game must not also fire
            input.Swallow(Key.Enter);
            input.Swallow(Key.Space);
            input.SwallowPad(input.PadConfirm);
            Focused.Press();
            return true;
        }

        return false;
    }

    /// <summary>The focused button went out of reach: back to where the player came from, or on to the new page.</summary>
    private void Lost(Button button)
    {
        SetFocus(null);
        if (Restore() is { } back)
        {
            SetFocus(back);
            return;
        }

        // going deeper: remember the way back
        memory.Remove(button);
        memory.Add(button);
        if (memory.Count > MemoryLimit)
        {
            memory.RemoveAt(0);
        }
    }

    /// <summary>The most recent remembered button that can be reached again, forgetting everything after it.</summary>
    private Button? Restore()
    {
        for (var i = memory.Count - 1; i >= 0; i--)
        {
            var b = memory[i];
            if (candidates.Contains(b))
            {
                memory.RemoveRange(i, memory.Count - i);
                return b;
            }
        }

        return null;
    }

    /// <summary>
    /// Where a page starts: a button marked to take the focus first, else the button Enter presses, else the topmost (then leftmost) that is neither a way back nor
    /// destructive, else the way back, so two presses of Enter can never throw progress away (a dialog whose Enter
    /// button is destructive starts on its cancel button).
    /// </summary>
    private Button? NaturalFirst()
    {
        Button? first = null, enter = null, top = null, back = null, any = null;
        var topCentre = Vector2.Zero;
        var anyCentre = Vector2.Zero;
        for (var i = 0; i < candidates.Count; i++)
        {
            var b = candidates[i];
            if (b.FocusFirst && !b.Destructive)
            {
                first ??= b;
            }

            if (b.Shortcut == Key.Enter && !b.Destructive)
            {
                enter = b;
            }

            if (b.Shortcut == Key.Escape)
            {
                back ??= b;
            }

            var c = (candidateMins[i] + candidateMaxs[i]) / 2;
            if (any == null || Above(c, anyCentre))
            {
                (any, anyCentre) = (b, c);
            }

            if (b.Shortcut != Key.Escape && !b.Destructive && (top == null || Above(c, topCentre)))
            {
                (top, topCentre) = (b, c);
            }
        }

        return first ?? enter ?? top ?? back ?? any;
    }

    private static bool Above(Vector2 a, Vector2 b) => a.Y > b.Y + 0.5f || (MathF.Abs(a.Y - b.Y) <= 0.5f && a.X < b.X);

    /// <summary>
    /// The nearest button in a direction: of those whose middle lies ahead, the one with the smallest gap along the
    /// direction plus twice the gap across it (buttons in line have none, so a row below is found before a far one
    /// straight down). A button that reaches back past this one's far edge (a wide one above or below) is not ahead
    /// but beside: taken when nothing is ahead and it lies close (the small replay button's neighbours below it),
    /// else only when there is not even a button to wrap round to.
    /// Nothing ahead wraps round to the far side of the same line; with nothing there either the focus stays.
    /// </summary>
    private Button? Next(Button from, Vector2 direction)
    {
        var i = candidates.IndexOf(from);
        var (fromMin, fromMax) = (candidateMins[i], candidateMaxs[i]);
        var c = (fromMin + fromMax) / 2;
        var across = new Vector2(MathF.Abs(direction.Y), MathF.Abs(direction.X));
        Button? best = null, wrap = null, beside = null;
        var bestScore = float.MaxValue;
        var wrapScore = float.MaxValue;
        var besideScore = float.MaxValue;
        var besideGap = 0f;
        for (var j = 0; j < candidates.Count; j++)
        {
            if (j == i)
            {
                continue;
            }

            var (min, max) = (candidateMins[j], candidateMaxs[j]);
            var d = (min + max) / 2 - c;
            var along = DMath.Dot(d, direction);

            // the gap between the two rectangles across the direction, 0 where they overlap
            var sideGap = DMath.Dot(Vector2.Max(Vector2.Zero, Vector2.Max(min - fromMax, fromMin - max)), across);
            var sideCentre = MathF.Abs(DMath.Dot(d, across));
            // how far this button's middle line misses the other one across the direction: a large icon that only
            // grazes this button's edge is not in line with it, the one straight ahead is
            var reach = DMath.Dot(c, across);
            var offLine = MathF.Max(0, MathF.Max(DMath.Dot(min, across) - reach, reach - DMath.Dot(max, across)));
            if (along > 1f)
            {
                var edge = DMath.Dot(direction.X + direction.Y > 0 ? min - fromMax : fromMin - max, direction * direction);
                var score = MathF.Max(0, edge) + 2 * sideGap + offLine + 0.01f * sideCentre;
                if (edge < -1f && sideGap > 0)
                {
                    if (score < besideScore)
                    {
                        (beside, besideScore, besideGap) = (candidates[j], score, sideGap);
                    }
                }
                else if (score < bestScore)
                {
                    (best, bestScore) = (candidates[j], score);
                }
            }
            else if (along < -1f && sideGap <= 0)
            {
                // only along the same line: a button in another row is no wrap round (Right from the last open
                // level must not jump to the page's back button)
                // the farthest back, on the same line as far as possible
                var score = along + 2 * sideGap + 0.01f * sideCentre;
                if (score < wrapScore)
                {
                    (wrap, wrapScore) = (candidates[j], score);
                }
            }
        }

        if (best == null && beside != null && besideGap <= DMath.Dot(fromMax - fromMin, across))
        {
            return beside;
        }

        return best ?? wrap ?? beside;
    }

    private static readonly (Key Key, Vector2 Direction)[] Arrows =
    [
        (Key.Up, new Vector2(0, 1)), (Key.Down, new Vector2(0, -1)), (Key.Left, new Vector2(-1, 0)), (Key.Right, new Vector2(1, 0)),
    ];

    /// <summary>Moves the focus once for every press of an arrow key this frame; false when there was none.</summary>
    private bool ArrowPresses(InputState input)
    {
        var any = false;
        foreach (var (key, direction) in Arrows)
        {
            for (var n = input.PressCount(key); n > 0; n--)
            {
                any = true;
                Move(direction);
            }
        }

        return any;
    }

    private void Move(Vector2 direction)
    {
        if (Focused != null && Next(Focused, direction) is { } next)
        {
            SetFocus(next);
        }
    }

    private static Vector2 Direction(InputState input)
    {
        if (input.GetKey(Key.Up) || input.GetPadButton(PadButton.DPadUp))
        {
            return new Vector2(0, 1);
        }

        if (input.GetKey(Key.Down) || input.GetPadButton(PadButton.DPadDown))
        {
            return new Vector2(0, -1);
        }

        if (input.GetKey(Key.Left) || input.GetPadButton(PadButton.DPadLeft))
        {
            return new Vector2(-1, 0);
        }

        if (input.GetKey(Key.Right) || input.GetPadButton(PadButton.DPadRight))
        {
            return new Vector2(1, 0);
        }

        var s = input.PadLeftStick;
        if (DMath.Length(s) < StickPush)
        {
            return Vector2.Zero;
        }

        return MathF.Abs(s.Y) >= MathF.Abs(s.X) ? new Vector2(0, MathF.Sign(s.Y)) : new Vector2(MathF.Sign(s.X), 0);
    }

    private void SetFocus(Button? button)
    {
        if (Focused != null)
        {
            Focused.IsFocused = false;
        }

        Focused = button;
        if (button != null)
        {
            button.IsFocused = true;
        }
    }

    /// <summary>Puts the focus on a button now (it must be reachable to keep it next frame).</summary>
    public void Focus(Button button) => SetFocus(button);

    /// <summary>Every element that takes the pointer, in drawing order; a button is reachable when nothing later covers its middle.</summary>
    private void Gather(Scene scene)
    {
        elements.Clear();
        candidates.Clear();
        candidateMins.Clear();
        candidateMaxs.Clear();
        var sorted = UiEvents.SortedCanvases(scene, out var n);

        // what is drawn before the first navigable canvas can cover none of its buttons: a HUD under no menu costs nothing
        var started = false;
        for (var i = 0; i < n; i++)
        {
            var c = sorted[i];
            sorted[i] = null!;
            started |= c.Navigable;
            if (started && c.IsActiveAndEnabled)
            {
                Walk(c.GameObject, c.Navigable);
            }
        }

        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.Candidate == null)
            {
                continue;
            }

            var centre = e.Centre;
            var covered = false;
            for (var j = i + 1; j < elements.Count && !covered; j++)
            {
                covered = elements[j].Contains(centre);
            }

            if (!covered)
            {
                candidates.Add(e.Candidate);
                candidateMins.Add(e.Min);
                candidateMaxs.Add(e.Max);
            }
        }
    }

    private void Walk(GameObject go, bool navigable)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return;
        }

        if (go.GetComponent<UiRect>() is { Enabled: true } rect)
        {
            var button = go.GetComponent<Button>();
            var image = go.GetComponent<UiImage>();
            if ((button != null && button.Enabled) || image is { BlocksPointer: true, Enabled: true })
            {
                var (min, size, _) = rect.CanvasRect();
                var lo = Vector2.Min(min, min + size);
                var hi = Vector2.Max(min, min + size);
                var candidate = navigable && button is { Enabled: true, Interactable: true } ? button : null;
                elements.Add(new Element(candidate, lo, hi));
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].GameObject, navigable);
        }
    }
}
