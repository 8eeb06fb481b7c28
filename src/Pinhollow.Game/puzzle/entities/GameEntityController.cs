using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;
using Transform = Pinhollow.Engine.Scenes.Transform;

namespace Pinhollow.Puzzle.Entities;

/// <summary>
/// Base of every entity. Keeps the engine's physics callbacks for itself and turns them into the named
/// operations below; handles riding on moving parts and the "destroyed" state, in which the entity stays in the
/// scene but ignores every meeting.
/// </summary>
public abstract class GameEntityController : Component
{
    public GameEntity entity = new();

    /// <summary>Runs once, when the entity is first destroyed.</summary>
    public Action? onDestroyEvents;

    public bool enableParenting;
    public Transform? parentTransform;

    /// <summary>Where gameplay sounds go; none in a silent or headless game.</summary>
    public ISoundSink? audioManager;

    /// <summary>May be set before the entity wakes; otherwise taken from the host or the application manager.</summary>
    public GameEntitiesManager? entitiesManager;

    public RigidBody? thisRigidbody;
    public Collider? thisCollider;

    bool _destroyed;

    public GameEntityType type { get => entity.type; set => entity.type = value; }
    public bool electrified { get => entity.electrified; set => entity.electrified = value; }
    public float volume { get => entity.volume; set => entity.volume = value; }
    public bool destroyed => _destroyed;

    /// <summary>The entity a collider belongs to: on the collider's object, or on its rigid body's object.</summary>
    public static GameEntityController? of(Collider? collider)
    {
        if (collider is null) return null;
        return collider.GetComponent<GameEntityController>() ??
               collider.AttachedRigidbody?.GetComponent<GameEntityController>();
    }

    protected sealed override void Start()
    {
        audioManager ??= Host.soundSink;
        entitiesManager ??= GameEntitiesManager.resolve(Host);
        thisCollider ??= GetComponent<Collider>();
        thisRigidbody ??= GetComponent<RigidBody>();
        onStart();
    }

    protected sealed override void OnTriggerEnter(Collider other)
    {
        if (_destroyed) return;
        if (other.SceneObject.CompareTag(GameLayers.DestroyerTag))
        {
            destroyEntity();
            return;
        }
        onTriggerEnter(other);
    }

    protected sealed override void OnTriggerExit(Collider other)
    {
        if (_destroyed) return;
        onTriggerExit(other);
    }

    protected sealed override void OnContactEnter(Contact2D contact)
    {
        if (_destroyed) return;
        if (enableParenting && findProvider(contact) is { } provider)
        {
            var normal = contact.ContactCount > 0 ? contact.GetContact(0).Normal : Vector2.Zero;
            var target = provider.getParentTransform();
            if (angleFromUp(normal) < 90f && target != parentTransform) setParent(target);
        }
        onCollisionEnter(contact);
    }

    protected sealed override void OnContactStay(Contact2D contact)
    {
        if (_destroyed) return;
        onCollisionStay(contact);
    }

    protected sealed override void OnContactExit(Contact2D contact)
    {
        if (_destroyed) return;
        if (enableParenting && findProvider(contact) is { } provider && parentTransform == provider.getParentTransform())
            resetParent();
        onCollisionExit(contact);
    }

    ParentTransformProvider? findProvider(Contact2D contact)
    {
        var tag = entitiesManager?.obstaclesTag;
        var other = contact.OtherCollider.SceneObject;
        if (string.IsNullOrEmpty(tag) || !other.CompareTag(tag)) return null;
        return other.GetComponent<ParentTransformProvider>();
    }

    /// <summary>Degrees between straight up and the normal; 0 for a zero normal.</summary>
    static float angleFromUp(Vector2 normal)
    {
        var len = normal.Length();
        if (len < 1e-6f) return 0f;
        var cos = Math.Clamp(normal.Y / len, -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    // ---- overridable operations, in slot order ----

    public virtual void onTriggerEnter(Collider other)
    {
        var otherEntity = of(other);
        if (otherEntity is not null) collideWithEntity(otherEntity, null);
    }

    public virtual void onCollisionEnter(Contact2D collision)
    {
        var otherEntity = of(collision.OtherCollider);
        if (otherEntity is not null) collideWithEntity(otherEntity, collision);
        else collideWithObject(collision);
    }

    public virtual void destroyEntity()
    {
        if (_destroyed) return;
        _destroyed = true;
        onDestroyEvents?.Invoke();
    }

    public virtual void reuseEntity() => _destroyed = false;

    public virtual bool isPool() => false;

    public virtual void onTriggerExit(Collider other) { }

    public virtual void onCollisionStay(Contact2D collision) { }

    public virtual void onCollisionExit(Contact2D collision) { }

    /// <summary>This entity's own side of a meeting; <paramref name="collision"/> is absent for trigger meetings.</summary>
    public virtual void collideWithEntity(GameEntityController otherEntity, Contact2D? collision) { }

    /// <summary>A contact with something that is not an entity (walls, pins, floors).</summary>
    public virtual void collideWithObject(Contact2D collision) { }

    public virtual void toggleElectricity(bool show) { }

    public virtual void getAffectedByMageStaff() { }

    public abstract void onStart();

    public void setParent(Transform newParent)
    {
        Transform.SetParent(newParent, worldPositionStays: true);
        parentTransform = newParent;
    }

    public void resetParent()
    {
        Transform.SetParent(null, worldPositionStays: true);
        parentTransform = null;
    }

    // ---- helpers the substances share ----

    /// <summary>Turns the entity's own physics on or off (collider and simulation).</summary>
    protected void setPhysics(bool on)
    {
        thisCollider ??= GetComponent<Collider>();
        thisRigidbody ??= GetComponent<RigidBody>();
        if (thisCollider is not null) thisCollider.Enabled = on;
        if (thisRigidbody is not null) thisRigidbody.Simulated = on;
    }

    protected static void setVisible(SceneObject? picture, bool visible) => picture?.SetActive(visible);
}
