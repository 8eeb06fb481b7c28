using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Scenes.Triggers;

/// <summary>Tells a locked pin that the hero has walked past it.</summary>
public class PrincessPassedPinTriggerController : Component
{
    public Action? onHeroPassed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (HeroDetector.belongsToHero(other)) onHeroPassed?.Invoke();
    }
}
