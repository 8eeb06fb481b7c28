using System.Diagnostics;

namespace Pinhollow.Engine.Timing;

/// <summary>
/// The host's clocks. Game time advances by the frame time times <see cref="TimeScale"/> (0 = paused);
/// real time ignores the scale. Physics runs in fixed steps of <see cref="FixedDeltaTime"/> from an accumulator.
/// </summary>
public sealed class GameClock
{
    public const float FixedDeltaTime = 0.02f;

    float _timeScale = 1f;
    readonly Stopwatch _wall = Stopwatch.StartNew();

    /// <summary>
    /// Game seconds since the active scene was loaded. Each scene's clock starts from nought, so what a level
    /// measures (check periods, waits, delays) rounds alike whatever was played before it.
    /// </summary>
    public double Time { get; private set; }

    /// <summary>Game seconds of the current frame (the fixed step while physics steps run).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame, unscaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Unscaled seconds since start, counted in frame times.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>
    /// The real clock. In a window it is the stopwatch; a headless host counts frame times instead, so tests
    /// that wait real seconds stay deterministic.
    /// </summary>
    public double RealtimeSinceStartup => UseStopwatch ? _wall.Elapsed.TotalSeconds : UnscaledTime;

    public bool UseStopwatch { get; set; }

    /// <summary>Wall-clock time; replaceable so pacing by date can be tested.</summary>
    public Func<DateTime> UtcNowSource { get; set; } = () => DateTime.UtcNow;
    public DateTime UtcNow => UtcNowSource();

    public long FrameCount { get; private set; }

    /// <summary>Largest game-time step one frame may take, so a stall does not run dozens of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Game time left over towards the next fixed step.</summary>
    public float Accumulator { get; private set; }

    public bool InFixedStep { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value));
            _timeScale = value;
        }
    }

    public bool IsPaused => _timeScale == 0f;

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        DeltaTime = MathF.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        Time += DeltaTime;
        Accumulator += DeltaTime;
    }

    /// <summary>
    /// A scene is loading: its game time starts from nought, and the part of a fixed step left over from the scene
    /// before is dropped, so its physics steps fall on the same frames whichever scene came first; otherwise a level
    /// played after another runs differently from its replay. Answers the game seconds the scene before ran, by
    /// which waits that outlive it are moved.
    /// </summary>
    internal double RestartForScene()
    {
        var before = Time;
        Time = 0;
        Accumulator = 0f;
        return before;
    }

    /// <summary>Takes one fixed step from the accumulator, if a whole one is there.</summary>
    internal bool TryTakeFixedStep()
    {
        // A tiny tolerance keeps 0.02-second frames from losing a step to rounding.
        if (Accumulator + 1e-6f < FixedDeltaTime) return false;
        Accumulator -= FixedDeltaTime;
        return true;
    }

    internal float EnterFixed()
    {
        InFixedStep = true;
        var frameDelta = DeltaTime;
        DeltaTime = FixedDeltaTime;
        return frameDelta;
    }

    internal void LeaveFixed(float frameDelta)
    {
        InFixedStep = false;
        DeltaTime = frameDelta;
    }
}
