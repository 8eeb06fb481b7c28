namespace Pinhollow.Engine.Scenes;

/// <summary>
/// Scenes by name. A scene is a builder that fills an empty scene; loading is single-mode and happens at the
/// start of the next frame, so a load requested from a callback never pulls the scene from under it.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    readonly GameHost _host;
    readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    readonly List<string> _order = new();
    string? _pendingLoad;
    int _nextIndex;

    internal SceneManager(GameHost host)
    {
        _host = host;
        PersistentScene = new Scene(host, PersistentSceneName, -1) { IsLoaded = true };
        ActiveScene = new Scene(host, "Untitled", -1) { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds objects kept across scene changes.</summary>
    public Scene PersistentScene { get; }

    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return PersistentScene;
        }
    }

    /// <summary>Looks up builders for names that were not registered (level scenes read from files).</summary>
    public Func<string, Action<Scene>?>? Resolver { get; set; }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public IReadOnlyList<string> RegisteredScenes => _order;

    public void Register(string name, Action<Scene> build)
    {
        if (!_builders.ContainsKey(name)) _order.Add(name);
        _builders[name] = build;
    }

    public bool CanLoad(string name) => _builders.ContainsKey(name) || Resolver?.Invoke(name) is not null;

    public bool IsLoadPending => _pendingLoad is not null;

    /// <summary>Requests a single-mode load of <paramref name="name"/>; it happens at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        if (!CanLoad(name)) throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        _pendingLoad = name;
    }

    /// <summary>Loads at once (start-up and tests).</summary>
    public Scene LoadSceneNow(string name)
    {
        _pendingLoad = null;
        var build = _builders.TryGetValue(name, out var b) ? b : Resolver?.Invoke(name)
            ?? throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        var old = ActiveScene;
        old.Unload();
        SceneUnloaded?.Invoke(old);

        var scene = new Scene(_host, name, _order.IndexOf(name));
        ActiveScene = scene;
        var passed = _host.Clock.RestartForScene();
        // What waits in game time and outlives the old scene keeps its distance to now.
        _host.Routines.ShiftGameTime(passed);
        _host.Lifecycle.ShiftGameTime(passed);
        using (_host.DeferActivations())
        {
            build(scene);
        }
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene, LoadSceneMode.Single);
        return scene;
    }

    /// <summary>Creates an empty active scene, for tests that build their own objects.</summary>
    public Scene CreateEmptyScene(string name)
    {
        var old = ActiveScene;
        old.Unload();
        SceneUnloaded?.Invoke(old);
        ActiveScene = new Scene(_host, name, _nextIndex++) { IsLoaded = true };
        return ActiveScene;
    }

    internal void ProcessPendingLoad()
    {
        if (_pendingLoad is null) return;
        var name = _pendingLoad;
        LoadSceneNow(name);
    }

    /// <summary>The first component of type T among the loaded scenes (active scene first).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class =>
        ActiveScene.FindFirst<T>(includeInactive) ?? PersistentScene.FindFirst<T>(includeInactive);

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        ActiveScene.FindComponents(list, includeInactive);
        PersistentScene.FindComponents(list, includeInactive);
        return list;
    }

    internal void StepSystems(float dt)
    {
        ActiveScene.StepSystems(dt);
        PersistentScene.StepSystems(dt);
    }
}
