namespace Pinhollow.Puzzle.Entities;

/// <summary>What an entity is; stored with level data by number, and also a character's cause of death.</summary>
public enum GameEntityType
{
    NONE = 0,
    LOOT = 1,
    PLAYER = 2,
    WATER = 3,
    LAVA = 4,
    ROCK = 5,
    ICE = 6,
    ACID = 7,
    TOXIC_GAS = 8,
    ELECTRICITY = 9,
    SPIKE = 10,
    STEAM = 11,
    ENEMY = 12,
    ELECTRICITY_GENERATOR = 13,
}
