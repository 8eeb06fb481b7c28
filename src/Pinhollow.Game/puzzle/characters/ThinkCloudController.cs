using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Scenes.Triggers;

namespace Pinhollow.Puzzle.Characters;

/// <summary>A zone that shows a thought cloud while the hero is inside it.</summary>
public class ThinkCloudController : Component
{
    public SceneObject? cloud;
    public Action? triggerEvent;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!HeroDetector.belongsToHero(other)) return;
        cloud?.SetActive(true);
        triggerEvent?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (cloud is not null && HeroDetector.belongsToHero(other)) cloud.SetActive(false);
    }
}
