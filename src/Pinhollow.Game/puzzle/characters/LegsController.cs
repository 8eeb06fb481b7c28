using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Pins;

using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Characters;

/// <summary>The ground sensor: a trigger at the feet that reports landing and leaving the ground.</summary>
public class LegsController : Component
{
    public bool grounded;
    public MovementStateChangeEvent onEnterGround = new();
    public MovementStateChangeEvent onExitGround = new();
    public Collider? legsCollider;
    public string? _obstacleTag;
    public ContactFilter obstacleCheckFilter;
    public readonly Collider?[] obstacleHits = new Collider?[1];

    public string obstacleTag
    {
        get
        {
            if (string.IsNullOrEmpty(_obstacleTag)) _obstacleTag = Host.entities?.obstaclesTag ?? "";
            return _obstacleTag;
        }
        set => _obstacleTag = value;
    }

    protected override void Start()
    {
        legsCollider = GetComponent<Collider>();
        _ = obstacleTag;
        var manager = Host.entities;
        if (manager is not null) obstacleCheckFilter = manager.obstacleCheckFilter;
    }

    protected override void OnTriggerEnter(Collider other) => land(other);
    protected override void OnTriggerStay(Collider other) => land(other);

    void land(Collider other)
    {
        if (grounded || string.IsNullOrEmpty(obstacleTag) || !other.SceneObject.CompareTag(obstacleTag)) return;
        grounded = true;
        onEnterGround.Invoke(0, 1);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!grounded || legsCollider is null) return;
        if (CharacterPhysics.overlapCount(legsCollider, obstacleCheckFilter, obstacleHits) > 0) return;
        grounded = false;
        onExitGround.Invoke(1, 0);
    }
}
