namespace Pinhollow.Engine.Input;

/// <summary>
/// Which fingers a gesture uses. The default takes every finger that did not start over the interface.
/// </summary>
public sealed class FingerFilter
{
    public bool IgnoreStartedOverGui { get; set; } = true;

    /// <summary>Leave out fingers that hold a selectable (an object being dragged should not also move the view).</summary>
    public bool IgnoreSelecting { get; set; }

    /// <summary>Leave out fingers that went down on a selectable, also once they have let it go.</summary>
    public bool IgnoreStartedOnSelectable { get; set; }

    /// <summary>Exactly this many fingers must qualify, else none are used; 0 = any number.</summary>
    public int RequiredFingerCount { get; set; }

    readonly List<Finger> _buffer = new();

    /// <summary>The qualifying fingers that are down. The list is reused by the next call.</summary>
    public IReadOnlyList<Finger> GetFingers(TouchManager touches)
    {
        _buffer.Clear();
        // Indexed: a foreach over the list interface boxes its enumerator, every frame a finger is down.
        var fingers = touches.Fingers;
        for (var i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            if (!f.IsDown) continue;
            if (IgnoreStartedOverGui && f.StartedOverGui) continue;
            if (IgnoreSelecting && f.Selected is not null) continue;
            if (IgnoreStartedOnSelectable && f.StartedOnSelectable) continue;
            _buffer.Add(f);
        }
        if (RequiredFingerCount > 0 && _buffer.Count != RequiredFingerCount) _buffer.Clear();
        return _buffer;
    }
}
