/*
 * Animates a character's death picture as a function of the time since the death began. play
 * stores the cause and the picture's resting position, scale and colour, then draws the frame for
 * time zero. After that Update moves the clock on and, on each frame, calls burst for the level
 * effects and apply for the pose. apply works out each pose from the stored rest values, not from
 * the previous frame, so uneven frame times do not add up to drift.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Effects;

namespace Pinhollow.Puzzle.Characters;

/// <summary>
/// Plays a death on the character's death picture so the player reads what happened: burned black in a puff of
/// smoke, dissolved into a green puddle, sunk in acid, flickering with current, squashed flat, pierced, or knocked
/// head over heels by a monster. Only the picture moves; the body is already out of the simulation.
/// </summary>
public sealed class CharacterDeathAnimation : Component
{
    public const float DURATION = 1.4f;

    public SpriteRenderer? picture;
    public DeathCause cause { get; private set; }
    /// <summary>
    /// Seconds since play; -1 until the first call, and it stops at DURATION.
    /// </summary>
    public float time { get; private set; } = -1f;

    Vector2 _position;
    Vector2 _scale = Vector2.One;
    Color _color = Color.White;
    /// <summary>
    /// Bursts fired in this run; the count limits them and also sets when the next bubbles are due.
    /// </summary>
    int _bursts;

    public bool playing => time >= 0f && time < DURATION;

    public void play(DeathCause deathCause)
    {
        cause = deathCause;
        picture ??= GetComponent<SpriteRenderer>();
        // The rest pose must be read before apply first writes to the transform.
        _position = Transform.LocalPosition;
        _scale = Transform.LocalScale;
        _color = picture?.Color ?? Color.White;
        time = 0f;
        _bursts = 0;
        burst(0f);
        apply(0f);
    }

    protected override void Update()
    {
        if (time < 0f || time >= DURATION) return;
        // The cap makes the last frame land exactly on the end pose; the guard above then stops
        // further updates.
        time = MathF.Min(DURATION, time + Host.Clock.DeltaTime);
        burst(time);
        apply(time);
    }

    // Effects at set moments of the animation, each once.
    void burst(float t)
    {
        var effects = SceneObject.Scene?.GetSystem<LevelEffects>();
        if (effects is null) return;
        var at = Transform.Position + new Vector2(0f, 0.35f);
        // Bubbles come at 0, 0.45 and 0.9 seconds, the count giving the next moment. Other causes
        // get one burst, on the first call that finds the level effects.
        var due = cause switch
        {
            DeathCause.DISSOLVED or DeathCause.DROWNED => t >= 0.45f * _bursts && _bursts < 3,
            _ => _bursts == 0,
        };
        if (!due) return;
        _bursts++;
        var kind = cause switch
        {
            DeathCause.BURNED => EffectKind.Smoke,
            DeathCause.DISSOLVED or DeathCause.DROWNED => EffectKind.Bubbles,
            DeathCause.ELECTRIFIED => EffectKind.Flash,
            DeathCause.CRUSHED => EffectKind.Dust,
            DeathCause.PIERCED => EffectKind.Sparks,
            _ => EffectKind.Smoke,
        };
        // The count has already been raised, so only the first burst of a run has sound.
        effects.play(kind, cause == DeathCause.CRUSHED ? Transform.Position : at, sound: _bursts == 1);
        if (cause == DeathCause.CRUSHED) effects.shake(ObstacleEffects.SHAKE_STRENGTH);
    }

    /// <summary>
    /// Writes position, scale, rotation and colour on each call, so whatever a cause leaves alone
    /// returns to its rest value. NONE has no case and simply stays at rest.
    /// </summary>
    void apply(float t)
    {
        var k = Math.Clamp(t / DURATION, 0f, 1f);
        var position = _position;
        var scale = _scale;
        var rotation = 0f;
        var color = _color;
        switch (cause)
        {
            case DeathCause.BURNED:
                color = lerp(_color, Color.FromHex("#3b2a25"), Math.Clamp(t / 0.4f, 0f, 1f));
                break;
            case DeathCause.DISSOLVED:
                color = lerp(_color, Color.FromHex("#9be35a"), Math.Clamp(t / 0.3f, 0f, 1f));
                // At the end k is 1, leaving 1.4 times the width and 0.15 times the height.
                scale = new Vector2(_scale.X * (1f + 0.4f * k), _scale.Y * (1f - 0.85f * k));
                break;
            case DeathCause.DROWNED:
                color = lerp(_color, Color.FromHex("#9be35a"), Math.Clamp(t / 0.3f, 0f, 1f)).WithAlpha(1f - 0.8f * k);
                position = _position - new Vector2(0f, 0.6f * k);
                break;
            case DeathCause.ELECTRIFIED:
                // Time is cut into slots of 0.06 seconds: even slots are light and shifted right,
                // odd ones dark and shifted left. At t = 0.07 the slot is 1, so dark.
                var flicker = t < 0.9f && ((int)(t / 0.06f) & 1) == 0;
                color = t < 0.9f ? (flicker ? Color.FromHex("#e9fbff") : Color.FromHex("#4a4f6a")) : Color.FromHex("#3a3c4c");
                if (t < 0.9f) position = _position + new Vector2(flicker ? 0.03f : -0.03f, 0f);
                break;
            case DeathCause.CRUSHED:
                var s = Math.Clamp(t / 0.08f, 0f, 1f);
                scale = new Vector2(_scale.X * (1f + 0.4f * s), _scale.Y * (1f - 0.65f * s));
                break;
            case DeathCause.PIERCED:
                color = lerp(_color, Color.FromHex("#ffb4a8"), Math.Clamp(t / 0.2f, 0f, 1f));
                // Half a sine wave: the hop peaks at 0.25 when t is 0.175, and the clamp holds it
                // down from 0.35 on.
                position = _position + new Vector2(0f, 0.25f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.35f, 0f, 1f)));
                break;
            case DeathCause.CAUGHT:
                // Knocked head over heels: thrown up, one full turn, and down where it stood.
                var knock = Math.Clamp(t / 0.5f, 0f, 1f);
                // At t = 0.25 knock is 0.5, giving height 0.45 and a rotation of -180. Once knock
                // reaches 1 the defaults stand, and rotation 0 looks the same as the full turn.
                if (knock < 1f)
                {
                    position = _position + new Vector2(0f, 0.45f * MathF.Sin(MathF.PI * knock));
                    rotation = -360f * knock;
                }
                break;
        }
        Transform.LocalPosition = position;
        Transform.LocalScale = scale;
        Transform.LocalRotation = rotation;
        if (picture is not null) picture.Color = color;
    }

    /// <summary>
    /// Callers clamp t to 0..1, which keeps each channel between its two ends and so within a byte;
    /// fractions are cut off.
    /// </summary>
    static Color lerp(Color a, Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
}
