using System.Runtime.ExceptionServices;
using Pinhollow.Engine.Assets.Fonts;
using Pinhollow.Engine.Audio;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Input;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Timing;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Engine.Scenes;

/// <summary>
/// One running game: clocks, scenes, lifecycle, routines, log and services. The backend (or a test) calls
/// <see cref="RunFrame"/>; the frame runs input → Update → routines → fixed steps (FixedUpdate, scene systems)
/// → LateUpdate → render → end-of-frame routines → deferred destruction → audio.
/// Current is per thread, so tests may run hosts side by side.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic] static GameHost? _current;

    readonly Dictionary<Type, object> _services = new();
    readonly List<Component> _deferred = new();
    readonly List<IDisposable> _endsWithHost = new();
    int _deferDepth;

    public GameHost(PlatformPaths? paths = null, AppInfo? app = null)
    {
        Paths = paths ?? PlatformPaths.FromEnvironment();
        App = app ?? new AppInfo();
        Log = new LogStream();
        Clock = new GameClock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Scenes.SceneLoaded += (_, _) => _scenesLoaded++;
        MakeCurrent();
    }

    public static GameHost? Current => _current;

    public PlatformPaths Paths { get; }
    public AppInfo App { get; }
    public LogStream Log { get; }
    public GameClock Clock { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }

    // What the backend plugs in (none in headless runs).
    public IInputSource? Input => GetService<IInputSource>();
    public IRenderer? Renderer => GetService<IRenderer>();
    public FrameRenderer? FrameRenderer => GetService<FrameRenderer>();
    public IAudioDevice? AudioDevice => GetService<IAudioDevice>();
    public IUiFonts? UiFonts => GetService<IUiFonts>();

    // The engine's per-host services, made on first use.
    public TouchManager Touch => TouchManager.ForHost(this);
    public EventSystem EventSystem => EventSystem.ForHost(this);
    public UiRenderer UiRenderer => UiRenderer.ForHost(this);
    public FontProvider Fonts => FontProvider.ForHost(this);
    public AudioSystem Audio => AudioSystem.ForHost(this);
    public AudioClipLibrary AudioClips => AudioClipLibrary.ForHost(this);
    public Display Display => Display.ForHost(this);
    public RenderQueue RenderQueue => RenderQueue.ForHost(this);
    public ParticleBudget ParticleBudget => ParticleBudget.ForHost(this);

    /// <summary>Tests set this to see a component's failure as an exception instead of a log line.</summary>
    public bool RethrowComponentExceptions { get; set; }

    /// <summary>
    /// Collects all garbage at the end of the first frame after a scene was loaded (the window and the frame
    /// benchmarks): what the old scene, the build and the new scene's first frame left behind goes while the
    /// player still waits for the load, instead of as collections in the first seconds of play, and the freed
    /// memory goes back to the system.
    /// </summary>
    public bool CollectAfterSceneLoads { get; set; }

    int _scenesLoaded, _scenesCollected;

    /// <summary>
    /// What the engine does with a failure it catches in game code (a callback, a routine, a draw, a touch, a
    /// button): the failure is logged with its stack trace and the frame carries on, or, on a host told to
    /// fail fast, it goes on up wrapped in a <see cref="ComponentException"/> that keeps the original.
    /// </summary>
    public void ReportFailure(object source, Exception failure)
    {
        // Already reported by an inner catch on its way out: let it pass unchanged.
        if (failure is ComponentException) ExceptionDispatchInfo.Throw(failure);
        Log.Write($"{failure.GetType().Name} in {source}: {failure.Message}", LogType.Exception, failure.StackTrace ?? string.Empty);
        if (RethrowComponentExceptions) throw new ComponentException(source, failure);
    }

    /// <summary>Input polling, UI hit tests and touch dispatch hook in here.</summary>
    public event Action<GameHost>? FrameStarting;

    /// <summary>After LateUpdate: the backend draws the frame.</summary>
    public event Action<GameHost>? Rendering;

    /// <summary>Last in the frame: audio streaming.</summary>
    public event Action<GameHost>? FrameEnded;

    /// <summary>After each physics step of the scene systems.</summary>
    public event Action<GameHost>? FixedStepEnded;

    /// <summary>Raised when a scene load asks for assets that nothing uses to be released.</summary>
    public event Action? UnusedAssetsReleased;

    public void MakeCurrent() => _current = this;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;
    public void RemoveService<T>() where T : class => _services.Remove(typeof(T));

    public T GetOrAddService<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>As above with the host handed to the factory: a static factory keeps every lookup free of allocation.</summary>
    public T GetOrAddService<T>(Func<GameHost, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    public void UnloadUnusedAssets() => UnusedAssetsReleased?.Invoke();

    public void RunFrame(float deltaTime)
    {
        MakeCurrent();
        Scenes.ProcessPendingLoad();
        Clock.BeginFrame(deltaTime);
        FrameStarting?.Invoke(this);
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.RunFrame();
        while (Clock.TryTakeFixedStep())
        {
            Lifecycle.RunStarts();
            var frameDelta = Clock.EnterFixed();
            try
            {
                Lifecycle.RunFixedUpdates();
                Scenes.StepSystems(GameClock.FixedDeltaTime);
                FixedStepEnded?.Invoke(this);
                Routines.RunFixed();
            }
            finally
            {
                Clock.LeaveFixed(frameDelta);
            }
        }
        Lifecycle.RunLateUpdates();
        Rendering?.Invoke(this);
        Routines.RunEndOfFrame();
        Lifecycle.FlushDestroyed();
        FrameEnded?.Invoke(this);
        if (_scenesLoaded != _scenesCollected)
        {
            _scenesCollected = _scenesLoaded;
            if (CollectAfterSceneLoads) GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }

    /// <summary>Steps whole frames with a fixed frame time (headless runs and tests).</summary>
    public void Step(int frames = 1, float frameTime = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) RunFrame(frameTime);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(double seconds, float frameTime = 1f / 60f)
    {
        var end = Clock.UnscaledTime + seconds - frameTime * 0.5;
        while (Clock.UnscaledTime < end) RunFrame(frameTime);
    }

    /// <summary>Steps until the condition holds, at most <paramref name="maxSeconds"/>; answers whether it did.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds, float frameTime = 1f / 60f)
    {
        var end = Clock.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (Clock.UnscaledTime >= end) return false;
            RunFrame(frameTime);
        }
        return true;
    }

    public void Quit()
    {
        if (App.IsQuitting) return;
        App.IsQuitting = true;
        foreach (var scene in Scenes.LoadedScenes)
        {
            var all = new List<Component>();
            scene.FindComponents(all, includeInactive: true);
            foreach (var c in all)
            {
                try { c.OnApplicationQuit(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
    }

    /// <summary>
    /// Something that must end with this host, such as a worker writing into its folders: disposed when the host is,
    /// after its scenes, the last registered first.
    /// </summary>
    public void DisposeWith(IDisposable resource)
    {
        if (!_endsWithHost.Contains(resource)) _endsWithHost.Add(resource);
    }

    public void Dispose()
    {
        Quit();
        Scenes.ActiveScene.Unload();
        Scenes.PersistentScene.Unload();
        for (var i = _endsWithHost.Count - 1; i >= 0; i--) _endsWithHost[i].Dispose();
        _endsWithHost.Clear();
        if (_current == this) _current = null;
    }

    /// <summary>While the returned scope is open, newly active components wait to be woken until it closes.</summary>
    public IDisposable DeferActivations()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    internal bool IsActivationDeferred => _deferDepth > 0;

    internal void DeferActivation(Component c)
    {
        if (!_deferred.Contains(c)) _deferred.Add(c);
    }

    void EndDefer()
    {
        if (--_deferDepth > 0) return;
        while (_deferred.Count > 0)
        {
            var batch = _deferred.ToArray();
            _deferred.Clear();
            // Awake for the whole batch before any OnEnable, as when a scene file is loaded.
            foreach (var c in batch)
                if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy && !c.Awoken) Lifecycle.AwakeOnly(c);
            foreach (var c in batch) Lifecycle.Refresh(c);
        }
    }

    sealed class DeferScope(GameHost host) : IDisposable
    {
        bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            host.EndDefer();
        }
    }
}
