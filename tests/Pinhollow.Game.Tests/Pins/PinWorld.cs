/*
 * Builds a small running game for the pin tests and lets them play it by hand. The constructor
 * creates a host, a scene with an AppManager and a main camera, and a scripted input source wired
 * into the host's touch layer. Test calls take world positions, turn them into screen positions
 * through the camera and then step the host, and the touch layer converts them back. Sounds, log
 * messages and pin selections are recorded in public members for the tests to read.
 */
using System.Numerics;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Input;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Pins;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;
using Pinhollow.Sys.Events;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Game.Tests.Pins;

/// <summary>
/// A headless level for pins: real physics, a main camera and a scripted mouse or touches going through the
/// real touch layer. Frames are one physics step long, so one finger move is one drag step.
/// </summary>
public sealed class PinWorld : IDisposable
{
    public const float STEP = 0.02f;

    public readonly GameHost host;
    public readonly Scene scene;
    public readonly ScriptedInputSource input;
    public readonly CustomEventsManager events = new();
    public readonly RecordingSounds sounds = new();
    public readonly List<(string message, LogType type)> log = new();
    public int selected, deselected;

    public PinWorld()
    {
        GameLayers.EnsureConfigured();
        host = new GameHost();
        host.MakeCurrent();
        host.RethrowComponentExceptions = true;
        // Subscribed before the scene is built, so messages logged during start-up are recorded
        // too.
        host.Log.MessageLogged += (m, _, t) => log.Add((m, t));
        host.SetService<ISoundSink>(sounds);
        scene = host.Scenes.CreateEmptyScene("PinTest");
        // Activation is held back until both objects are complete, so nothing wakes up before
        // AppManager has its managers and the camera has its tag.
        using (host.DeferActivations())
        {
            scene.CreateObject("AppManager").AddComponent<AppManager>(a =>
            {
                a.eventsManager = events;
                a.chapterManager = new();
            });
            var cam = scene.CreateObject("Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>(c => c.OrthographicSize = 5f);
        }
        input = new ScriptedInputSource(Display.DefaultWidth, Display.DefaultHeight).Attach(host);
        var touch = host.Touch;
        touch.Source = new InputSourcePointers(input);
        // The reverse of screen() below. The camera is looked up on each call rather than
        // captured.
        touch.ScreenToWorldConverter = p => Camera.Main!.ScreenToWorldPoint(p);
        events.pinSelected.registerListener(new CountingListener(() => selected++));
        events.pinDeselected.registerListener(new CountingListener(() => deselected++));
        step();
    }

    public AppManager app => AppManager.Instance!;

    /// <summary>
    /// The object returned has already been through one step. A test that must set fields before
    /// the first step has to instantiate the template itself.
    /// </summary>
    public SceneObject make(ObjectTemplate template, Vector2 at)
    {
        var o = template.Instantiate(host, at, 0f);
        step();
        return o;
    }

    static Vector2 screen(Vector2 world) => Camera.Main!.WorldToScreenPoint(world);

    /// <summary>
    /// Each input change is followed by one step, so the game sees it before the next change
    /// arrives.
    /// </summary>
    public void press(Vector2 world) { input.PressMouse(screen(world)); step(); }
    public void drag(Vector2 world) { input.MoveMouse(screen(world)); step(); }
    public void release() { input.ReleaseMouse(); step(); }

    /// <summary>Moves the mouse to <paramref name="to"/> in steps no longer than <paramref name="maxStep"/>, one physics step each.</summary>
    public void dragTo(Vector2 from, Vector2 to, float maxStep = 0.2f)
    {
        // A distance of 0.5 with the default maxStep gives 2.5, rounded up to 3 drags. The minimum
        // of 1 means that a zero distance still moves the mouse and steps once.
        var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / maxStep));
        for (var i = 1; i <= n; i++) drag(Vector2.Lerp(from, to, i / (float)n));
    }

    public void touchDown(int id, Vector2 world) { input.TouchDown(id, screen(world)); step(); }
    public void touchMove(int id, Vector2 world) { input.TouchMove(id, screen(world)); step(); }

    public void step(int frames = 1) => host.Step(frames, STEP);
    /// <summary>
    /// Rounds to whole frames, so 0.5 seconds is 25 steps.
    /// </summary>
    public void seconds(double s) => step((int)Math.Round(s / STEP));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Both overloads lead to the same callback, so an event is counted whether it is raised with
    /// or without parameters.
    /// </summary>
    sealed class CountingListener(Action onRaise) : IEventListener
    {
        public void respond() => onRaise();
        public void respond(object? param1, object? param2, object? param3) => onRaise();
    }
}
