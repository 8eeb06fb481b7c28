using Pinhollow.Engine.Physics;

namespace Pinhollow.Puzzle.Entities;

/// <summary>A drop of acid: it only reacts to lava (it leaves toxic gas); what it eats decides for itself.</summary>
public sealed class AcidDropController : GameEntityController
{
    public override void onStart() { }

    public override void collideWithEntity(GameEntityController otherEntity, Contact2D? collision)
    {
        if (otherEntity.type == GameEntityType.LAVA) entitiesManager?.evaporizeAcid(this);
    }
}
