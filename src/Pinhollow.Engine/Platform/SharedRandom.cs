using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Platform;

/// <summary>
/// The one uniform random generator the game draws from. Each host has its own, so a test can seed its host
/// and get the same draws however many other tests run beside it.
/// </summary>
public sealed class SharedRandom
{
    static readonly object FallbackLock = new();
    static SharedRandom? _fallback;

    Random _random;

    public SharedRandom(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    /// <summary>The current host's generator (made on first use), or a process-wide one when no host runs.</summary>
    public static SharedRandom Current
    {
        get
        {
            var host = GameHost.Current;
            if (host is not null) return host.GetOrAddService(() => new SharedRandom());
            lock (FallbackLock) return _fallback ??= new SharedRandom();
        }
    }

    /// <summary>Restarts the current host's generator from a seed.</summary>
    public static void Seed(int seed) => Current.Reseed(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float NextValue() => (float)(_random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    /// <summary>A float between the two bounds, both included (either order).</summary>
    public float NextRange(float min, float max) => min + (max - min) * NextValue();

    /// <summary>An int from <paramref name="min"/> up to but not including <paramref name="max"/>; <paramref name="min"/> when the range is empty.</summary>
    public int NextRange(int min, int max) => max <= min ? min : _random.Next(min, max);

    public static float Value => Current.NextValue();
    public static float Range(float min, float max) => Current.NextRange(min, max);
    public static int Range(int min, int max) => Current.NextRange(min, max);
}
