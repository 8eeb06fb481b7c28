using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Pins;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Level;

/// <summary>
/// The level's replay button draws attention to itself once the level can no longer be won or lost: every pin has
/// been pulled (no move is left to make), nothing has moved for a while, and still no result has come.
/// </summary>
public sealed class ReplayButtonAttention : Component
{
    public const float STILL_SECONDS = 5f;
    public const float STILL_SPEED = 0.1f;
    public const float PULSE_SCALE = 1.25f;
    public const float PULSE_PERIOD = 0.9f;

    /// <summary>The level is stuck and the button is pulsing.</summary>
    public bool drawingAttention { get; private set; }

    public const float CHECK_PERIOD = 0.25f;

    double _stillSince = -1;
    double _lastCheck = double.NegativeInfinity;
    bool _stuck;
    readonly List<GameEntityController> _entities = new();
    readonly List<BasicPinController> _pins = new();
    readonly List<BasicPinTrigger> _levers = new();

    protected override void Update()
    {
        // The look over the level's bodies is not needed every frame.
        if (Host.Clock.Time - _lastCheck >= CHECK_PERIOD || Host.Clock.Time < _lastCheck)
        {
            _lastCheck = Host.Clock.Time;
            _stuck = isStuck();
        }
        var stuck = _stuck;
        if (stuck != drawingAttention)
        {
            drawingAttention = stuck;
            if (!stuck) Transform.LocalScale = Vector2.One;
        }
        if (!drawingAttention) return;
        var t = (float)(Host.Clock.UnscaledTime % PULSE_PERIOD / PULSE_PERIOD);
        var s = 1f + (PULSE_SCALE - 1f) * 0.5f * (1f - MathF.Cos(t * MathF.PI * 2f));
        Transform.LocalScale = new Vector2(s, s);
    }

    bool isStuck()
    {
        var app = AppManager.Instance;
        var lc = app?.levelController;
        if (app is null || lc is null || lc.levelCompleted || lc.isLeaving || app.gamePaused) return reset();
        if (app.playerController is not { killed: false, Enabled: true }) return reset();
        if (movesLeft() || anythingMoving()) return reset();
        var now = Host.Clock.Time;
        if (_stillSince < 0) _stillSince = now;
        return now - _stillSince >= STILL_SECONDS;
    }

    bool reset()
    {
        _stillSince = -1;
        return false;
    }

    bool movesLeft()
    {
        var scene = SceneObject.Scene;
        if (scene is null) return false;
        _pins.Clear();
        scene.FindComponents(_pins);
        foreach (var p in _pins)
            if (!p.activatable && p.IsActiveAndEnabled && (p.isTouched() || !p.isPinOpened())) return true;
        _levers.Clear();
        scene.FindComponents(_levers);
        foreach (var l in _levers)
            if (l.IsActiveAndEnabled && !(l.oneWay && l.activated)) return true;
        return false;
    }

    bool anythingMoving()
    {
        var scene = SceneObject.Scene;
        if (scene is null) return false;
        _entities.Clear();
        scene.FindComponents(_entities);
        foreach (var e in _entities)
        {
            if (e.destroyed) continue;
            var rb = e.thisRigidbody;
            if (rb is null || !rb.Simulated || rb.BodyType != RigidBodyType.Dynamic) continue;
            if (rb.Velocity.LengthSquared() > STILL_SPEED * STILL_SPEED) return true;
        }
        return false;
    }
}
