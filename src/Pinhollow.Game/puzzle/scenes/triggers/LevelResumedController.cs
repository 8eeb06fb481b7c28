using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Scenes.Triggers;

/// <summary>Placed in levels for the system's pause and resume; neither needs anything from the level yet.</summary>
public class LevelResumedController : Component
{
    /// <summary>The level interface (its class comes with the level screens).</summary>
    public Component? levelUIController;

    public void onApplicationPause(bool paused) { }
}
