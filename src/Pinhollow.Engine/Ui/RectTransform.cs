using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Ui;

/// <summary>
/// Placement of an interface object inside its parent's rectangle, in canvas units with y down:
/// anchor (0, 0) is the parent's top-left corner and (1, 1) its bottom-right. The anchors give a reference box in the
/// parent; <see cref="SizeDelta"/> is added to that box's size; the pivot (0..1 inside this rectangle) sits at the
/// anchors' pivot-weighted point plus <see cref="AnchoredPosition"/>. The object's transform scale scales the
/// rectangle and its children about the pivot (used by show animations); rotation is not used by the interface.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Layout groups leave this child where it is.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Children are drawn and hit only inside this rectangle (scroll views set it).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>The rectangle as laid out, before any scale of this object or its parents (canvas units).</summary>
    public UiRect LayoutRect { get; internal set; }

    /// <summary>The rectangle in canvas units with the scales of this object and its parents applied.</summary>
    public UiRect CanvasRect { get; internal set; }

    /// <summary>The rectangle in screen pixels.</summary>
    public UiRect ScreenRect => Canvas is { } c ? CanvasRect.Scaled(c.ScaleFactor) : CanvasRect;

    /// <summary>The canvas this object was last laid out under.</summary>
    public Canvas? Canvas { get; internal set; }

    // Accumulated scale about pivots, so children of a scaled panel shrink with it.
    internal Vector2 AccScale = Vector2.One;
    internal Vector2 AccOffset;
    internal float AccAlpha = 1f;
    internal bool AccBlocksRaycasts = true;
    internal bool AccInteractable = true;
    internal UiRect? Clip;

    /// <summary>Sets anchors so the rectangle fills its parent, inset by the given padding.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1 each), with a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
        return this;
    }

    /// <summary>The rectangle inside a parent rectangle (pure layout maths, no scale).</summary>
    public UiRect ComputeRect(UiRect parent)
    {
        var aMin = parent.Min + parent.Size * AnchorMin;
        var aMax = parent.Min + parent.Size * AnchorMax;
        var size = aMax - aMin + SizeDelta;
        var pivotPoint = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Canvas point of the pivot after scaling.</summary>
    public Vector2 PivotPoint => CanvasRect.Min + CanvasRect.Size * Pivot;

    /// <summary>Draws this object above its siblings.</summary>
    public void BringToFront() => Transform.SetAsLastSibling();
}
