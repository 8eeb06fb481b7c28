using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Levels.Runtime;

/// <summary>Keeps the whole level area in view whatever the window's shape: the camera sees at least the area, centred.</summary>
public sealed class LevelCameraFit : Component
{
    public const float MARGIN = 1.04f;

    public Camera? camera;
    public Vector2 min;
    public Vector2 max;

    protected override void Awake() => fit();

    protected override void LateUpdate() => fit();

    public void fit()
    {
        if (camera is null) return;
        var size = max - min;
        var aspect = camera.Aspect > 0f ? camera.Aspect : 9f / 16f;
        camera.OrthographicSize = MathF.Max(size.Y / 2f, size.X / 2f / aspect) * MARGIN;
        Transform.Position = (min + max) / 2f;
    }
}
