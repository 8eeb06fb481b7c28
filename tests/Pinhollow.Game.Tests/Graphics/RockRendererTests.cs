/*
 * Checks when RockRenderer redraws the picture it keeps of the rock, and that doing so allocates
 * nothing. The constructor builds a scene with a main camera and one rock object, and draw renders
 * frames through a RecordingRenderer while optionally moving the camera. The test compares how
 * many render targets are begun with a still and with a moving view.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Graphics;

namespace Pinhollow.Game.Tests.Graphics;

/// <summary>The level's rock is drawn into a picture of its own: again only when the view moves, and never allocating.</summary>
public sealed class RockRendererTests : IDisposable
{
    const int Width = 540, Height = 960;
    readonly GameHost _host = new() { RethrowComponentExceptions = true };
    readonly RecordingRenderer _renderer = new(Width, Height);
    readonly FrameRenderer _frames;
    readonly Camera _camera;

    public RockRendererTests()
    {
        _frames = new FrameRenderer(_renderer);
        var scene = _host.Scenes.CreateEmptyScene("rock");
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector2(3.5f, 5f);
        _camera = cam.AddComponent<Camera>(c => c.OrthographicSize = 6.5f);
        // Two touching rectangles: a floor 7 wide and 1 high, and a wall 0.6 wide standing on it
        // up to 10.
        Vector2[][] pieces = [[new(0, 0), new(7, 0), new(7, 1), new(0, 1)], [new(0, 1), new(0.6f, 1), new(0.6f, 10), new(0, 10)]];
        var mass = RockMass.build(pieces, Vector2.Zero, new Vector2(7, 10), LevelTheme.Forges);
        scene.CreateObject("Rock").AddComponent<RockRenderer>(r => r.mass = mass);
        _host.Step(1);
    }

    public void Dispose()
    {
        _frames.Dispose();
        _host.Dispose();
    }

    void draw(int frames, Vector2 move)
    {
        for (var i = 0; i < frames; i++)
        {
            // Moves before rendering, so with a nonzero step even the first frame of a run sees a
            // changed view.
            _camera.Transform.Position += move;
            _frames.Render(_host, Width, Height);
        }
    }

    [Fact]
    public void A_still_view_reuses_its_picture_and_a_moving_one_redraws_it_without_allocating()
    {
        // Warm-up: first-time work such as drawing the picture must not enter the counts.
        draw(3, Vector2.Zero);
        _renderer.clear();
        _renderer.recording = true;
        draw(10, Vector2.Zero);
        // The camera's own frame target is begun each frame; the rock's picture is not drawn again.
        var still = _renderer.begun.Count;
        _renderer.clear();
        draw(10, new Vector2(0f, 0.05f));
        // Exactly one more begin for each of the ten moved frames.
        Assert.Equal(still + 10, _renderer.begun.Count);
        _renderer.recording = false;

        // Recording is off by now, because its lists could grow and be counted as allocations of
        // the renderer.
        var before = GC.GetAllocatedBytesForCurrentThread();
        draw(20, Vector2.Zero);
        draw(20, new Vector2(0f, 0.05f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
