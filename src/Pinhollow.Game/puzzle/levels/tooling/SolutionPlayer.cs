using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Runtime;
using Pinhollow.Puzzle.Pins;
using Pinhollow.Puzzle.Ui.Tutorial;

namespace Pinhollow.Puzzle.Levels.Tooling;

/// <summary>
/// Plays a list of moves with one simulated finger through the real touch layer: the finger goes down on the
/// pin or lever on screen, drags or turns it and lifts, exactly as a player's would. Call <see cref="beforeFrame"/>
/// before every frame of the host.
/// </summary>
public sealed class SolutionPlayer
{
    public const int FINGER_ID = 0;
    public const float DRAG_STEP = 0.08f;      // metres per frame
    public const float FLICK_STEP = 0.45f;
    public const float SLOW_STEP = 0.012f;
    public const float PAUSE_SECONDS = 1f;     // the held pause of a pull in two halves
    public const float LET_GO_SHARE = 0.55f;   // how far a pull that lets go early gets before the finger lifts
    public const float REGRAB_SECONDS = 0.25f;
    public const float LOOK_SECONDS = 1f;      // how long a late player looks at the level before the first move
    public const float TURN_STEP = 3f;         // degrees per frame
    public const float FLICK_TURN_STEP = 20f;
    public const float SLOW_TURN_STEP = 1f;
    public const float SETTLE_SPEED = 0.15f;   // metres per second
    public const float SETTLE_MIN = 0.3f;
    public const float SETTLE_MAX = 8f;
    const int HOLD_FRAMES = 4;

    readonly GameHost _host;
    readonly Scene _scene;
    readonly LevelMap _map;
    readonly ScriptedInputSource _input;
    readonly IReadOnlyList<LevelMove> _moves;
    double _startTime;
    IEnumerator<bool>? _current;
    int _next;

    readonly DragStyle _style;

    public SolutionPlayer(GameHost host, Scene scene, LevelMap map, ScriptedInputSource input, IReadOnlyList<LevelMove> moves,
        DragStyle style = DragStyle.Steady)
    {
        _style = style;
        _host = host;
        _scene = scene;
        _map = map;
        _input = input;
        _moves = moves;
        _startTime = host.Clock.Time;
    }

    /// <summary>Moves started so far.</summary>
    public int movesStarted => _next;

    public bool finished => _current is null && _next >= _moves.Count;

    /// <summary>A move that could not be played (its object has gone, for instance), or none.</summary>
    public string? problem { get; private set; }

    double levelTime => _host.Clock.Time - _startTime;

    public void beforeFrame()
    {
        _dialogue ??= closeDialogues().GetEnumerator();
        if (!_dialogueDone)
        {
            if (_dialogue.MoveNext()) return;
            _dialogueDone = true;
            _startTime = _host.Clock.Time;
        }
        if (closeTutorialPanel()) return;
        while (true)
        {
            if (_current is null)
            {
                if (_next >= _moves.Count) return;
                _current = play(_moves[_next++]).GetEnumerator();
            }
            // Each step of a move is one frame; a move that has no step left hands the frame to the next.
            if (_current.MoveNext()) return;
            _current = null;
        }
    }

    IEnumerator<bool>? _dialogue;
    bool _dialogueDone;
    const int MAX_DIALOGUE_TAPS = 40;

