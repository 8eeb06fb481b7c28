using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Ui.Level;

/// <summary>The application manager's level interface as the puzzle's own panel set, for the game's side of it.</summary>
public static class AppManagerLevelInterface
{
    extension(AppManager app)
    {
        /// <summary>The scene's level interface found after its load; none outside scenes that carry one.</summary>
        public LevelUIController? levelUIController => app.sceneLevelInterface as LevelUIController;
    }
}
