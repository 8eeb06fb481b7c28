using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Menu;

/// <summary>
/// Keeps the show's wings just outside what the camera sees, whatever the window's shape: walkers appear and
/// leave out of sight, and the walk across takes as long as the stage is wide.
/// </summary>
public sealed class MainMenuStage : Component
{
    public Camera? camera;
    /// <summary>Objects placed a given distance beyond the left (negative) or right (positive) edge of the view.</summary>
    public readonly List<(Transform wing, float beyondEdge)> wings = new();
    float _placedFor = float.NaN;

    protected override void Start() => place();

    protected override void LateUpdate() => place();

    public void place()
    {
        if (camera is null) return;
        var view = camera.WorldBounds;
        if (view.Width == _placedFor) return;
        _placedFor = view.Width;
        var left = view.X;
        var right = view.X + view.Width;
        foreach (var (wing, beyond) in wings)
        {
            var x = beyond < 0f ? left + beyond : right + beyond;
            wing.Position = new Vector2(x, wing.Position.Y);
        }
    }
}
