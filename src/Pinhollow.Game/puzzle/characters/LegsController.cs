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
        if (grounded || !carries(other)) return;
        grounded = true;
        setOut = true;
        _supporter = null;
        onEnterGround.Invoke(0, 1);
    }

    Collider? _supporter;

    /// <summary>
    /// Enemies set out from whatever they stand on, a pin or the generator included. The hero sets out only from
    /// fixed ground, rocks and ice: standing on a pin it waits for the player to pull it (once walking, it crosses
    /// pins, which the leave test counts as ground).
    /// </summary>
    public bool landsOnAnySurface;

    /// <summary>
    /// Water drops bear a walker that has set out (an enemy at once): one riding up on a puddle it wades through
    /// would otherwise stand on the drops for good, never grounded. Not ghosts, which pass through water.
    /// </summary>
    public bool wades = true;
    public bool setOut;
    static readonly ContactFilter WaterFilter = ContactFilter.ForLayers(1 << GameLayers.Water);
    bool bornByWater => wades && (setOut || landsOnAnySurface);

    // The leave test: fixed ground, pins, rocks and ice under the feet, or water for a walker it bears.
    bool feetOnGround() =>
        legsCollider is not null && (CharacterPhysics.overlapCount(legsCollider, obstacleCheckFilter, obstacleHits) > 0
            || (bornByWater && CharacterPhysics.overlapCount(legsCollider, WaterFilter, obstacleHits) > 0));

    /// <summary>What the floor is made of: obstacles, the rocks and ice lying on them, and pins and water (above).</summary>
    public bool carries(Collider other)
    {
        if (string.IsNullOrEmpty(obstacleTag)) return false;
        if (other.SceneObject.CompareTag(obstacleTag)) return true;
        if (landsOnAnySurface && !other.IsTrigger && other.SceneObject.Layer is GameLayers.Pins or GameLayers.Devices) return true;
        if (bornByWater && other.GetComponent<WaterDropController>() is { destroyed: false }) return true;
        return other.GetComponent<GameEntityController>() is { destroyed: false, type: GameEntityType.ROCK or GameEntityType.ICE };
    }

    /// <summary>
    /// The body rests on something the feet do not reach (the very edge of a floor, one rock of a pile under the
    /// body's corner): the character stands there all the same, or it would wait for good, never grounded.
    /// </summary>
    public void feelSupport(Collider other)
    {
        if (grounded || !carries(other)) return;
        grounded = true;
        setOut = true;
        _supporter = other;
        onEnterGround.Invoke(0, 1);
    }

    /// <summary>The body has left what held it up; grounded only while the feet still touch ground.</summary>
    public void loseSupport(Collider other)
    {
        if (!grounded || _supporter != other || legsCollider is null) return;
        _supporter = null;
        if (feetOnGround()) return;
        grounded = false;
        onExitGround.Invoke(1, 0);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!grounded || legsCollider is null || _supporter is not null) return;
        if (feetOnGround()) return;
        grounded = false;
        onExitGround.Invoke(1, 0);
    }
}