    // A player taps through the opening dialogue before playing: the play button, until the dialogue closes.
    IEnumerable<bool> closeDialogues()
    {
        var dialogues = new List<DialogueController>();
        for (var taps = 0; ; taps++)
        {
            yield return true; // the dialogue opens on the first frame
            _scene.FindComponents(dialogues);
            var open = dialogues.FirstOrDefault(d => d.IsActiveAndEnabled && d.dialogue is not null);
            if (open is null) yield break;
            if (taps >= MAX_DIALOGUE_TAPS) { problem = "the opening dialogue does not close when its play button is tapped."; yield break; }
            var button = open.playButton?.SceneObject.GetComponent<RectTransform>();
            if (button is null) { problem = "the opening dialogue has no play button."; yield break; }
            var r = button.ScreenRect;
            _input.TouchDown(FINGER_ID, new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
            yield return true;
            _input.TouchUp(FINGER_ID);
            for (var i = 0; i < 10; i++) yield return true;
        }
    }

    int _panelFrames;

    // A tutorial hint pauses the game until its button is tapped; a player reads it and taps.
    bool closeTutorialPanel()
    {
        var panels = new List<TutorialInfoPanelController>();
        _scene.FindComponents(panels);
        var open = panels.FirstOrDefault(p => p.SceneObject.ActiveInHierarchy);
        if (open is null)
        {
            if (_panelFrames > 0) { _input.TouchUp(FINGER_ID); _panelFrames = 0; }
            return false;
        }
        var button = open.SceneObject.GetComponentInChildren<Button>();
        var rect = button?.SceneObject.GetComponent<RectTransform>();
        if (rect is null) { problem = "a tutorial panel has no button to close it."; return false; }
        _panelFrames++;
        if (_panelFrames % 20 == 10) _input.TouchDown(FINGER_ID, rect.ScreenRect.Center);
        else if (_panelFrames % 20 == 12) _input.TouchUp(FINGER_ID);
        return true;
    }

    IEnumerable<bool> play(LevelMove move)
    {
        if (_style == DragStyle.Late && _next == 1)
            while (levelTime < LOOK_SECONDS) yield return true;
        if (move.atSeconds is { } at)
            while (levelTime < at) yield return true;
        switch (move.kind)
        {
            case LevelMoveKind.Wait:
                var until = levelTime + move.amount;
                while (levelTime < until) yield return true;
                break;
            case LevelMoveKind.Settle:
                foreach (var s in settle()) yield return s;
                break;
            case LevelMoveKind.Pull:
                foreach (var s in pull(move)) yield return s;
                break;
            case LevelMoveKind.Turn:
                foreach (var s in turn(move)) yield return s;
                break;
            case LevelMoveKind.Tap:
                foreach (var s in tap(move)) yield return s;
                break;
        }
    }

    SceneObject? target(LevelMove move)
    {
        var o = move.target is null ? null : LevelSolution.resolve(_map, move.target, out _);
        if (o is null) return null;
        var marks = new List<LevelMapObjectId>();
        _scene.FindComponents(marks, includeInactive: true);
        return marks.FirstOrDefault(m => m.id == o.id)?.SceneObject;
    }

    Vector2 screen(Vector2 world) => _host.RenderQueue.MainCamera is { } c ? c.WorldToScreenPoint(world) : world;

    IEnumerable<bool> pull(LevelMove move)
    {
        var pin = target(move)?.GetComponentInChildren<BasicPinController>(includeInactive: true);
        if (pin is null || pin.IsDestroyed) { problem = $"'{move.text}': the pin is not in the scene."; yield break; }
        var body = pin.GetComponent<RigidBody>();
        if (body is null) yield break;
        var goal = pin.startPosition + (pin.endPosition - pin.startPosition) * move.amount;
        var from = body.Position;
        var grab = _style is DragStyle.Steady or DragStyle.Late ? barCentre(pin) : handle(pin);
        var step = _style switch { DragStyle.Flick => FLICK_STEP, DragStyle.Slow => SLOW_STEP, _ => DRAG_STEP };
        var stop = stopOf(_style);
        var finger = grab;
        _input.TouchDown(FINGER_ID, screen(finger));
        yield return true;
        if (stop.share < 1f)
        {
            var first = grab + (goal - from) * stop.share;
            foreach (var s in drag(() => finger, f => finger = f, first, step)) yield return s;
            foreach (var s in pause(stop.letGo)) yield return s;
            if (stop.letGo)
            {
                // The bar has moved on (or slid back): a player takes it where it is now.
                finger = barCentre(pin);
                _input.TouchDown(FINGER_ID, screen(finger));
                yield return true;
            }
        }
        var end = finger + (goal - body.Position);
        foreach (var s in drag(() => finger, f => finger = f, end, step)) yield return s;
        foreach (var h in holdOn(move)) yield return h;
        _input.TouchUp(FINGER_ID);
        yield return true;
    }

    IEnumerable<bool> drag(Func<Vector2> finger, Action<Vector2> moveTo, Vector2 end, float step)
    {
        while (Vector2.Distance(finger(), end) > 1e-4f)
        {
            var d = end - finger();
            moveTo(finger() + (d.Length() <= step ? d : Vector2.Normalize(d) * step));
            _input.TouchMove(FINGER_ID, screen(finger()));
            yield return true;
        }
    }

    IEnumerable<bool> turn(LevelMove move)
    {
        var pin = target(move)?.GetComponentInChildren<TurnablePinController>(includeInactive: true);
        if (pin is null || pin.IsDestroyed) { problem = $"'{move.text}': the pin is not in the scene."; yield break; }
        var pivot = pin.Transform.Position;
        const float radius = 0.6f;
        var angle = pinAngle(pin);
        var goal = angle + move.amount;
        Vector2 at(float a) => pivot + new Vector2(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f)) * radius;
        var step = _style switch { DragStyle.Flick => FLICK_TURN_STEP, DragStyle.Slow => SLOW_TURN_STEP, _ => TURN_STEP };
        var stop = stopOf(_style);
        IEnumerable<bool> turnBy(float degrees)
        {
            var left = degrees;
            while (MathF.Abs(left) > 1e-3f)
            {
                var d = MathF.Abs(left) <= step ? left : MathF.Sign(left) * step;
                angle += d;
                left -= d;
                _input.TouchMove(FINGER_ID, screen(at(angle)));
                yield return true;
            }
        }
        _input.TouchDown(FINGER_ID, screen(at(angle)));
        yield return true;
        if (stop.share < 1f)
        {
            foreach (var s in turnBy(move.amount * stop.share)) yield return s;
            foreach (var s in pause(stop.letGo)) yield return s;
            if (stop.letGo)
            {
                // The arm may have turned back: a player takes it where it is now.
                angle = pinAngle(pin);
                _input.TouchDown(FINGER_ID, screen(at(angle)));
                yield return true;
            }
        }
        foreach (var s in turnBy(goal - angle)) yield return s;
        foreach (var h in holdOn(move)) yield return h;
        _input.TouchUp(FINGER_ID);
        yield return true;
    }

