using Pinhollow.Engine.Input;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Pins;

/// <summary>
/// Base of the pins and levers: hears the touch selectable on its object (or below it) while enabled, and
/// hands its select and deselect to <see cref="OnSelect"/> and <see cref="OnDeselect"/>. The selectable itself
/// stays on, so a pin that is switched off (locked) still tells its holders that a finger is on it.
/// </summary>
public abstract class PinSelectableBehaviour : Component
{
    Selectable? _selectable;
    bool _hooked;

    /// <summary>The touch selectable this behaviour listens to; the first on the object or below it.</summary>
    public Selectable? selectable => _selectable is not null && Alive(_selectable)
        ? _selectable
        : _selectable = GetComponentInChildren<Selectable>(includeInactive: true);

    /// <summary>The finger that holds the selectable, or none.</summary>
    public Finger? SelectingFinger => selectable?.SelectingFinger;

    protected override void OnEnable()
    {
        hook();
        onBehaviourEnabled();
    }

    protected override void OnDisable()
    {
        unhook();
        onBehaviourDisabled();
    }

    protected override void OnDestroy() => unhook();

    protected virtual void onBehaviourEnabled() { }
    protected virtual void onBehaviourDisabled() { }

    protected virtual void OnSelect(Finger finger) { }
    protected virtual void OnDeselect() { }

    /// <summary>The finger's place in the world, through the main camera (depth 0).</summary>
    public System.Numerics.Vector2 fingerWorldPoint(Finger finger) => fingerWorldPoint(Host, finger);

    /// <summary>As above, for code that holds the host but no pin.</summary>
    public static System.Numerics.Vector2 fingerWorldPoint(GameHost host, Finger finger) =>
        host.RenderQueue.MainCamera is { } camera ? camera.ScreenToWorldPoint(finger.ScreenPosition) : finger.WorldPosition;

    void hook()
    {
        if (_hooked || selectable is not { } s) return;
        s.Selected += onSelected;
        s.Deselected += onDeselected;
        _hooked = true;
    }

    void unhook()
    {
        if (!_hooked) return;
        if (_selectable is { } s)
        {
            s.Selected -= onSelected;
            s.Deselected -= onDeselected;
        }
        _hooked = false;
    }

    void onSelected(Selectable s, Finger finger) => OnSelect(finger);
    void onDeselected(Selectable s, Finger finger) => OnDeselect();
}
