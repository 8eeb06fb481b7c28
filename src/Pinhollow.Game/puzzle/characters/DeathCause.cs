using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Puzzle.Characters;

/// <summary>How a character died, as its death is shown.</summary>
public enum DeathCause
{
    NONE,
    BURNED,
    DISSOLVED,
    DROWNED,
    ELECTRIFIED,
    CRUSHED,
    PIERCED,
    CAUGHT,
}

public static class DeathCauses
{
    /// <summary>The look of a death by the entity kind that caused it; acid kills by dissolving, or drowning in a pool of it.</summary>
    public static DeathCause of(GameEntityType reason, bool inPool = false) => reason switch
    {
        GameEntityType.LAVA => DeathCause.BURNED,
        GameEntityType.ACID => inPool ? DeathCause.DROWNED : DeathCause.DISSOLVED,
        GameEntityType.ELECTRICITY => DeathCause.ELECTRIFIED,
        GameEntityType.ROCK or GameEntityType.ICE => DeathCause.CRUSHED,
        GameEntityType.SPIKE => DeathCause.PIERCED,
        GameEntityType.ENEMY => DeathCause.CAUGHT,
        _ => DeathCause.NONE,
    };
}
