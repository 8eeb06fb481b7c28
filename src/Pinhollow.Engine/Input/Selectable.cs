using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Input;

/// <summary>
/// Base of everything a gameplay finger can take hold of (handles, switches). The touch manager calls
/// <see cref="OnSelect"/> when a finger goes down on it, <see cref="OnSelectUpdate"/> every frame while that finger
/// holds it, and <see cref="OnDeselect()"/> when the finger is lifted or the component goes away. A second finger on
/// an object that is already held is ignored.
/// </summary>
public class Selectable : Component
{
    /// <summary>The finger that holds this object, or null.</summary>
    public Finger? SelectingFinger { get; private set; }

    public bool IsSelected => SelectingFinger is not null;

    /// <summary>Local box (width, height) around the object's origin that counts as a hit when no physics picker is used; zero = none.</summary>
    public Vector2 HitSize { get; set; }

    /// <summary>Local circle radius used like <see cref="HitSize"/>; zero = none.</summary>
    public float HitRadius { get; set; }

    /// <summary>Raised after <see cref="OnSelect"/> with the selecting finger.</summary>
    public event Action<Selectable, Finger>? Selected;

    /// <summary>Raised every frame while held, after the fingers have moved.</summary>
    public event Action<Selectable, Finger>? SelectUpdate;

    /// <summary>Raised after <see cref="OnDeselect()"/> with the finger that held it.</summary>
    public event Action<Selectable, Finger>? Deselected;

    /// <summary>Makes sure the host has a touch manager; overrides call the base.</summary>
    protected internal override void Awake() => _ = Host.Touch;

    protected internal virtual void OnSelect(Finger finger) { }
    protected internal virtual void OnSelectUpdate(Finger finger) { }
    protected internal virtual void OnDeselect() { }

    /// <summary>The finger-aware deselect hook; calls <see cref="OnDeselect()"/> unless overridden.</summary>
    protected internal virtual void OnDeselect(Finger finger) => OnDeselect();

    /// <summary>Answers whether the world point lies on this object's own hit area (box or circle in local space).</summary>
    public virtual bool HitTest(Vector2 worldPoint)
    {
        if (HitSize == Vector2.Zero && HitRadius <= 0f) return false;
        var local = Transform.InverseTransformPoint(worldPoint);
        if (HitRadius > 0f && local.LengthSquared() <= HitRadius * HitRadius) return true;
        return HitSize != Vector2.Zero && MathF.Abs(local.X) <= HitSize.X * 0.5f && MathF.Abs(local.Y) <= HitSize.Y * 0.5f;
    }

    internal void BeginSelection(Finger finger)
    {
        SelectingFinger = finger;
        finger.Selected = this;
        if (finger.WentDown) finger.StartedOnSelectable = true;
        OnSelect(finger);
        Selected?.Invoke(this, finger);
    }

    internal void HoldSelection(Finger finger)
    {
        OnSelectUpdate(finger);
        SelectUpdate?.Invoke(this, finger);
    }

    /// <summary>A destroyed selectable is let go without callbacks: its object is gone.</summary>
    internal void DropSelection()
    {
        if (SelectingFinger is { } finger && finger.Selected == this) finger.Selected = null;
        SelectingFinger = null;
    }

    internal void EndSelection()
    {
        var finger = SelectingFinger;
        if (finger is null) return;
        SelectingFinger = null;
        if (finger.Selected == this) finger.Selected = null;
        OnDeselect(finger);
        Deselected?.Invoke(this, finger);
    }
}
