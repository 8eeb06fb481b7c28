using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Characters;

/// <summary>The physics queries characters make, against the world of the asking object's scene.</summary>
public static class CharacterPhysics
{
    // One buffer per thread: every game host runs on its own thread, and hosts may run side by side (tests).
    [ThreadStatic] static List<Collider>? _scratch;
    static List<Collider> Scratch => _scratch ??= new();

    static PhysicsWorld? worldOf(Component c) => c.SceneObject.Scene is { } scene ? scene.Physics : null;

    public static int overlap(Collider collider, ContactFilter filter, List<Collider> results)
    {
        results.Clear();
        return worldOf(collider)?.OverlapCollider(collider, filter, results) ?? 0;
    }

    /// <summary>Fills up to results.Length overlapping colliders; the count found.</summary>
    public static int overlapCount(Collider collider, ContactFilter filter, Collider?[] results)
    {
        var n = overlap(collider, filter, Scratch);
        for (var i = 0; i < results.Length; i++) results[i] = i < n ? Scratch[i] : null;
        Scratch.Clear();
        return n;
    }

    public static bool rayCast(Component asker, Vector2 origin, Vector2 direction, float distance, ContactFilter filter, RaycastHit[] results)
    {
        var world = worldOf(asker);
        return world is not null && world.Raycast(origin, direction, distance, filter, results.AsSpan()) > 0;
    }

    public static bool lineCast(Component asker, Vector2 from, Vector2 to, ContactFilter filter, RaycastHit[] results)
    {
        var world = worldOf(asker);
        return world is not null && world.Linecast(from, to, filter, results.AsSpan()) > 0;
    }
}
