using System.Numerics;
using Pinhollow.Engine.Input;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Ui;

/// <summary>
/// The interface's pointer events for one host: hit testing top-most first (canvas sort order, then the last drawn
/// element), hover enter/exit, press, click, and drag once a pointer has moved <see cref="dragThreshold"/> pixels
/// from where it went down (a press that becomes a drag is no click). It runs inside the touch manager's frame step,
/// so fingers that go down on the interface are marked before gameplay sees them.
/// </summary>
public sealed class EventSystem : IPointerOverUi
{
    readonly GameHost _host;
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _sorted = new();
    readonly Dictionary<int, PointerEventData> _pointers = new();
    readonly List<int> _ended = new();
    readonly List<(Graphic Graphic, RectTransform Rect)> _hitScratch = new();
    SceneObject? _hovered;
    long _layoutFrame = -1;
    Vector2 _layoutSize;

    EventSystem(GameHost host)
    {
        _host = host;
        host.Touch.Ui = this;
        _ = host.UiRenderer;
    }

    internal static EventSystem ForHost(GameHost host) => host.GetOrAddService(static h => new EventSystem(h));

    /// <summary>Pixels a pointer must move from its press before it counts as a drag.</summary>
    public int dragThreshold { get; set; } = 10;

    /// <summary>The object under the mouse that takes enter/exit events.</summary>
    public SceneObject? Hovered => _hovered;

