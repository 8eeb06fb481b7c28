/*
 * Keeps each node's effective activity, component list and scene membership in step with the tree,
 * and leaves running the component callbacks to the host's Lifecycle. Activity flows downward:
 * SetActive or a parent change recomputes a cached flag, refreshes this object's components and
 * then recurses into the children. Destroy only marks and queues a target;
 * Lifecycle.FlushDestroyed later calls DestroyNow, which takes the tree down from the leaves up.
 */
using System.Numerics;

namespace Pinhollow.Engine.Scenes;

/// <summary>
/// A node of the scene graph: name, tag, physics layer, active flag, a transform and components.
/// </summary>
public sealed partial class SceneObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> _components = new();
    bool _activeSelf = true;
    /// <summary>
    /// Cached answer for this node and its ancestors together. UpdateHierarchyActivation detects a
    /// change by comparing with it, so setting it elsewhere once components exist would swallow
    /// their OnEnable or OnDisable.
    /// </summary>
    bool _activeInHierarchy;
    int _layer;

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public Scene? Scene { get; private set; }
    public GameHost Host { get; }
    public bool IsDestroyed { get; private set; }
    /// <summary>
    /// Turns repeated Destroy calls into no-ops while the object waits in the queue. A delayed
    /// request leaves it false until the delay has run out.
    /// </summary>
    public bool IsDestroyPending { get; private set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Physics layer id, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0..31.");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes, so physics can refilter its colliders.</summary>
    public event Action<SceneObject>? LayerChanged;

    /// <summary>Creates an object in the host's active scene (or under a parent).</summary>
    public SceneObject(string name, Transform? parent = null)
        : this(name, parent?.SceneObject.Scene ?? (GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).Scenes.ActiveScene, parent)
    {
    }

    internal SceneObject(string name, Scene scene, Transform? parent)
    {
        Name = name;
        Host = scene.Host;
        Transform = new Transform(this);
        Scene = scene;
        if (parent is null)
        {
            scene.AddRoot(this);
            _activeInHierarchy = true;
        }
        else
        {
            Transform.SetParent(parent, worldPositionStays: false);
            // A child made under an inactive parent starts inactive although its own ActiveSelf is
            // true; it follows when the parent is switched on.
            _activeInHierarchy = parent.SceneObject.ActiveInHierarchy;
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public bool CompareTag(string tag) => Tag == tag;

    public static bool Alive(SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    public void SetActive(bool value)
    {
        // Under an inactive parent only the own flag changes: the effective result stays false, so
        // no callbacks run until the parent becomes active.
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        UpdateHierarchyActivation();
    }

    /// <summary>
    /// On an active object, with activation not deferred, Awake has already run on return, and
    /// OnEnable too if the component is enabled. Values those callbacks need must therefore be set
    /// in configure; Start waits for Lifecycle.RunStarts.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        var component = new T();
        Attach(component, c => configure?.Invoke((T)c));
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.");
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component, null);
        return component;
    }

    void Attach(Component component, Action<Component>? configure)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        // Owner and list entry come before configure, so configure can already reach the object
        // and find the component on it.
        component.SceneObject = this;
        _components.Add(component);
        // Configuration runs before Awake, like values set on a component in a scene file.
        configure?.Invoke(component);
        // A component on an inactive object gets neither call; UpdateHierarchyActivation refreshes
        // it, and so wakes it, when the object first becomes active.
        if (ActiveInHierarchy && !Host.IsActivationDeferred) Host.Lifecycle.Activate(component);
        else if (ActiveInHierarchy) Host.DeferActivation(component);
    }

    /// <summary>
    /// Returns the earliest added match, and T may be an interface. Destroyed components are
    /// skipped because DestroyNow marks them but leaves them in the list.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole tree into one
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node ends the search for its entire subtree, since nothing below it can be
        // active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Indexed, here and below: game code calls these every frame, and a foreach over the list interface boxes.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, in hierarchy (pre-)order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and climbs to the root, ignoring activity on the way.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Keeps this (root) object when the scene changes.</summary>
    public void DontDestroyOnLoad()
    {
        // Called on a child, this climbs to the root and moves the whole tree, siblings included.
        var root = this;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.SceneObject;
        root.MoveToScene(Host.Scenes.PersistentScene);
    }

    /// <summary>Requests destruction of an object and its children at the end of the frame (or after a delay in game seconds).</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending) return;
        // The pending flag stays unset here, because FlushDestroyed calls Destroy again when the
        // time comes and a set flag would turn that call away. With the clock at 10 and a delay of
        // 2.5, the first flush at 12.5 or later queues the object and destroys it in the same
        // pass.
        if (delaySeconds > 0f) { obj.Host.Lifecycle.DestroyLater(obj, delaySeconds); return; }
        obj.IsDestroyPending = true;
        obj.Host.Lifecycle.QueueDestroy(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.IsDestroyPending) return;
        component.IsDestroyPending = true;
        component.SceneObject.Host.Lifecycle.QueueDestroy(component);
    }

    /// <summary>Destroys at once; for scene unloading and tests.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        // A pending object is still destroyed here; its leftover queue entry later meets the
        // IsDestroyed check in DestroyNow and does nothing.
        if (obj is null || obj.IsDestroyed) return;
        obj.DestroyNow();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Children first so that a parent's OnDestroy still sees a consistent tree above it.
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).SceneObject.DestroyNow();
        var wasActive = ActiveInHierarchy;
        for (var i = _components.Count - 1; i >= 0; i--)
            Host.Lifecycle.DestroyComponent(_components[i], wasActive);
        // Set only after the components are gone, so their OnDisable and OnDestroy still see the
        // object with its scene and activity intact.
        IsDestroyed = true;
        Host.Routines.StopAll(this);
        if (Transform.Parent is not null) Transform.Parent.RemoveChildInternal(Transform);
        else Scene?.RemoveRoot(this);
        Scene = null;
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    internal void MoveToScene(Scene? scene)
    {
        // Only a root is listed by its scene, so only a root changes lists; descendants just get
        // the new Scene value.
        if (Scene == scene) return;
        if (Transform.Parent is null) Scene?.RemoveRoot(this);
        Scene = scene;
        if (Transform.Parent is null) scene?.AddRoot(this);
        foreach (var child in Transform.Children) child.SceneObject.MoveToSceneRecursive(scene);
    }

    void MoveToSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.SceneObject.MoveToSceneRecursive(scene);
    }

    internal void OnParentChanged() => UpdateHierarchyActivation();

    internal void RefreshComponentState(Component c) => Host.Lifecycle.Refresh(c);

    void UpdateHierarchyActivation()
    {
        var parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        // A root counts as having an active parent. If a parent goes inactive, a child with
        // ActiveSelf true turns from true to false and is refreshed; one already switched off
        // stays false, and the return below rightly spares its subtree.
        var now = parentActive && _activeSelf;
        if (now == _activeInHierarchy) return;
        // Must be written before the refreshes, as Lifecycle.Refresh reads ActiveInHierarchy to
        // choose between enabling and disabling.
        _activeInHierarchy = now;
        if (!now) Host.Routines.StopAll(this);
        // Iterates a copy because callbacks run inside the loop and may add components, which
        // would break enumeration of the live list.
        foreach (var c in _components.ToArray())
        {
            if (c.IsDestroyed) continue;
            // Only activation is deferred; deactivation reaches OnDisable at once.
            if (now && Host.IsActivationDeferred) Host.DeferActivation(c);
            else Host.Lifecycle.Refresh(c);
        }
        foreach (var child in Transform.Children.ToArray())
            child.SceneObject.UpdateHierarchyActivation();
    }

    public override string ToString() => Name;

    /// <summary>Path from the root, for messages that must name an object.</summary>
    public string HierarchyPath => Transform.Parent is null ? Name : Transform.Parent.SceneObject.HierarchyPath + "/" + Name;

    public Vector2 Position { get => Transform.Position; set => Transform.Position = value; }
}
