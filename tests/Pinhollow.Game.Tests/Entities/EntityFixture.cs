/*
 * Builds the small world in which the entity tests run. The constructor registers the entities
 * manager as a host service before creating the scene, so it is in place before anything is
 * spawned. Tests then spawn entities, advance time with Run and dispose the fixture, which
 * disposes the host.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Game.Tests.Entities;

/// <summary>A headless host with the game's entities asset and layers, and a floor to pour things onto.</summary>
sealed class EntityFixture : IDisposable
{
    public EntityFixture(bool floor = true)
    {
        // Exceptions thrown inside components reach the test and fail it.
        Host = new GameHost { RethrowComponentExceptions = true };
        Manager = GameEntitiesManager.createDefault();
        Host.SetService(Manager);
        Scene = Host.Scenes.CreateEmptyScene("entities-test");
        World = Scene.Physics;
        // Centred at y = -0.5 and 1 high, the floor has its top at y = 0, so spawn heights are
        // measured from the surface.
        if (floor) SubstanceTemplates.createObstacle(Scene, "Floor", new Vector2(0, -0.5f), new Vector2(20, 1));
    }

    public GameHost Host { get; }
    public GameEntitiesManager Manager { get; }
    public Scene Scene { get; }
    public PhysicsWorld World { get; }

    public T Spawn<T>(ObjectTemplate template, float x, float y) where T : GameEntityController =>
        template.Instantiate(Host, new Vector2(x, y), 0f).GetComponent<T>()!;

    public WaterDropController Water(float x, float y) => Spawn<WaterDropController>(SubstanceTemplates.waterDropPrefab, x, y);
    public LavaDropController Lava(float x, float y) => Spawn<LavaDropController>(SubstanceTemplates.lavaDropPrefab, x, y);
    public AcidDropController Acid(float x, float y) => Spawn<AcidDropController>(SubstanceTemplates.acidPrefab, x, y);

    public List<T> All<T>() where T : class
    {
        var list = new List<T>();
        Scene.FindComponents(list, includeInactive: true);
        return list;
    }

    public void Run(double seconds) => Host.RunFor(seconds);

    public void Dispose() => Host.Dispose();
}
