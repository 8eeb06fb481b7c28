using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys;

namespace Pinhollow.Puzzle.Scenes.Triggers;

/// <summary>The exit: the hero entering it completes the level (each time; the level controller acts on the first).</summary>
public class LevelExitController : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!HeroDetector.belongsToHero(other)) return;
        // The hero cheers on reaching the exit.
        (other.AttachedRigidbody?.SceneObject ?? other.SceneObject).GetComponent<Characters.HeroCheerController>()?.cheer();
        AppManager.Instance?.eventsManager?.levelCompleted.raise();
    }
}
