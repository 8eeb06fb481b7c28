/*
 * Adds up the worth of the loot components found among its children at Start, and only then
 * registers with the application manager, so the totals are filled before it can be reached there.
 */
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Entities.Loot;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Scenes.Triggers;

/// <summary>The level's loot total, counted once before the first frame.</summary>
public class LevelLootController : Component
{
    public List<LootController> levelLoot = new();
    public int totalWorth;
    public int currentWorth;

    protected override void Start()
    {
        totalWorth = calculateCurrentWorth();
        if (AppManager.Instance is { } app) app.levelLootController = this;
    }

    public int calculateCurrentWorth()
    {
        levelLoot = GetComponentsInChildren<LootController>();
        // Restarting from zero keeps repeated calls from adding up.
        currentWorth = 0;
        foreach (var loot in levelLoot) currentWorth += loot.worth;
        return currentWorth;
    }
}
