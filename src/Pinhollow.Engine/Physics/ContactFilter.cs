namespace Pinhollow.Engine.Physics;

/// <summary>
/// What a query (or a component that copies it) may see: a layer mask and whether trigger colliders count.
/// A default filter sees every layer and no triggers.
/// </summary>
public struct ContactFilter
{
    public bool UseLayerMask;
    public int LayerMask;
    public bool UseTriggers;

    public static ContactFilter NoFilter => new() { UseTriggers = true };

    public static ContactFilter ForLayers(int layerMask, bool useTriggers = false) =>
        new() { UseLayerMask = true, LayerMask = layerMask, UseTriggers = useTriggers };

    public void SetLayerMask(int layerMask)
    {
        UseLayerMask = true;
        LayerMask = layerMask;
    }

    public readonly bool IsFilteringLayer(int layer) => UseLayerMask && (LayerMask & (1 << layer)) == 0;

    /// <summary>True when the filter lets the collider through.</summary>
    public readonly bool Accepts(Collider collider) =>
        (UseTriggers || !collider.IsTrigger) && !IsFilteringLayer(collider.SceneObject.Layer);
}
