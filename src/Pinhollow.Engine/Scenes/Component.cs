using System.Collections;
using System.Numerics;
using Pinhollow.Engine.Timing;

namespace Pinhollow.Engine.Scenes;

/// <summary>
/// A piece of behaviour on a scene object. The engine calls the lifecycle hooks in this order:
/// Awake (created) → OnEnable → Start (before its first frame) → Update / FixedUpdate / LateUpdate →
/// OnDisable → OnDestroy. Partial so that engine subsystems (physics, input) can add their hooks.
/// </summary>
public abstract partial class Component
{
    bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledNotified;
    internal bool StartQueued;
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public GameHost Host => SceneObject.Host;

    /// <summary>True once the component (or its object) has been destroyed; such a component counts as absent.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destruction has been requested and will happen at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            SceneObject.RefreshComponentState(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>True for a live component; use instead of a null check on references that may have been destroyed.</summary>
    public static bool Alive(Component? component) => component is not null && !component.IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    // Convenience lookups, so component code reads like the scene it lives in.
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine is not null) Host.Routines.Stop(routine); }
    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>Starts a routine by method name, as scene data sometimes refers to routines by name.</summary>
    public Routine StartRoutine(string methodName, params object?[] args)
    {
        var method = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        return StartRoutine((IEnumerator)method.Invoke(this, args)!);
    }

    public static void Destroy(SceneObject? obj, float delaySeconds = 0f) => SceneObject.Destroy(obj, delaySeconds);
    public static void Destroy(Component? component) => SceneObject.Destroy(component);

    public SceneObject Instantiate(ObjectTemplate template, Vector2 position, float rotation = 0f, Transform? parent = null) =>
        template.Instantiate(Host, position, rotation, parent);

    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null) =>
        template.Instantiate(Host, parent);

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
