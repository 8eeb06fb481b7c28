/*
 * Works out, on each charge, which water the chain reaches, by walking the electrons in array
 * order and querying the physics world for what overlaps each zone. Each electron's result decides
 * whether the next one is live, so the array order is the wiring order. Two lists carry the
 * charged water from one pass to the next, so that drops which have left the chain can be
 * discharged.
 */
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Entities;

/// <summary>
/// A chain of electrons fed by a generator. Current passes from one electron to the next only if the one
/// before it reached water; water it reaches is electrified, water it no longer reaches loses its current.
/// </summary>
public sealed class ElectricCircuitController : Component
{
    public ElectronController[] electrons = [];
    public readonly List<Collider> contacts = new();
    public int[] electrifiedEntitiesPerElectron = [];
    public GameEntitiesManager? entitiesManager;
    public ContactFilter checkFilter;
    public readonly List<GameEntityController> previouslyElectrifiedEntities = new();
    public readonly List<GameEntityController> currentlyElectrifiedEntities = new();

    protected override void Start()
    {
        entitiesManager ??= GameEntitiesManager.resolve(Host);
        electrifiedEntitiesPerElectron = new int[electrons.Length];
        if (entitiesManager is not null) checkFilter = entitiesManager.electricityCheckFilter;
    }

    PhysicsWorld? world => SceneObject.Scene is { } s ? s.Physics : null;

    void overlaps(ElectronController electron)
    {
        // One buffer serves every electron, so a caller must finish with it before the next query.
        // Clearing first also leaves it empty for an electron without a collider.
        contacts.Clear();
        var zone = electron.thisCollider ?? electron.GetComponent<Collider>();
        if (zone is not null) world?.OverlapCollider(zone, checkFilter, contacts);
    }

    public void charge()
    {
        if (electrifiedEntitiesPerElectron.Length != electrons.Length) electrifiedEntitiesPerElectron = new int[electrons.Length];
        currentlyElectrifiedEntities.Clear();
        for (var i = 0; i < electrons.Length; i++)
        {
            electrifiedEntitiesPerElectron[i] = 0;
            overlaps(electrons[i]);
            // Reads the flag set earlier in this same pass. With water at electrons 0 and 2 only,
            // electron 1 is live but counts 0, so electron 2 is dead and its water is discharged.
            var live = i == 0 || electrons[i - 1].electrified;
            foreach (var c in contacts)
            {
                var water = GameEntityController.of(c);
                if (water is null || water.type != GameEntityType.WATER) continue;
                if (live)
                {
                    electrifiedEntitiesPerElectron[i]++;
                    entitiesManager?.electrifyLiquid(water);
                    // Water spanning two live zones is added twice; the later lookup only asks
                    // whether it is present.
                    currentlyElectrifiedEntities.Add(water);
                }
                else if (water.electrified)
                {
                    entitiesManager?.deelectrifyLiquid(water);
                }
            }
            electrons[i].electrified = electrifiedEntitiesPerElectron[i] > 0;
        }
        updateElectrifiedEntities();
    }

    public void destroy()
    {
        foreach (var electron in electrons)
        {
            overlaps(electron);
            foreach (var c in contacts)
            {
                var water = GameEntityController.of(c);
                if (water is { type: GameEntityType.WATER, electrified: true }) entitiesManager?.deelectrifyLiquid(water);
            }
            electron.electrified = false;
        }
        updateElectrifiedEntities();
    }

    public void updateElectrifiedEntities()
    {
        // Discharges what was charged last time but not now: with A, B before and B, C now, only A
        // loses current.
        foreach (var e in previouslyElectrifiedEntities)
            if (!currentlyElectrifiedEntities.Contains(e)) entitiesManager?.deelectrifyLiquid(e);
        previouslyElectrifiedEntities.Clear();
        // Copies the items, because the next charge clears the current list.
        previouslyElectrifiedEntities.AddRange(currentlyElectrifiedEntities);
    }
}
