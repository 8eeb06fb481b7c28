namespace Pinhollow.Puzzle.Entities;

/// <summary>Spikes have no rule of their own; characters die on them.</summary>
public sealed class SpikeController : GameEntityController
{
    public override void onStart() { }

    public override void destroyEntity()
    {
        if (destroyed) return;
        base.destroyEntity();
        Enabled = false;
        setPhysics(false);
        SceneObject.SetActive(false);
    }
}
