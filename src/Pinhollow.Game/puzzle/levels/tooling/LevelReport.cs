using System.Text;
using System.Text.Json;

namespace Pinhollow.Puzzle.Levels.Tooling;

/// <summary>What a simulated attempt came to, and its JSON form for the command line.</summary>
public sealed class LevelReport
{
    public string file { get; init; } = "";
    public string scene { get; init; } = "";
    public DragStyle dragStyle { get; init; }
    public LevelOutcome outcome { get; init; }

    /// <summary>The hero's cause of death (an entity type name) when it died, else none.</summary>
    public string? deathReason { get; init; }

    public int lootCollected { get; init; }
    public int lootTotal { get; init; }
    public int stars { get; init; }

    /// <summary>Stars the map says its solution earns.</summary>
    public int promisedStars { get; init; }

    /// <summary>Whole game seconds from the level's start to its end (or to the end of the run).</summary>
    public int levelTime { get; init; }

    public double gameSeconds { get; init; }
    public int movesPlayed { get; init; }
    public int movesTotal { get; init; }
    public string? moveProblem { get; init; }

    /// <summary>The scene the hero walked into instead (a secret level), or none.</summary>
    public string? sceneEntered { get; init; }

    /// <summary>Entities by type name: active, destroyed, and inert (stopped without being destroyed).</summary>
    public IReadOnlyDictionary<string, (int active, int destroyed, int inert)> entities { get; init; } = new Dictionary<string, (int, int, int)>();

    public string toJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("file", file);
            w.WriteString("scene", scene);
            w.WriteString("dragStyle", dragStyle.name());
            w.WriteString("outcome", outcome.ToString().ToLowerInvariant());
            if (deathReason is null) w.WriteNull("deathReason");
            else w.WriteString("deathReason", deathReason);
            w.WriteStartObject("loot");
            w.WriteNumber("collected", lootCollected);
            w.WriteNumber("total", lootTotal);
            w.WriteEndObject();
            w.WriteNumber("stars", stars);
            w.WriteNumber("promisedStars", promisedStars);
            w.WriteNumber("levelTime", levelTime);
            w.WriteNumber("gameSeconds", Math.Round(gameSeconds, 3));
            if (sceneEntered is null) w.WriteNull("sceneEntered");
            else w.WriteString("sceneEntered", sceneEntered);
            w.WriteStartObject("moves");
            w.WriteNumber("played", movesPlayed);
            w.WriteNumber("total", movesTotal);
            if (moveProblem is not null) w.WriteString("problem", moveProblem);
            w.WriteEndObject();
            w.WriteStartObject("entities");
            foreach (var (type, (active, destroyed, inert)) in entities.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(type);
                w.WriteNumber("active", active);
                w.WriteNumber("destroyed", destroyed);
                if (inert > 0) w.WriteNumber("inert", inert);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public override string ToString() => $"{scene} ({dragStyle.name()}): {summary()}";

    /// <summary>The outcome in one line, without the level's name.</summary>
    public string summary() =>
        $"{outcome.ToString().ToLowerInvariant()}{(deathReason is null ? "" : " (" + deathReason + ")")}, loot {lootCollected}/{lootTotal}, {stars} stars (promised {promisedStars}), {levelTime} s, moves {movesPlayed}/{movesTotal}{(moveProblem is null ? "" : ", " + moveProblem)}{(sceneEntered is null ? "" : ", entered " + sceneEntered)}";
}
