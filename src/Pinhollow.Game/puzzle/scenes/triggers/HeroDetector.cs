using Pinhollow.Engine.Physics;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Puzzle.Scenes.Triggers;

/// <summary>How level triggers recognise the hero: an entity of kind PLAYER on the collider's object or below it, active or not.</summary>
public static class HeroDetector
{
    public static bool belongsToHero(Collider other)
    {
        foreach (var entity in other.SceneObject.GetComponentsInChildren<GameEntityController>(includeInactive: true))
            if (entity.type == GameEntityType.PLAYER) return true;
        return false;
    }
}
