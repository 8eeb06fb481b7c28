using System.Numerics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Puzzle.Ui.Screens;

/// <summary>
/// Places parts of a screen one way in a tall window and another in a wide one, and moves them when the window
/// turns. A canvas that turns its frame with a wide window (<see cref="Canvas.TurnWithScreen"/>) is short there:
/// a column that fills a portrait frame must become a row. Keep it on an object that stays active.
/// </summary>
public sealed class OrientationLayout : Component
{
    /// <summary>One placement of a part (see <see cref="RectTransform.Place"/>).</summary>
    public readonly record struct Spot(Vector2 anchor, Vector2 size, Vector2 offset, Vector2 pivot)
    {
        public static Spot at(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null) =>
            new(anchor, size, offset, pivot ?? anchor);

        public void applyTo(RectTransform rect) => rect.Place(anchor, size, offset, pivot);
    }

    readonly List<(RectTransform rect, Spot tall, Spot wide)> _parts = new();
    bool _placed;
    bool _wide;

    /// <summary>Adds a part; it stands in its tall spot until the first frame looks at the window.</summary>
    public OrientationLayout add(RectTransform rect, Spot tall, Spot wide)
    {
        _parts.Add((rect, tall, wide));
        tall.applyTo(rect);
        _placed = false;
        return this;
    }

    /// <summary>Whether the parts stand in their wide spots.</summary>
    public bool wide => _placed && _wide;

    protected override void Start() => place();

    protected override void Update() => place();

    void place()
    {
        var display = Host.Display;
        // A square window keeps the tall spots.
        var wideNow = display.Width > display.Height;
        if (_placed && wideNow == _wide) return;
        _placed = true;
        _wide = wideNow;
        foreach (var (rect, tall, wide) in _parts) (wideNow ? wide : tall).applyTo(rect);
    }
}