    static float pinAngle(TurnablePinController pin) => MathF.Atan2(pin.Transform.Up.Y, pin.Transform.Up.X) * 180f / MathF.PI;

    // Where the finger stops along the way (a share of the move), and whether it lets go there or only holds still.
    static (float share, bool letGo) stopOf(DragStyle style) => style switch
    {
        DragStyle.TwoHalves => (0.5f, false),
        DragStyle.Regrab => (LET_GO_SHARE, true),
        _ => (1f, false),
    };

    // The stop on the way: the finger held still for a while, or lifted for a moment.
    IEnumerable<bool> pause(bool letGo)
    {
        if (letGo) _input.TouchUp(FINGER_ID);
        var until = levelTime + (letGo ? REGRAB_SECONDS : PAUSE_SECONDS);
        while (levelTime < until) yield return true;
    }

    IEnumerable<bool> holdOn(LevelMove move)
    {
        for (var i = 0; i < HOLD_FRAMES; i++) yield return true;
        var until = levelTime + move.holdSeconds;
        while (levelTime < until) yield return true;
    }

    IEnumerable<bool> tap(LevelMove move)
    {
        if (move.point is { } place)
        {
            _input.TouchDown(FINGER_ID, screen(place));
            yield return true;
            yield return true;
            _input.TouchUp(FINGER_ID);
            yield return true;
            yield break;
        }
        var lever = target(move)?.GetComponentInChildren<BasicPinTrigger>(includeInactive: true);
        if (lever is null || lever.IsDestroyed) { problem = $"'{move.text}': the lever is not in the scene."; yield break; }
        _input.TouchDown(FINGER_ID, screen(lever.Transform.Position));
        yield return true;
        yield return true;
        _input.TouchUp(FINGER_ID);
        yield return true;
    }

    // The pin's handle, where most players take it.
    static Vector2 handle(BasicPinController pin) => pin.Transform.Find(PinTemplates.TOUCH_HANDLE)?.Position ?? barCentre(pin);

    // The middle of the pin's solid bar, where a player would put a finger.
    static Vector2 barCentre(BasicPinController pin)
    {
        var colliders = new List<Collider>();
        pin.SceneObject.GetComponentsInChildren(colliders);
        var solid = colliders.FirstOrDefault(c => !c.IsTrigger && c.Enabled) ?? colliders.FirstOrDefault();
        return solid?.Bounds.Center ?? pin.Transform.Position;
    }

    IEnumerable<bool> settle()
    {
        var from = levelTime;
        var entities = new List<GameEntityController>();
        while (levelTime - from < SETTLE_MAX)
        {
            if (levelTime - from >= SETTLE_MIN && still(entities)) break;
            yield return true;
        }
    }

    bool still(List<GameEntityController> entities)
    {
        entities.Clear();
        _scene.FindComponents(entities);
        foreach (var e in entities)
        {
            if (e.destroyed || e is CharacterController) continue;
            var rb = e.GetComponent<RigidBody>();
            if (rb is null || !rb.Simulated || rb.BodyType != RigidBodyType.Dynamic) continue;
            if (rb.Velocity.Length() > SETTLE_SPEED) return false;
        }
        return true;
    }
}
