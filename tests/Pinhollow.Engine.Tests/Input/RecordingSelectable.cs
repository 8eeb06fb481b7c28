/*
 * Logs selects and deselects as text and keeps the per-frame updates apart in Held, so a long hold
 * does not clutter the compared list.
 */
using Pinhollow.Engine.Input;

namespace Pinhollow.Engine.Tests.Input;

/// <summary>A selectable that writes down every call it gets.</summary>
public sealed class RecordingSelectable : Selectable
{
    public readonly List<string> Calls = new();
    public readonly List<Finger> Held = new();

    /// <summary>
    /// Formatted during the call, so later finger moves cannot change the entry.
    /// </summary>
    protected internal override void OnSelect(Finger finger) => Calls.Add($"select {finger.Index} at {finger.ScreenPosition.X},{finger.ScreenPosition.Y}");
    /// <summary>
    /// Stores the Finger object itself, which shows its latest state.
    /// </summary>
    protected internal override void OnSelectUpdate(Finger finger) => Held.Add(finger);
    protected internal override void OnDeselect() => Calls.Add("deselect");
}
