namespace Pinhollow.Engine.Scenes;

/// <summary>A loaded scene: its root objects in scene order, and its engine systems.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();
    readonly List<ISceneSystem> _systems = new();

    internal Scene(GameHost host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameHost Host { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<SceneObject> RootObjects => _roots;
    public IReadOnlyList<ISceneSystem> Systems => _systems;

    public SceneObject CreateObject(string name, Transform? parent = null) => new(name, this, parent);

    public T? GetSystem<T>() where T : class, ISceneSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>The scene's physics world, made on first use.</summary>
    public Physics.PhysicsWorld Physics => Pinhollow.Engine.Physics.PhysicsWorld.ForScene(this);

    public T GetOrAddSystem<T>(Func<Scene, T> create) where T : class, ISceneSystem
    {
        var existing = GetSystem<T>();
        if (existing is not null) return existing;
        var system = create(this);
        _systems.Add(system);
        return system;
    }

    /// <summary>Every component of type T on active roots and their active descendants, root by root, in hierarchy order.</summary>
    // Both searches run no game code, so the roots cannot change under them: no copy of the list (it was one per
    // call, and some of the game's look-ups run every frame).
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
            if (!_roots[i].IsDestroyed) _roots[i].GetComponentsInChildren(results, includeInactive);
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            if (root.IsDestroyed) continue;
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (obj.Name == name) return obj;
        foreach (var c in obj.Transform.Children)
        {
            var f = FindIn(c.SceneObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    internal void StepSystems(float dt)
    {
        for (var i = 0; i < _systems.Count; i++) _systems[i].FixedStep(dt);
    }

    internal void Unload()
    {
        foreach (var root in _roots.ToArray()) root.DestroyNow();
        _roots.Clear();
        foreach (var s in _systems) s.Shutdown();
        _systems.Clear();
        IsLoaded = false;
    }

    internal void AddRoot(SceneObject obj) { if (!_roots.Contains(obj)) _roots.Add(obj); }
    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    public override string ToString() => Name;
}
