/*
 * Keeps two heights: scale, the target worked out from volume, and the transform's vertical scale,
 * which Update moves towards it at a limited speed. Collisions alter the volume through
 * changePoolLevel, which relies on the starting values that onStart records. Drops of the pool's
 * own kind that arrive when it is full wait in emitOnOverflow, and Update lets them out once the
 * surface has settled.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Transform = Pinhollow.Engine.Scenes.Transform;

namespace Pinhollow.Puzzle.Entities;

/// <summary>
/// A body of water, lava or acid whose surface (its vertical scale) follows its volume: drops of its own kind
/// are absorbed, other substances raise or lower it, and a full pool lets absorbed drops out at its emitters.
/// </summary>
public sealed class PoolController : GameEntityController
{
    /// <summary>The visible liquid with the pool's box collider; its layer follows the pool's kind.</summary>
    public SceneObject? body;
    public SceneObject? electricitySparks;
    public Transform[]? overflowEmitters;
    public float riseRate = 0.2f;
    public float fallRate = 0.2f;
    public float changeSpeed = 0.05f;
    public float initialScale;
    public float initialVolume;
    public float scale;
    /// <summary>
    /// Zero or less means no limit, so such a pool is never full and queues no drops.
    /// </summary>
    public float maxScale = -1f;
    /// <summary>
    /// Serves twice: as the smallest gap between surface and target worth moving for, and as the
    /// target height at which the pool counts as drained.
    /// </summary>
    public float scaleThreshold = 0.1f;
    public readonly List<GameEntityController> emitOnOverflow = new();

    public override bool isPool() => true;

    bool isFull => maxScale > 0f && scale >= maxScale;

    public override void onStart()
    {
        initialScale = Transform.LocalScale.Y;
        initialVolume = volume;
        scale = initialScale;
        body ??= SceneObject;
    }

    /// <summary>
    /// With the default rates, a drop of volume 1 takes a pool from volume 10 to 10.2 and its
    /// target scale from 1 to 1.02. A full pool ignores both rises and falls.
    /// </summary>
    public void changePoolLevel(float volumeDelta, bool rise)
    {
        if (isFull) return;
        volume += rise ? riseRate * volumeDelta : -(fallRate * volumeDelta);
        // An initial volume of zero would divide by zero, so such a pool gets a target of 0.
        scale = initialVolume == 0f ? 0f : initialScale * volume / initialVolume;
        if (maxScale > 0f && scale > maxScale) scale = maxScale;
    }

    public override void collideWithEntity(GameEntityController otherEntity, Contact2D? collision)
    {
        var m = entitiesManager;
        if (otherEntity.type == type)
        {
            if (isFull)
            {
                emitOnOverflow.Add(otherEntity);
                otherEntity.destroyEntity();
            }
            else
            {
                otherEntity.destroyEntity();
                changePoolLevel(otherEntity.volume, rise: true);
            }
            return;
        }
        switch (type, otherEntity.type)
        {
            case (GameEntityType.ACID, GameEntityType.ROCK):
                return;
            case (GameEntityType.ACID, GameEntityType.LAVA):
                // Takes a fifth of the current volume at the default rate (10, 8, 6.4), so each
                // hit removes less. The cases below use initialVolume instead and take equal steps
                // (10, 8, 6), which empties the pool in five hits.
                changePoolLevel(volume, rise: false);
                m?.createToxicGas(otherEntity.Transform.Position, Host);
                return;
            case (GameEntityType.LAVA, GameEntityType.WATER or GameEntityType.ICE):
                changePoolLevel(initialVolume, rise: false);
                m?.createRock(otherEntity.Transform.Position, Host);
                return;
            case (GameEntityType.LAVA, GameEntityType.ACID):
                changePoolLevel(initialVolume, rise: false);
                return;
            case (GameEntityType.WATER, GameEntityType.LAVA):
                changePoolLevel(initialVolume, rise: false);
                return;
            case (GameEntityType.WATER, GameEntityType.ACID):
                changePoolLevel(otherEntity.volume, rise: true);
                m?.changePoolType(this, body ?? SceneObject, otherEntity);
                otherEntity.destroyEntity();
                return;
        }
        // Pairs without a case above raise the level by the other entity's volume, such as a rock
        // sinking in water; a rock of volume 0 changes nothing.
        if (type is GameEntityType.WATER or GameEntityType.LAVA or GameEntityType.ACID)
            changePoolLevel(otherEntity.volume, rise: true);
    }

    protected override void Update()
    {
        var current = Transform.LocalScale;
        var d = MathF.Abs(current.Y - scale);
        // Small changes add up unseen: at 0.02 of scale a drop, the surface starts to move only
        // after about five drops, and it stops again within the threshold of its target.
        if (d < scaleThreshold)
        {
            if (emitOnOverflow.Count > 0 && overflowEmitters is { Length: > 0 }) releaseOldest();
            return;
        }
        var step = changeSpeed * Host.Clock.DeltaTime;
        var y = current.Y > scale ? current.Y - step : current.Y + step;
        Transform.LocalScale = new Vector2(current.X, y);
        if (scale <= scaleThreshold)
        {
            // Drained: the pool stops being something to meet, for good.
            var box = (body ?? SceneObject).GetComponent<Collider>() ?? thisCollider;
            if (box is not null) box.Enabled = false;
            toggleElectricity(false);
        }
    }

    /// <summary>
    /// Lets out one drop per call, oldest first. The caller has checked that both the queue and the
    /// emitters are non-empty. reuseEntity comes before the placing because it restores what
    /// absorbing the drop switched off.
    /// </summary>
    void releaseOldest()
    {
        var drop = emitOnOverflow[0];
        emitOnOverflow.RemoveAt(0);
        drop.reuseEntity();
        var emitter = overflowEmitters![SharedRandom.Range(0, overflowEmitters.Length)];
        var rb = drop.thisRigidbody ?? drop.GetComponent<RigidBody>();
        if (rb is null) return;
        rb.SetPosition(emitter.Position);
        rb.Velocity = new Vector2(0f, -1f);
    }

    public override void toggleElectricity(bool show) => electricitySparks?.SetActive(show);
}
