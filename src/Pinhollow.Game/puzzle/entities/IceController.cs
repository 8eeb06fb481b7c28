using Pinhollow.Engine.Physics;

namespace Pinhollow.Puzzle.Entities;

/// <summary>A block of ice: melts on lava, breaks under a rock, turns to acid on acid.</summary>
public sealed class IceController : GameEntityController
{
    public override void onStart() { }

    public override void collideWithEntity(GameEntityController otherEntity, Contact2D? collision)
    {
        var m = entitiesManager;
        if (m is null) return;
        switch (otherEntity.type)
        {
            case GameEntityType.LAVA: m.evaporateIce(this); break;
            case GameEntityType.ROCK: m.breakIce(this); break;
            case GameEntityType.ACID: m.oxidizeIce(this); break;
        }
    }
}
