using System.Diagnostics.Tracing;
using System.Globalization;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Tooling;
using Pinhollow.Sys;

namespace Pinhollow.Benchmarks;

/// <summary>
/// The quick mode <c>-- frames [LEVEL…]</c>: each level is played to its end with its own solution, drawn every frame
/// through the headless renderer, and each frame (update, physics, drawing) is charged the main thread's CPU time.
/// Every level is played once to warm the code up and then measured on a second, fresh start, as a player's
/// second level would run. Prints one line per level: the first frame (the load's, with the load's collection, as
/// in the window), the slowest frame after it, the win frame (the largest of it and the three after), the frames
/// above the goal and how many of them ran a collection, and the bytes a frame allocates in the steady part
/// (after the first 60 frames, before the end). <c>--types</c> adds the runtime's allocation samples by type.
/// </summary>
static class FrameHitches
{
    const int MaxFrames = 60 * 40;
    const int AfterEnd = 60;
    const int SteadyFrom = 60;
    public const double GoalMs = 4.0;

    public static int Run(string[] args)
    {
        var types = args.Contains("--types");
        var levels = args.Where(a => a != "--types").ToArray();
        if (levels.Length == 0) levels = shippedLevels();
        using var sampler = types ? new AllocationSampler() : null;
        var worst = 0.0;
        foreach (var level in levels)
        {
            var cold = Play(level, out _);
            var r = Play(level, out var problem);
            worst = Math.Max(worst, r.maxMs);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level} cold-max-ms {cold.maxMs:F2} cold-win-ms {cold.winMs:F2} load-frame-ms {r.loadMs:F2} max-ms {r.maxMs:F2} at-frame {r.maxAt}{(r.maxCollected ? " (a collection ran in it)" : "")} win-ms {r.winMs:F2} win-frame {r.winAt} over-{GoalMs:F0}ms {r.over} ({r.overCollecting} with a collection) frames {r.frames} steady-bytes-per-frame {r.steadyBytes:F0}{(problem is null ? "" : " problem: " + problem)}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"worst-frame-ms {worst:F2}"));
        if (sampler is not null)
            foreach (var (type, n) in sampler.counts.OrderByDescending(p => p.Value).Take(25))
                Console.WriteLine($"allocation-sample {n} {type}");
        return 0;
    }

    static string[] shippedLevels() =>
        Directory.GetFiles(Path.Combine(BenchContent.folder, "levels"), "*.tmj")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(n => n is not null && char.IsDigit(n[0]))
            .Select(n => n!)
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToArray();

    readonly record struct Result(double loadMs, double maxMs, int maxAt, bool maxCollected, double winMs, int winAt, int over, int overCollecting, int frames, double steadyBytes);

    static Result Play(string level, out string? problem)
    {
        var map = LevelMapReader.readFile(BenchContent.levelFile(level));
        using var game = new BenchGame(level);
        var host = game.game.host;
        // As in the window: the load's garbage is collected at the end of the level's first frame.
        host.CollectAfterSceneLoads = true;
        var renderer = new NullRenderer(Display.DefaultWidth, Display.DefaultHeight);
        using var frames = new FrameRenderer(renderer);
        void Draw(GameHost h) => frames.Render(h, Display.DefaultWidth, Display.DefaultHeight);
        host.Rendering += Draw;

        var moves = LevelSolution.parse(map.properties["solution"].value as string);
        var player = new SolutionPlayer(host, host.Scenes.ActiveScene, map, game.input, moves);
        var ended = false;
        var events = game.game.appManager?.eventsManager ?? throw new InvalidOperationException("no events");
        var wonListener = events.levelCompleted.listen(() => ended = true);
        var failedListener = events.levelFailed.listen(() => ended = true);

        double maxMs = 0, winMs = 0, loadMs = 0;
        int maxAt = -1, winAt = -1, over = 0, overCollecting = 0, n = 0, endAt = -1;
        var maxCollected = false;
        long steadyBytes = 0;
        int steadyFrames = 0;
        try
        {
            for (; n < MaxFrames; n++)
            {
                if (endAt < 0) player.beforeFrame();
                var endedBefore = ended;
                var gcs = GC.CollectionCount(0);
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                AllocationSampler.steady = endAt < 0 && n >= SteadyFrom;
                var t0 = ThreadClock.Milliseconds();
                host.RunFrame(BenchGame.FrameTime);
                var ms = ThreadClock.Milliseconds() - t0;
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                AllocationSampler.steady = false;
                var collected = GC.CollectionCount(0) != gcs;
                // The first frame starts the scene and ends with the load's collection: in the window it is the
                // load's own frame, under the loading cover, and counted with the load.
                if (n == 0) { loadMs = ms; continue; }
                if (ms > maxMs) { maxMs = ms; maxAt = n; maxCollected = collected; }
                if (ms > GoalMs) { over++; if (collected) overCollecting++; }
                if (ended && !endedBefore) { endAt = n; winAt = n; winMs = ms; }
                else if (endAt >= 0 && n - endAt <= 3 && ms > winMs) winMs = ms; // the frames right after the end belong to it
                if (endAt < 0 && n >= SteadyFrom) { steadyBytes += bytes; steadyFrames++; }
                if (endAt >= 0 && n - endAt >= AfterEnd) break;
            }
        }
        finally
        {
            events.levelCompleted.unregisterListener(wonListener);
            events.levelFailed.unregisterListener(failedListener);
            host.Rendering -= Draw;
        }
        problem = player.problem ?? (endAt < 0 ? "the level did not end" : null);
        return new Result(loadMs, maxMs, maxAt, maxCollected, winMs, winAt, over, overCollecting, n, steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames);
    }
}

/// <summary>The runtime's allocation samples (about one per 100 KB) taken in steady frames, counted by type.</summary>
sealed class AllocationSampler : EventListener
{
    public static volatile bool steady;
    public readonly Dictionary<string, int> counts = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: AllocationTick
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || !steady || e.Payload is null) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
        lock (counts) counts[name] = counts.GetValueOrDefault(name) + 1;
    }
}
