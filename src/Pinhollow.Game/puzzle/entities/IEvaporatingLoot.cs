namespace Pinhollow.Puzzle.Entities;

/// <summary>Loot that vanishes in its own puff of steam when lava reaches it.</summary>
public interface IEvaporatingLoot
{
    void evaporateLoot();
}