    /// <summary>Enabled canvases, bottom first.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            _sorted.Clear();
            foreach (var c in _canvases)
            {
                if (!c.IsActiveAndEnabled) continue;
                // Insertion keeps equal sort orders in the order they were enabled.
                var at = _sorted.Count;
                while (at > 0 && _sorted[at - 1].SortOrder > c.SortOrder) at--;
                _sorted.Insert(at, c);
            }
            return _sorted;
        }
    }

    internal void Register(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Unregister(Canvas c) => _canvases.Remove(c);

    TouchManager Touches => _host.Touch;

    /// <summary>Lays out every canvas for the screen size (once per frame unless forced).</summary>
    public void UpdateLayout(Vector2 screenSize, bool force = false)
    {
        if (!force && _layoutFrame == _host.Clock.FrameCount && _layoutSize == screenSize) return;
        _layoutFrame = _host.Clock.FrameCount;
        _layoutSize = screenSize;
        var canvases = Canvases;
        for (var i = 0; i < canvases.Count; i++) canvases[i].UpdateLayout(screenSize);
    }

    void EnsureLayout() => UpdateLayout(Touches.ScreenSize);

    public bool IsPointerOverUi(Vector2 screenPosition)
    {
        EnsureLayout();
        return Raycast(screenPosition) is not null;
    }

    /// <summary>The top-most raycast target under the screen point.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        var canvases = Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            var point = screenPosition / canvas.ScaleFactor;
            _hitScratch.Clear();
            Collect(canvas.SceneObject);
            for (var k = _hitScratch.Count - 1; k >= 0; k--)
            {
                var (g, rt) = _hitScratch[k];
                if (!rt.CanvasRect.Contains(point)) continue;
                if (rt.Clip is { } clip && !clip.Contains(point)) continue;
                return g;
            }
        }
        return null;
    }

    void Collect(SceneObject obj)
    {
        var rt = obj.GetComponent<RectTransform>();
        if (rt is not null && rt.AccBlocksRaycasts)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled) _hitScratch.Add((g, rt));
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveInHierarchy) Collect(children[i].SceneObject);
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled component of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            // Indexed: a foreach over the interface would box an enumerator per level, every frame under the mouse.
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    static void Send<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.IsDestroyed) return;
        foreach (var c in target.Components.ToArray())
            if (c is T handler && c.IsActiveAndEnabled) call(handler, data);
    }

    public void ProcessPointers(TouchManager touches)
    {
        EnsureLayout();
        ProcessHover(touches);
        var fingers = touches.Fingers;
        for (var i = 0; i < fingers.Count; i++) ProcessFinger(fingers[i]);
        _ended.Clear();
        foreach (var (id, data) in _pointers)
            if (data.Finger is null || !data.Finger.IsDown) _ended.Add(id);
        foreach (var id in _ended) _pointers.Remove(id);
        if (touches.ScrollDelta != Vector2.Zero)
        {
            var hit = Raycast(touches.PointerPosition);
            var target = FindHandler<IScrollHandler>(hit?.SceneObject);
            var data = new PointerEventData { Position = touches.PointerPosition, ScrollDelta = touches.ScrollDelta, PointerId = TouchManager.MouseFingerIndex };
            Send<IScrollHandler>(target, data, (h, d) => h.OnScroll(d));
        }
    }

    void ProcessHover(TouchManager touches)
    {
        var hit = Raycast(touches.PointerPosition);
        var target = FindHandler<IPointerEnterHandler>(hit?.SceneObject) ?? FindHandler<IPointerExitHandler>(hit?.SceneObject);
        if (target == _hovered) return;
        var data = new PointerEventData { Position = touches.PointerPosition, PointerId = TouchManager.MouseFingerIndex };
        var old = _hovered;
        _hovered = target;
        Send<IPointerExitHandler>(old, data, (h, d) => h.OnPointerExit(d));
        Send<IPointerEnterHandler>(target, data, (h, d) => h.OnPointerEnter(d));
    }

    void ProcessFinger(Finger f)
    {
        if (f.WentDown)
        {
            var hit = Raycast(f.ScreenPosition);
            if (hit is null) return;
            var rt = hit.GetComponent<RectTransform>();
            var data = new PointerEventData
            {
                PointerId = f.Index,
                Finger = f,
                Position = f.ScreenPosition,
                PressPosition = f.ScreenPosition,
                PressTarget = FindHandler<IPointerDownHandler>(hit.SceneObject) ?? FindHandler<IPointerClickHandler>(hit.SceneObject),
                DragTarget = FindHandler<IDragHandler>(hit.SceneObject),
                EligibleForClick = true,
                CanvasScale = rt?.Canvas?.ScaleFactor ?? 1f,
            };
            _pointers[f.Index] = data;
            Send<IPointerDownHandler>(data.PressTarget, data, (h, d) => h.OnPointerDown(d));
            if (!f.IsDown) Release(f, data);
            return;
        }
        if (!_pointers.TryGetValue(f.Index, out var p)) return;
        p.Delta = f.ScreenPosition - p.Position;
        p.Position = f.ScreenPosition;
        if (!p.Dragging && p.DragTarget is not null && Vector2.Distance(p.PressPosition, p.Position) >= dragThreshold)
        {
            p.Dragging = true;
            // The press gives way to the drag: the pressed element is released without a click.
            p.EligibleForClick = false;
            Send<IPointerUpHandler>(p.PressTarget, p, (h, d) => h.OnPointerUp(d));
            p.PressTarget = null;
            Send<IBeginDragHandler>(p.DragTarget, p, (h, d) => h.OnBeginDrag(d));
        }
        if (p.Dragging && p.Delta != Vector2.Zero) Send<IDragHandler>(p.DragTarget, p, (h, d) => h.OnDrag(d));
        if (!f.IsDown) Release(f, p);
    }

    void Release(Finger f, PointerEventData p)
    {
        if (p.Dragging)
        {
            Send<IEndDragHandler>(p.DragTarget, p, (h, d) => h.OnEndDrag(d));
            return;
        }
        Send<IPointerUpHandler>(p.PressTarget, p, (h, d) => h.OnPointerUp(d));
        if (!p.EligibleForClick || p.PressTarget is null) return;
        var hit = Raycast(f.ScreenPosition);
        var under = FindHandler<IPointerDownHandler>(hit?.SceneObject) ?? FindHandler<IPointerClickHandler>(hit?.SceneObject);
        if (under == p.PressTarget) Send<IPointerClickHandler>(p.PressTarget, p, (h, d) => h.OnPointerClick(d));
    }
}
