using Pinhollow.Engine.Physics;

namespace Pinhollow.Puzzle.Entities;

/// <summary>One link of a circuit: a trigger zone that is live when current reaches it and it touches water.</summary>
public sealed class ElectronController : GameEntityController
{
    public override void onStart() { }

    public override void onTriggerExit(Collider other)
    {
        // Water that flows out of the zone loses its current at once, not at the next charge.
        var e = of(other);
        if (e is { type: GameEntityType.WATER }) entitiesManager?.deelectrifyLiquid(e);
    }
}
