using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Sys;

// The entities asset: substance templates, obstacle tag, contact filters and the reaction operations.
public sealed partial class AppManager
{
    /// <summary>The game's own asset unless the first scene's builder sets another before the manager wakes.</summary>
    public GameEntitiesManager entitiesManager = GameEntitiesManager.createDefault();
}
