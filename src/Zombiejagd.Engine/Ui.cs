using System.Numerics;

namespace Zombiejagd.Engine;

/// <summary>
/// The root of the interface: a screen canvas of 1920 × 1080 reference units (origin bottom-left, y up),
/// drawn over the world and stretched with the virtual screen.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>Canvases draw in ascending order; buttons of a later canvas win the pointer.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// Its buttons take the keyboard and pad focus. A HUD during play is not a menu: its buttons answer the pointer
    /// and their shortcuts only, so arrows and Space stay with the game.
    /// </summary>
    public bool Navigable { get; set; } = true;
}

/// <summary>
/// Placement of an interface element within its parent's rectangle, as anchors, pivot and size.
/// The element's transform local position is its anchored position: the offset of its pivot from the anchor point.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Anchor corners in the parent's rectangle (0..1). Equal corners anchor to a point.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of this rectangle that sits at the anchored position (0..1 from bottom-left).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size, added to the anchors' span: with point anchors it is the size itself.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Fills the parent rectangle.</summary>
    public UiRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>This element's size within a parent of the given size.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    /// <summary>
    /// The element's rectangle in canvas units (bottom-left corner, size), ignoring rotation, with scale applied about the pivot.
    /// Also returns the accumulated scale, for text size.
    /// </summary>
    public (Vector2 Min, Vector2 Size, Vector2 Scale) CanvasRect()
    {
        Vector2 parentMin, parentSize, parentScale;
        var parent = Transform.Parent?.GameObject.GetComponent<UiRect>();
        if (parent != null)
        {
            (parentMin, parentSize, parentScale) = parent.CanvasRect();
        }
        else
        {
            parentMin = Vector2.Zero;
            parentSize = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
            parentScale = Vector2.One;
        }

        var ls = Transform.LocalScale;
        var scale = parentScale * new Vector2(ls.X, ls.Y);
        var size = SizeIn(parentSize / parentScale);
        var anchorCentre = parentMin + (AnchorMin + (AnchorMax - AnchorMin) * Pivot) * parentSize;
        var pivotPos = anchorCentre + AnchoredPosition * parentScale;
        var scaledSize = size * scale;
        var min = pivotPos - Pivot * scaledSize;
        return (min, scaledSize, scale);
    }

    public bool ContainsCanvasPoint(Vector2 p)
    {
        var (min, size, _) = CanvasRect();
        var lo = Vector2.Min(min, min + size);
        var hi = Vector2.Max(min, min + size);
        return p.X >= lo.X && p.Y >= lo.Y && p.X <= hi.X && p.Y <= hi.Y;
    }

    /// <summary>Virtual-screen pixel to canvas units (the canvas covers the virtual screen exactly).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen) =>
        new(screen.X * Canvas.ReferenceWidth / Screen.Width, screen.Y * Canvas.ReferenceHeight / Screen.Height);
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>A text in the interface, inside its rectangle.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";
    public Rgba Color { get; set; } = Rgba.White;
    public float FontSize { get; set; } = 36f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;
    public bool Wrap { get; set; }

    /// <summary>Shrinks the font (down to half) when the text would not fit its rectangle.</summary>
    public bool AutoShrink { get; set; } = true;

    public bool Shadow { get; set; }
    public Rgba ShadowColor { get; set; } = new(0, 0, 0, 0.6f);
    public Vector2 ShadowOffset { get; set; } = new(3, -3);

    /// <summary>A dark outline around each glyph, for text over the arena.</summary>
    public float Outline { get; set; }
    public Rgba OutlineColor { get; set; } = new(0, 0, 0, 0.85f);
}

/// <summary>A picture in the interface, stretched over its rectangle.</summary>
public sealed class UiImage : Component
{
    public Sprite? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public bool PreserveAspect { get; set; }

    /// <summary>Draws a sprite as a nine-slice panel with corners of this many source pixels (0 = plain).</summary>
    public int Border { get; set; }

    /// <summary>Fill fraction (0..1) from the left, for meters.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Receives the pointer (blocks buttons below it) when true.</summary>
    public bool BlocksPointer { get; set; }
}

/// <summary>A clickable element. The topmost enabled, clickable button under the pointer gets the press.</summary>
public sealed class Button : Component
{
    /// <summary>Clickable flag: an unclickable button is drawn dimmed and ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;

    public event Action? Click;
    public event Action? PointerDown;
    public event Action? PointerUp;

    /// <summary>The pointer went down on this button and has not been released yet.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The pointer is over the button.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The button has the keyboard and pad focus: Enter, Space or A press it.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>The button throws something away (the full reset): a page never starts with the focus on it.</summary>
    public bool Destructive { get; set; }

    /// <summary>A page or dialog starts with the focus here, before its Enter button (the language already chosen).</summary>
    public bool FocusFirst { get; set; }

    /// <summary>Keyboard shortcut that clicks the button while it can be clicked.</summary>
    public Key Shortcut { get; set; }

    /// <summary>Pad buttons that click the button like its keyboard shortcut. A button on Escape also answers the pad's back button.</summary>
    public PadButton PadShortcut { get; set; }

    /// <summary>The pad buttons that press this button: its own, and the pad's back button for the way back.</summary>
    internal PadButton PadShortcuts(InputState input) => PadShortcut | (Shortcut == Key.Escape ? input.PadBack : PadButton.None);

    public Rgba NormalTint { get; set; } = Rgba.White;
    public Rgba HoverTint { get; set; } = new(1.1f, 1.1f, 1.1f, 1f);
    public Rgba PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);
    public Rgba DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.6f);

    public Rgba CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered || IsFocused ? HoverTint : NormalTint;

    /// <summary>Clicks the button in code (tests, keyboard shortcuts): the same as a press and release on it.</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        PointerDown?.Invoke();
        PointerUp?.Invoke();
        Click?.Invoke();
    }

    internal void RaiseDown() => PointerDown?.Invoke();

    internal void RaiseUp() => PointerUp?.Invoke();

    internal void RaiseClick() => Click?.Invoke();
}
