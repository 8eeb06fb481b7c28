using System.Numerics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Rendering;

/// <summary>
/// Bursts and continuous emission of short-lived sprites or dots: splashes, sparks, smoke, confetti, showers,
/// glitter. Particles live in a fixed pool of <see cref="MaxParticles"/>; when it is full new ones are skipped.
/// Simulated in Update on game time (paused with the game) unless <see cref="UseUnscaledTime"/>. Emission and
/// bursts follow the host's <see cref="ParticleBudget"/>.
/// </summary>
public sealed class ParticleSystem : Renderer2D
{
    public const float Gravity = 9.81f;

    Particle[] _pool = new Particle[200];
    int _count;
    Random _random = new();
    float _cycleTime;
    float _emitDebt;
    bool _playing;
    bool _emitting;
    int? _seed;
    ParticleBudget? _budget;

    public int MaxParticles
    {
        get => _pool.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value == _pool.Length) return;
            var pool = new Particle[value];
            _count = Math.Min(_count, value);
            Array.Copy(_pool, pool, _count);
            _pool = pool;
        }
    }

    /// <summary>Seconds in one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public bool UseUnscaledTime { get; set; }

    /// <summary>Destroy the object once the system has stopped and its last particle died (one-shot effects).</summary>
    public bool DestroyWhenFinished { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();

    public FloatRange StartLifetime { get; set; } = new(1f);
    public FloatRange StartSpeed { get; set; } = new(2f);
    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize { get; set; } = new(0.2f);
    public FloatRange StartRotation { get; set; } = new(0f);
    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f);
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle takes one of these colours instead of <see cref="StartColor"/> (confetti).</summary>
    public Color[]? StartPalette { get; set; }

    /// <summary>Centre of the emission cone in degrees, counter-clockwise from +x, relative to the object (90 = up).</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Full width of the emission cone in degrees (360 = every way).</summary>
    public float Spread { get; set; } = 360f;
    public ParticleShape Shape { get; set; } = ParticleShape.Point;
    public float ShapeRadius { get; set; } = 0.5f;
    public Vector2 ShapeSize { get; set; } = Vector2.One;

    /// <summary>Multiple of 9.81 m/s² pulling down (negative floats up: steam).</summary>
    public float GravityScale { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public FloatCurve SizeOverLife { get; set; } = FloatCurve.Constant(1f);
    public ColorGradient ColorOverLife { get; set; } = ColorGradient.Constant(Color.White);

    /// <summary>Sprite drawn per particle; null draws filled circles.</summary>
    public string? Sprite { get; set; }
    /// <summary>Particles stay where they were emitted when the emitter moves (false: they move with it).</summary>
    public bool WorldSpace { get; set; } = true;
    public BlendMode BlendMode { get; set; } = BlendMode.Alpha;

    public int? Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = value is { } s ? new Random(s) : new Random();
        }
    }

    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;
    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => _emitting || _count > 0;
    public long TotalEmitted { get; private set; }
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    protected internal override void Start()
    {
        if (PlayOnAwake && !_playing) Play();
    }

    public void Play()
    {
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _firstStep = true;
    }

    bool _firstStep;

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _playing = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        var origin = WorldSpace ? Transform.Position : Vector2.Zero;
        var baseAngle = Direction + Transform.Rotation;
        for (var i = 0; i < count && _count < _pool.Length; i++) Spawn(origin, baseAngle);
    }

    protected internal override void Update()
    {
        var clock = Host.Clock;
        Simulate(UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
        if (DestroyWhenFinished && !IsAlive) Destroy(SceneObject);
    }

    /// <summary>Advances emission and particles by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_emitting) EmitOver(dt);
        Age(dt);
    }

    void EmitOver(float dt)
    {
        var from = _cycleTime;
        var to = _cycleTime + dt;
        var includeStart = _firstStep;
        _firstStep = false;
        if (to >= Duration && Duration > 0f)
        {
            FireBursts(from, Duration, includeStart);
            if (Looping)
            {
                to -= Duration;
                FireBursts(0f, to, true);
            }
            else
            {
                EmitContinuous(Duration - from);
                _emitting = false;
                _playing = false;
                _cycleTime = Duration;
                return;
            }
        }
        else
        {
            FireBursts(from, to, includeStart);
        }
        EmitContinuous(dt);
        _cycleTime = to;
    }

    void FireBursts(float from, float to, bool includeStart)
    {
        foreach (var b in Bursts)
        {
            var cycles = Math.Max(1, b.Cycles);
            for (var c = 0; c < cycles; c++)
            {
                var t = b.Time + c * b.Interval;
                if ((t > from || (includeStart && t >= from)) && t <= to) Emit(Budget.ScaleBurst(b.Count));
            }
        }
    }

    void EmitContinuous(float dt)
    {
        if (EmissionRate <= 0f) return;
        _emitDebt += EmissionRate * Budget.Multiplier * dt;
        var n = (int)_emitDebt;
        if (n <= 0) return;
        _emitDebt -= n;
        Emit(n);
    }

    ParticleBudget Budget => _budget ??= Host.ParticleBudget;

    void Spawn(Vector2 origin, float baseAngle)
    {
        var r = _random;
        var angle = (baseAngle + ((float)r.NextDouble() - 0.5f) * Spread) * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var offset = Shape switch
        {
            ParticleShape.Circle => PointInCircle(r) * ShapeRadius,
            ParticleShape.Box => new Vector2(((float)r.NextDouble() - 0.5f) * ShapeSize.X, ((float)r.NextDouble() - 0.5f) * ShapeSize.Y),
            _ => Vector2.Zero,
        };
        var palette = StartPalette;
        ref var p = ref _pool[_count++];
        p.Position = origin + offset;
        p.Velocity = dir * StartSpeed.Pick(r);
        p.Rotation = StartRotation.Pick(r);
        p.AngularVelocity = AngularVelocity.Pick(r);
        p.Size = StartSize.Pick(r);
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.001f, StartLifetime.Pick(r));
        p.Color = palette is { Length: > 0 } ? palette[r.Next(palette.Length)] : StartColor;
        TotalEmitted++;
    }

    static Vector2 PointInCircle(Random r)
    {
        var a = (float)r.NextDouble() * MathF.Tau;
        var d = MathF.Sqrt((float)r.NextDouble());
        return new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d);
    }

    void Age(float dt)
    {
        var gravity = new Vector2(0f, -Gravity * GravityScale * dt);
        var keep = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < _count;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in: order does not matter, and nothing moves in memory.
                _pool[i] = _pool[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    public override void Draw(RenderContext context)
    {
        if (_count == 0) return;
        var r = context.Renderer;
        var ppu = context.PixelsPerUnit;
        var anchor = WorldSpace ? Vector2.Zero : Transform.Position;
        var texture = default(TextureHandle);
        if (Sprite is not null && context.Sprites is not null)
        {
            // One texture for the whole system, at the largest size a particle reaches.
            var largest = StartSize.Max * SizeOverLife.MaxValue * ppu;
            if (largest >= 0.5f) texture = context.Sprites.GetTexture(Sprite, largest, largest);
        }
        if (BlendMode != BlendMode.Alpha) r.SetBlendMode(BlendMode);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _pool[i];
            var t = p.NormalizedAge;
            var px = p.Size * SizeOverLife.Evaluate(t) * ppu;
            if (px < 0.25f) continue;
            var color = p.Color * ColorOverLife.Evaluate(t);
            if (color.A == 0) continue;
            var at = context.WorldToPixel(anchor + p.Position);
            if (texture.IsValid)
                r.DrawTexture(texture, texture.Bounds, new Rect(at.X, at.Y, px, px), new Vector2(px * 0.5f), -p.Rotation, color);
            else
                r.DrawCircle(at, px * 0.5f, color);
        }
        if (BlendMode != BlendMode.Alpha) r.SetBlendMode(BlendMode.Alpha);
    }
}
