namespace Pinhollow.Engine.Scenes;

/// <summary>
/// A per-scene engine system (the physics world, for one) that the host steps with the fixed clock.
/// </summary>
public interface ISceneSystem
{
    /// <summary>One fixed step, after the components' FixedUpdate.</summary>
    void FixedStep(float deltaTime);

    /// <summary>The scene is going away; release what the system holds.</summary>
    void Shutdown();
}
