using System.Globalization;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Puzzle.Entities.Loot;

/// <summary>The level's loot label: adds up what lootCollected reports.</summary>
public class LootCounterController : Component
{
    public TextLabel? text;
    public int loot;

    public void countLoot(object? lootParam, object? param2, object? param3)
    {
        if (lootParam is not int worth) return;
        loot += worth;
        if (text is not null) text.Text = loot.ToString(CultureInfo.InvariantCulture);
    }
}
