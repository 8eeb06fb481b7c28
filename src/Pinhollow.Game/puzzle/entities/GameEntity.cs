namespace Pinhollow.Puzzle.Entities;

/// <summary>The small record every entity carries: its kind, whether it carries current, and its amount.</summary>
public sealed class GameEntity
{
    public GameEntityType type;
    public bool electrified;
    public float volume = 1f;

    public override string ToString() => $"{type} (volume {volume}{(electrified ? ", electrified" : "")})";
}
