/*
 * Holds the keys of one animation and answers what sprite, position, rotation or scale applies at
 * a given time. The Add methods all go through Insert, which keeps each list in time order and
 * stretches the length; the sampling methods rely on that order. A player first turns its running
 * time into clip time with LocalTime and then samples. The clip keeps no playhead, so several
 * players can read it at once.
 */
using System.Numerics;

namespace Pinhollow.Engine.Animation;

/// <summary>
/// A clip: sprite frames, transform tweens (local position, rotation, scale) and events on one timeline.
/// A looped clip wraps; a clip played once holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    readonly List<SpriteKeyframe> _sprites = new();
    readonly List<TweenKeyframe<Vector2>> _positions = new();
    readonly List<TweenKeyframe<float>> _rotations = new();
    readonly List<TweenKeyframe<Vector2>> _scales = new();
    readonly List<AnimationEvent> _events = new();
    float _length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; set; }

    /// <summary>Seconds; grows to the last key unless set longer.</summary>
    public float Length
    {
        get => _length;
        // A negative length becomes 0. A value shorter than the last key is accepted, until a key
        // added beyond it stretches the clip again.
        set => _length = MathF.Max(0f, value);
    }

    public IReadOnlyList<SpriteKeyframe> Sprites => _sprites;
    public IReadOnlyList<TweenKeyframe<Vector2>> Positions => _positions;
    public IReadOnlyList<TweenKeyframe<float>> Rotations => _rotations;
    public IReadOnlyList<TweenKeyframe<Vector2>> Scales => _scales;
    public IReadOnlyList<AnimationEvent> Events => _events;

    public bool HasTransformCurves => _positions.Count > 0 || _rotations.Count > 0 || _scales.Count > 0;

    /// <summary>A flip-book: each sprite for <paramref name="frameDuration"/> seconds.</summary>
    public static AnimationClip FromFrames(string name, float frameDuration, bool loop, params string[] spriteNames)
    {
        if (frameDuration <= 0f) throw new ArgumentOutOfRangeException(nameof(frameDuration));
        var clip = new AnimationClip(name, loop);
        for (var i = 0; i < spriteNames.Length; i++) clip.AddSprite(i * frameDuration, spriteNames[i]);
        // Insert alone would end the clip where the last frame starts. Three frames of 0.1 s have
        // keys at 0, 0.1 and 0.2, and this makes the length 0.3 so that the last frame gets its
        // time.
        clip.Length = spriteNames.Length * frameDuration;
        return clip;
    }

    public AnimationClip AddSprite(float time, string spriteName) { Insert(_sprites, new SpriteKeyframe(time, spriteName), k => k.Time); return this; }
    public AnimationClip AddPosition(float time, Vector2 value, Ease ease = Ease.Linear) { Insert(_positions, new(time, value, ease), k => k.Time); return this; }
    public AnimationClip AddRotation(float time, float degrees, Ease ease = Ease.Linear) { Insert(_rotations, new(time, degrees, ease), k => k.Time); return this; }
    public AnimationClip AddScale(float time, Vector2 value, Ease ease = Ease.Linear) { Insert(_scales, new(time, value, ease), k => k.Time); return this; }

    public AnimationClip AddEvent(float time, string name, Action<Animator>? callback = null)
    {
        Insert(_events, new AnimationEvent(time, name, callback), e => e.Time);
        return this;
    }

    void Insert<T>(List<T> list, T item, Func<T, float> time)
    {
        var t = time(item);
        // NaN needs its own test, since every comparison with it is false and it would break the
        // order of the list.
        if (t < 0f || float.IsNaN(t)) throw new ArgumentOutOfRangeException(nameof(item), $"Clip '{Name}': key times start at 0.");
        var i = list.Count;
        while (i > 0 && time(list[i - 1]) > t) i--;
        // The walk from the end stops at a key of equal time, so keys that share a time stay in
        // the order they were added.
        list.Insert(i, item);
        if (t > _length) _length = t;
    }

    /// <summary>Clip time for a time since the state began: wrapped when looped, held at the end otherwise.</summary>
    public float LocalTime(float elapsed)
    {
        // Also keeps the remainder below from dividing by zero, which would give NaN.
        if (_length <= 0f) return 0f;
        if (!Loop) return Math.Clamp(elapsed, 0f, _length);
        // The remainder keeps the sign of the elapsed time: -0.25 in a clip of 1 s gives -0.25,
        // which is then moved to 0.75.
        var t = elapsed % _length;
        return t < 0f ? t + _length : t;
    }

    public string? SampleSprite(float time)
    {
        string? name = null;
        foreach (var k in _sprites)
        {
            if (k.Time > time) break;
            name = k.SpriteName;
        }
        // A time before the first key shows the first sprite, not nothing.
        return name ?? (_sprites.Count > 0 ? _sprites[0].SpriteName : null);
    }

    public bool TrySamplePosition(float time, out Vector2 value) => Sample(_positions, time, Vector2.Lerp, out value);
    public bool TrySampleScale(float time, out Vector2 value) => Sample(_scales, time, Vector2.Lerp, out value);
    public bool TrySampleRotation(float time, out float value) => Sample(_rotations, time, (a, b, t) => a + (b - a) * t, out value);

    static bool Sample<T>(List<TweenKeyframe<T>> keys, float time, Func<T, T, float, T> lerp, out T value) where T : struct
    {
        value = default;
        if (keys.Count == 0) return false;
        if (time <= keys[0].Time) { value = keys[0].Value; return true; }
        for (var i = 0; i < keys.Count - 1; i++)
        {
            var a = keys[i];
            var b = keys[i + 1];
            // Moves on when the time equals the later key, so of two keys at the same time the
            // second wins, which makes a sudden jump possible.
            if (time >= b.Time) continue;
            var span = b.Time - a.Time;
            var t = span <= 0f ? 1f : (time - a.Time) / span;
            // The earlier key's ease shapes the stretch up to the next one. Linear keys of 0 at 0
            // s and 10 at 1 s give 2.5 at 0.25 s.
            value = lerp(a.Value, b.Value, Easing.Evaluate(a.Ease, t));
            return true;
        }
        value = keys[^1].Value;
        return true;
    }
}
