using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Entities.Loot;

namespace Pinhollow.Puzzle.Characters;

/// <summary>
/// The hero walks its path, waypoint after waypoint, and stays at the last one; on the way it picks up the loot
/// within its reach, so a drop or a rock it pushes ahead cannot carry a coin off before the hero gets there; and
/// an enemy that close catches it, so a drop pinched between the two does not keep them apart.
/// </summary>
public class PlayerMovementController : MovementController
{
    /// <summary>How far beyond the sides of its body the hero's hands reach.</summary>
    public const float LOOT_REACH = 0.4f;
    /// <summary>How close an enemy must come to catch the hero without touching it: a drop's width.</summary>
    public const float ENEMY_REACH = 0.22f;
    static readonly ContactFilter InReach = ContactFilter.ForLayers(1 << GameLayers.Loot | 1 << GameLayers.Characters);
    // Walls, floors and pins are in the way of the hands; drops and rocks are not.
    static readonly ContactFilter HandsBlockedBy = ContactFilter.ForLayers(1 << GameLayers.Obstacles | 1 << GameLayers.Pins);
    readonly List<Collider> _inReach = new();
    readonly RaycastHit[] _wayHits = new RaycastHit[1];
    Collider? _body;
    CharacterController? _hero;

    public override void onCheckPath() => aimForPath(levelPath);

    public void aimForPath(PathController? path) => aimForPathCommon(path);

    public override void move()
    {
        base.move();
        reach();
    }

    // One query a step (of one size, so the world's query shape is reused): loot within the hands' reach is
    // picked up, an enemy within a drop's width catches the hero, unless a wall or a pin stands between.
    void reach()
    {
        var world = SceneObject.Scene?.Physics;
        _body ??= GetComponent<Collider>();
        _hero ??= GetComponent<CharacterController>();
        if (world is null || _body is null || _hero is null || _hero.killed) return;
        var b = _body.Bounds;
        // A circle round the reach box, then the box itself: the world keeps one query box, which a second size
        // asked every step would have rebuilt each time, while a circle's radius is only set.
        var half = b.Size * 0.5f + new Vector2(LOOT_REACH, 0f);
        world.OverlapCircle(b.Center, half.Length(), InReach, _inReach);
        for (var i = 0; i < _inReach.Count && !_hero.killed; i++)
        {
            var other = _inReach[i];
            var at = other.Bounds;
            if (at.Max.X < b.Center.X - half.X || at.Min.X > b.Center.X + half.X || at.Max.Y < b.Min.Y || at.Min.Y > b.Max.Y) continue;
            if (other.GetComponent<LootController>() is { destroyed: false, popUp: false } loot)
            {
                if (clearWay(world, b.Center, at.Center)) loot.collectLoot();
            }
            else if (other.GetComponent<EnemyController>() is { destroyed: false } enemy && enemy.enemyType != EnemyType.NONE)
            {
                var gap = MathF.Max(at.Min.X - b.Max.X, b.Min.X - at.Max.X);
                if (gap <= ENEMY_REACH && clearWay(world, b.Center, at.Center)) _hero.collideWithEntity(enemy, null);
            }
        }
        _inReach.Clear();
    }

    bool clearWay(PhysicsWorld world, Vector2 from, Vector2 to) => world.Linecast(from, to, HandsBlockedBy, _wayHits) == 0;
}
