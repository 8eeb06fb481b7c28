using System.Numerics;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Input;

/// <summary>
/// The host's fingers. Each frame (on <see cref="GameHost.FrameStarting"/>) it reads the pointers that are down,
/// updates the fingers, lets the interface process them, then hands fingers that did not start over the interface
/// to gameplay: a new finger selects the top-most selectable under it on a layer in <see cref="InterfaceLayerMask"/>;
/// a held selectable gets its held event every frame and is deselected when its finger lifts.
/// </summary>
public sealed class TouchManager
{
    public const int MouseFingerIndex = -1;

    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    /// <summary>No layer: gameplay touches reach nothing (used while paused).</summary>
    public const int Nothing = 0;

    readonly GameHost _host;
    readonly List<Finger> _fingers = new();
    readonly List<Finger> _fingerScratch = new();
    readonly List<PointerSample> _samples = new();
    readonly HashSet<int> _seen = new();
    // Copies to walk while handlers add or lift fingers; kept, like the dispatch calls, so a frame allocates nothing.
    readonly List<Finger> _dispatchScratch = new();
    readonly List<Finger> _selectScratch = new();
    readonly Action<Finger> _sendDown, _sendUpdate, _sendUp;
    IPointerSource? _source;
    InputSourcePointers? _platform;

    TouchManager(GameHost host)
    {
        _host = host;
        Picker = new PhysicsSelectionPicker(host);
        _sendDown = f => { if (f.WentDown) FingerDown?.Invoke(f); };
        _sendUpdate = f => { if (f.IsDown) FingerUpdate?.Invoke(f); };
        _sendUp = f => { if (f.WentUp) FingerUp?.Invoke(f); };
        host.FrameStarting += OnFrameStarting;
    }

    /// <summary>The host's touch manager, created and hooked into the frame on first use.</summary>
    internal static TouchManager ForHost(GameHost host) => host.GetOrAddService(static h => new TouchManager(h));

    /// <summary>
    /// Where pointers come from. Unset, the host's platform input source (<see cref="IInputSource"/> service) is read;
    /// with neither, nothing is read and tests feed fingers through <see cref="Feed"/>.
    /// </summary>
    public IPointerSource? Source
    {
        get => _source;
        set => _source = value;
    }

    /// <summary>Fingers that are down, plus those lifted this frame (their <see cref="Finger.WentUp"/> is set).</summary>
    public IReadOnlyList<Finger> Fingers => _fingers;

    /// <summary>Layers that gameplay touches reach. <see cref="Nothing"/> masks every selectable (the game while paused).</summary>
    public int InterfaceLayerMask { get; set; } = Everything;

    public ISelectionPicker Picker { get; set; }

    /// <summary>The interface layer; set by the UI event system when it starts.</summary>
    public IPointerOverUi? Ui { get; set; }

    /// <summary>Screen (pixels, y down) to world (metres, y up) through the main camera; identity until a camera sets it.</summary>
    public Func<Vector2, Vector2>? ScreenToWorldConverter { get; set; }

    /// <summary>The hover position of the mouse, also while no button is down.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Mouse-wheel movement this frame (y positive = away from the user).</summary>
    public Vector2 ScrollDelta { get; private set; }

    public Vector2 ScreenSize { get; private set; } = new(540, 960);

    /// <summary>Any finger went down, over the interface or not; handlers check <see cref="Finger.StartedOverGui"/>.</summary>
    public event Action<Finger>? FingerDown;

    /// <summary>A finger was lifted.</summary>
    public event Action<Finger>? FingerUp;

    /// <summary>Every frame for every finger that is down.</summary>
    public event Action<Finger>? FingerUpdate;

    internal double Now => _host.Clock.UnscaledTime;

