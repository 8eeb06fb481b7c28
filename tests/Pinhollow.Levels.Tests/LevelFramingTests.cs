using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Runtime;
using Pinhollow.Puzzle.Levels.Tooling;
using Pinhollow.Puzzle.Pins;
using Pinhollow.Puzzle.Ui.Level;
using Pinhollow.Sys.Utils;
using Xunit.Abstractions;

namespace Pinhollow.Levels.Tests;

/// <summary>
/// How big a level is on the portrait window it is designed for, and how a tall one is moved about: a 7 m wide
/// map laid out with the game's own interface, headless, through the level's own camera.
/// </summary>
public sealed class LevelFramingTests(ITestOutputHelper output) : IDisposable
{
    readonly string _data = Path.Combine(Path.GetTempPath(), "pinhollow-framing-" + Guid.NewGuid().ToString("N"));
    GameBootstrap? _game;
    ScriptedInputSource? _input;

    public void Dispose()
    {
        _game?.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    Scene load(string fixture, int width = 540, int height = 960)
    {
        Directory.CreateDirectory(_data);
        var map = LevelMapReader.readFile(Path.Combine(AppContext.BaseDirectory, "Fixtures", fixture));
        _game = GameBootstrap.Create(new GameBootstrapOptions { DataDir = _data, Headless = true, RandomSeed = 1 });
        var host = _game.host;
        host.MakeCurrent();
        host.RethrowComponentExceptions = true;
        _input = new ScriptedInputSource(width, height).Attach(host);
        host.Display.Update(width, height, 1f);
        host.Scenes.LoadSceneNow(LevelFileScene.register(_game, LevelFileScene.check(_game, map)));
        host.Step(2, LevelSimulation.FRAME_TIME);
        return host.Scenes.ActiveScene;
    }

    static Camera camera(Scene scene) => scene.FindFirst<LevelCameraFit>()!.camera!;

    static Rect onScreen(Camera c, Vector2 min, Vector2 max)
    {
        var a = c.WorldToScreenPoint(new Vector2(min.X, max.Y));
        var b = c.WorldToScreenPoint(new Vector2(max.X, min.Y));
        return new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    static Rect[] topBar(Scene scene)
    {
        var canvas = scene.FindFirst<LevelUIController>()!.Transform;
        return LevelInterfaceKit.topBar(canvas).Select(r =>
        {
            var k = r.Canvas!.ScaleFactor;
            return new Rect(r.LayoutRect.X * k, r.LayoutRect.Y * k, r.LayoutRect.Width * k, r.LayoutRect.Height * k);
        }).ToArray();
    }

    [Fact]
    public void On_the_portrait_window_the_hero_is_big_and_the_level_fills_the_play_area()
    {
        var scene = load("portrait_level.tmj");
        var cam = camera(scene);
        var framing = scene.FindFirst<LevelCameraFit>()!.framing;
        var level = onScreen(cam, Vector2.Zero, new Vector2(7f, 10f));
        var bar = topBar(scene);
        Assert.Equal(3, bar.Length);

        var hero = scene.FindFirst<PlayerController>()!.GetComponent<Collider>()!.Bounds;
        var heroWidth = (hero.Max.X - hero.Min.X) * cam.PixelsPerUnit;
        output.WriteLine($"540 x 960: {cam.PixelsPerUnit:0.##} px/m; hero {heroWidth:0.#} px wide; level {level.Width:0.#} x {level.Height:0.#} px = "
            + $"{level.Width / 540f:P1} of the width, {level.Height / framing.playArea.Height:P1} of the {framing.playArea.Height:0} px play area (y {framing.playArea.Y:0}-{framing.playArea.Bottom:0})");
        Assert.True(heroWidth >= 40f, $"hero {heroWidth:0.#} px wide");
        Assert.True(level.Width >= 0.9f * 540f, $"level {level.Width:0.#} of 540 px wide");
        Assert.True(level.Height >= 0.8f * framing.playArea.Height, $"level {level.Height:0.#} of a {framing.playArea.Height:0.#} px play area");
        // The same sums for the other heights a level is designed at, with this interface's bar and room.
        var fit = scene.FindFirst<LevelCameraFit>()!;
        foreach (var metres in new[] { 8f, 9f })
        {
            var f = LevelCameraFit.frame(new Vector2(7f, metres) * fit.margin, new Vector2(540f, 960f), bar, fit.seenHeight);
            output.WriteLine($"7 x {metres} m: {f.pixelsPerMetre:0.##} px/m, {7f * f.pixelsPerMetre / 540f:P1} of the width, {metres * f.pixelsPerMetre / f.playArea.Height:P1} of the play area's height");
            Assert.True(0.6f * f.pixelsPerMetre >= 40f && 7f * f.pixelsPerMetre >= 0.9f * 540f && metres * f.pixelsPerMetre >= 0.8f * f.playArea.Height, $"7 x {metres} m: {f}");
        }
        // All of it in the window and none of it under the bar.
        Assert.True(level.X >= -0.5f && level.Right <= 540.5f && level.Y >= -0.5f && level.Bottom <= 960.5f, level.ToString());
        Assert.All(bar, item => Assert.True(item.Bottom <= level.Y, $"{item} runs into the level at {level.Y:0.#}"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 400)]
    [InlineData(1280, 1024)]
    [InlineData(400, 900)]
    public void In_any_window_the_level_is_seen_whole_clear_of_the_bar_and_not_stretched(int width, int height)
    {
        var scene = load("portrait_level.tmj", width, height);
        var cam = camera(scene);
        var level = onScreen(cam, Vector2.Zero, new Vector2(7f, 10f));
        Assert.True(level.X >= -0.5f && level.Right <= width + 0.5f && level.Y >= -0.5f && level.Bottom <= height + 0.5f, level.ToString());
        // One scale for both directions: the 7 × 10 m map keeps its shape.
        Assert.Equal(0.7f, level.Width / level.Height, 3);
        Assert.True(level.Width >= 0.9f * width || level.Height >= 0.9f * scene.FindFirst<LevelCameraFit>()!.framing.playArea.Height,
            $"{level} fills neither the width nor the play area's height");
        foreach (var item in topBar(scene))
            Assert.False(item.Overlaps(level), $"{item} covers part of the level {level}");
    }

    [Fact]
    public void A_tall_level_starts_on_the_hero_and_pans_only_within_itself_by_a_drag_on_the_rock()
    {
        var scene = load("tall_level.tmj");
        var cam = camera(scene);
        var host = scene.Host;
        var hero = scene.FindFirst<PlayerController>()!.Transform.Position;
        var start = cam.WorldToScreenPoint(hero);
        Assert.True(start.Y is > 111f and < 849f, $"hero at {start}");
        var before = cam.Transform.Position;

        // Drag down by 300 px on the back wall: the level follows the finger, the camera goes up.
        drag(host, new Vector2(380, 450), new Vector2(0, 300));
        Assert.Equal(300f / cam.PixelsPerUnit, cam.Transform.Position.Y - before.Y, 2);
        Assert.Equal(before.X, cam.Transform.Position.X, 4);

        // As far as it goes: the level's top stops at the play area's top edge.
        drag(host, new Vector2(380, 200), new Vector2(0, 750));
        var framing = scene.FindFirst<LevelCameraFit>()!.framing;
        Assert.Equal(framing.playArea.Y, cam.WorldToScreenPoint(new Vector2(0f, 15f)).Y, 1);
    }

    // Press, move there in ten steps a frame apart, let go.
    void drag(GameHost host, Vector2 from, Vector2 by)
    {
        _input!.PressMouse(from);
        host.Step(1, LevelSimulation.FRAME_TIME);
        for (var i = 1; i <= 10; i++)
        {
            _input.MoveMouse(from + by * i / 10f);
            host.Step(1, LevelSimulation.FRAME_TIME);
        }
        _input.ReleaseMouse();
        host.Step(1, LevelSimulation.FRAME_TIME);
    }

    [Fact]
    public void A_drag_that_starts_on_a_pin_moves_the_pin_and_not_the_view()
    {
        var scene = load("tall_level.tmj");
        var cam = camera(scene);
        var host = scene.Host;
        var ids = new List<LevelMapObjectId>();
        scene.FindComponents(ids);
        var gate = ids.First(o => o.SceneObject.Name == "gate").GetComponentInChildren<BasicPinController>()!;
        // First up a little on the rock, so the view could follow a finger either way.
        drag(host, new Vector2(380, 450), new Vector2(0, 150));
        var before = cam.Transform.Position;
        var grab = cam.WorldToScreenPoint(gate.Transform.Find(PinTemplates.TOUCH_HANDLE)!.Position);
        Assert.True(grab.Y < 960f, $"the gate's handle is out of sight at {grab}");
        var closed = gate.Transform.Position;

        drag(host, grab, new Vector2(0, -500));
        host.Step(10, LevelSimulation.FRAME_TIME);
        Assert.Equal(before, cam.Transform.Position);
        Assert.NotEqual(closed, gate.Transform.Position);
    }

    [Fact]
    public void A_handle_whose_bar_runs_up_under_the_bar_of_buttons_waits_below_it()
    {
        var scene = load("tall_level.tmj");
        var host = scene.Host;
        var fit = scene.FindFirst<LevelCameraFit>()!;
        var ids = new List<LevelMapObjectId>();
        scene.FindComponents(ids);
        var water = ids.First(o => o.SceneObject.Name == "water").GetComponentInChildren<PinHandleInView>()!;
        // Up by 2.5 m: the play area's top edge now crosses the water pin's bar (11.15 … 13.15 m).
        drag(host, new Vector2(380, 450), new Vector2(0, 2.5f * fit.camera!.PixelsPerUnit));
        host.Step(2, LevelSimulation.FRAME_TIME);
        var view = fit.playView;
        Assert.Equal(12.5f, view.Bottom, 1);
        var handle = water.handle!.Position.Y;
        Assert.True(handle <= view.Bottom - water.margin + 0.01f && handle > 11.15f, $"handle at {handle:0.##} m, play area up to {view.Bottom:0.##} m");
        Assert.Equal(handle, water.touchHandle!.Position.Y, 3);
    }

    [Fact]
    public void The_play_area_lies_below_the_bar_in_a_tall_window_and_has_the_whole_height_of_a_wide_one()
    {
        // The bar keeps its distance from the window's top again below itself, and the same band stays free at the bottom.
        var framing = LevelCameraFit.frame(new Vector2(7f, 10f), new Vector2(540f, 960f),
            [new Rect(18f, 23f, 165f, 65f), new Rect(357f, 18f, 75f, 75f), new Rect(447f, 18f, 75f, 75f)]);
        Assert.Equal(new Rect(0f, 111f, 540f, 738f), framing.playArea);
        Assert.Equal(73.8f, framing.pixelsPerMetre, 2);
        // In a wide window the bar's corners are beside the level: it gets the whole height.
        var wide = LevelCameraFit.frame(new Vector2(7f, 10f), new Vector2(1280f, 720f),
            [new Rect(13f, 17f, 124f, 49f), new Rect(1082f, 13f, 56f, 56f), new Rect(1211f, 13f, 56f, 56f)]);
        Assert.Equal(new Rect(0f, 0f, 1280f, 720f), wide.playArea);
        Assert.Equal(72f, wide.pixelsPerMetre, 3);
    }
}
