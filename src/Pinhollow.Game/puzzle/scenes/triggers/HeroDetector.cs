using Pinhollow.Engine.Physics;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Puzzle.Scenes.Triggers;

/// <summary>How level triggers recognise the hero: an entity of kind PLAYER on the collider's object or below it, active or not.</summary>
public static class HeroDetector
{
    public static bool belongsToHero(Collider other) => heroOf(other) is not null;

    /// <summary>The hero's entity on the collider's object or below it; null for anything else.</summary>
    public static GameEntityController? heroOf(Collider other)
    {
        foreach (var entity in other.SceneObject.GetComponentsInChildren<GameEntityController>(includeInactive: true))
            if (entity.type == GameEntityType.PLAYER) return entity;
        return null;
    }
}
