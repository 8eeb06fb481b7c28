using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Ui;

/// <summary>
/// Scrolls its <see cref="Content"/> (a direct child) inside its own rectangle, which clips it. Drag with a finger
/// or the mouse, or turn the wheel; the content never leaves the view (clamped, no overshoot), and a flick carries
/// on and slows down on the unscaled clock. Offsets are in canvas units.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 90f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public Vector2 Velocity { get; private set; }
    public bool IsDragging { get; private set; }

    RectTransform? _self;
    Vector2 _dragVelocity;

    protected internal override void Awake()
    {
        _self = GetComponent<RectTransform>();
        if (_self is not null) _self.ClipChildren = true;
    }

    /// <summary>How far the content can move from its top-left resting place (canvas units, ≥ 0).</summary>
    public Vector2 ScrollRange
    {
        get
        {
            if (Content is null || _self is null) return Vector2.Zero;
            var view = _self.LayoutRect;
            var content = Content.ComputeRect(view);
            return new Vector2(MathF.Max(0, content.Width - view.Width), MathF.Max(0, content.Height - view.Height));
        }
    }

    /// <summary>0 = top, 1 = bottom (0 when everything fits).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var range = ScrollRange.Y;
            return range <= 0 ? 0 : Math.Clamp(Scrolled().Y / range, 0, 1);
        }
        set
        {
            var s = Scrolled();
            MoveTo(new Vector2(s.X, Math.Clamp(value, 0, 1) * ScrollRange.Y));
        }
    }

    /// <summary>How far the content is scrolled from its resting place (y down = content moved up).</summary>
    public Vector2 Scrolled()
    {
        if (Content is null || _self is null) return Vector2.Zero;
        var view = _self.LayoutRect;
        var content = Content.ComputeRect(view);
        return new Vector2(view.X - content.X, view.Y - content.Y);
    }

    /// <summary>Scrolls by a move of the content in canvas units (positive y = content moves down = back towards the top).</summary>
    public void ScrollBy(Vector2 contentDelta)
    {
        if (!Horizontal) contentDelta.X = 0;
        if (!Vertical) contentDelta.Y = 0;
        var s = Scrolled();
        MoveTo(s - contentDelta);
    }

    void MoveTo(Vector2 scrolled)
    {
        if (Content is null) return;
        var range = ScrollRange;
        var target = Vector2.Clamp(scrolled, Vector2.Zero, range);
        var now = Scrolled();
        Content.AnchoredPosition -= target - now;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        IsDragging = true;
        Velocity = Vector2.Zero;
        _dragVelocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        var delta = e.Delta / MathF.Max(0.0001f, e.CanvasScale);
        ScrollBy(delta);
        var dt = MathF.Max(1e-4f, Host.Clock.UnscaledDeltaTime);
        _dragVelocity = Vector2.Lerp(_dragVelocity, delta / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e)
    {
        IsDragging = false;
        Velocity = Inertia ? _dragVelocity : Vector2.Zero;
    }

    public void OnScroll(PointerEventData e)
    {
        // Wheel away from the user shows what is above.
        ScrollBy(new Vector2(-e.ScrollDelta.X, e.ScrollDelta.Y) * ScrollSensitivity);
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (IsDragging || Velocity == Vector2.Zero) return;
        var dt = Host.Clock.UnscaledDeltaTime;
        var before = Scrolled();
        ScrollBy(Velocity * dt);
        if (Scrolled() == before) { Velocity = Vector2.Zero; return; }
        Velocity *= MathF.Pow(DecelerationRate, dt);
        if (Velocity.LengthSquared() < 1f) Velocity = Vector2.Zero;
    }
}