    /// <summary>Screen pixels to the world plane at depth 0, through the main camera (identity without one).</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        if (ScreenToWorldConverter is { } convert) return convert(screen);
        var camera = _host.RenderQueue.MainCamera;
        return camera is null ? screen : camera.ScreenToWorldPoint(screen);
    }

    /// <summary>The fingers that are down and did not start over the interface.</summary>
    public IReadOnlyList<Finger> GameplayFingers
    {
        get
        {
            _fingerScratch.Clear();
            foreach (var f in _fingers)
                if (f.IsDown && !f.StartedOverGui) _fingerScratch.Add(f);
            return _fingerScratch;
        }
    }

    void OnFrameStarting(GameHost host)
    {
        var source = _source;
        if (source is null && host.Input is { } input)
        {
            if (_platform?.Input != input) _platform = new InputSourcePointers(input);
            source = _platform;
        }
        if (source is null) return;
        _samples.Clear();
        source.ReadPointers(_samples);
        Feed(_samples, source.PointerPosition, source.ScrollDelta, source.ScreenSize);
    }

    /// <summary>
    /// One frame of pointer input: the pointers that are down now, the hover position, the wheel and the screen size.
    /// The frame hook calls this with what <see cref="Source"/> reports.
    /// </summary>
    public void Feed(IReadOnlyList<PointerSample> down, Vector2 pointerPosition, Vector2 scrollDelta, Vector2 screenSize)
    {
        PointerPosition = pointerPosition;
        ScrollDelta = scrollDelta;
        if (screenSize.X > 0 && screenSize.Y > 0) ScreenSize = screenSize;

        // Fingers lifted last frame are gone now.
        _fingers.RemoveAll(f => !f.IsDown);

        _seen.Clear();
        foreach (var f in _fingers)
        {
            f.WentDown = false;
            f.LastScreenPosition = f.ScreenPosition;
        }
        for (var i = 0; i < down.Count; i++)
        {
            var s = down[i];
            if (!_seen.Add(s.Index)) continue;
            var finger = Find(s.Index);
            if (finger is null)
            {
                finger = new Finger(this, s.Index, s.ScreenPosition, Now);
                finger.StartedOverGui = Ui?.IsPointerOverUi(s.ScreenPosition) ?? false;
                _fingers.Add(finger);
            }
            else finger.ScreenPosition = s.ScreenPosition;
        }
        foreach (var f in _fingers)
        {
            if (_seen.Contains(f.Index)) continue;
            f.IsDown = false;
            f.WentUp = true;
        }

        Dispatch(_sendDown);
        Dispatch(_sendUpdate);

        try { Ui?.ProcessPointers(this); }
        catch (Exception e) { Report(e); }

        UpdateSelections();

        Dispatch(_sendUp);
    }

    void UpdateSelections()
    {
        _selectScratch.Clear();
        _selectScratch.AddRange(_fingers);
        foreach (var f in _selectScratch)
        {
            var held = f.Selected;
            if (held is not null && (held.IsDestroyed || held.SceneObject.IsDestroyed))
            {
                held.DropSelection();
                continue;
            }
            try
            {
                if (held is not null)
                {
                    if (!f.IsDown || !held.IsActiveAndEnabled) held.EndSelection();
                    else held.HoldSelection(f);
                    continue;
                }
                if (!f.WentDown || f.StartedOverGui || InterfaceLayerMask == Nothing) continue;
                var picked = Picker.Pick(f.WorldPosition, InterfaceLayerMask);
                // A selectable already held by another finger stays with that finger.
                if (picked is null || picked.IsSelected) continue;
                picked.BeginSelection(f);
            }
            catch (Exception e) { Report(e); }
        }
    }

    /// <summary>Drops every selection (scene change, focus loss); the selectables get their deselect calls.</summary>
    public void ReleaseAll()
    {
        foreach (var f in _fingers)
            if (f.Selected is { } s) Guard(s.EndSelection);
    }

    Finger? Find(int index)
    {
        foreach (var f in _fingers)
            if (f.Index == index) return f;
        return null;
    }

    void Dispatch(Action<Finger> call)
    {
        _dispatchScratch.Clear();
        _dispatchScratch.AddRange(_fingers);
        foreach (var f in _dispatchScratch)
        {
            try { call(f); }
            catch (Exception e) { Report(e); }
        }
    }

    void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) { Report(e); }
    }

    void Report(Exception e) => _host.ReportFailure(this, e);
}
