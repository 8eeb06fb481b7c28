namespace Pinhollow;

/// <summary>How to start the game: folders, build flavour, first scene.</summary>
public sealed class GameBootstrapOptions
{
    /// <summary>Persistent data folder; default $XDG_DATA_HOME/pinhollow.</summary>
    public string? DataDir { get; init; }

    /// <summary>Packaged content folder; default content/ beside the binary or above it.</summary>
    public string? ContentDir { get; init; }

    /// <summary>Development build: log overlay and debug panel.</summary>
    public bool Dev { get; init; }

    public bool Headless { get; init; } = true;

    public string StartScene { get; init; } = "MainMenu";

    /// <summary>Where log lines are echoed (standard output in headless runs); none to keep them in the stream only.</summary>
    public TextWriter? LogEcho { get; init; }

    /// <summary>Seed of the shared random generator; none for a random start.</summary>
    public int? RandomSeed { get; init; }
}
