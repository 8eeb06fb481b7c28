using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Scenes.Triggers;

namespace Pinhollow.Puzzle.Characters;

/// <summary>A zone that shows a thought cloud over the hero's head while he is inside it.</summary>
public class ThinkCloudController : Component
{
    // From the hero's middle: above his head and to the side the cloud's trail of bubbles leads from.
    public static readonly Vector2 OVER_HEAD = new(0.45f, 1.1f);

    public SceneObject? cloud;
    public Action? triggerEvent;
    GameEntityController? _hero;

    protected override void OnTriggerEnter(Collider other)
    {
        if (HeroDetector.heroOf(other) is not { } hero) return;
        _hero = hero;
        if (cloud is not null)
        {
            follow();
            cloud.SetActive(true);
        }
        triggerEvent?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (cloud is not null && HeroDetector.belongsToHero(other)) cloud.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (cloud is not { ActiveSelf: true } || _hero is null) return;
        // A hero who dies in the zone never leaves it; his thought goes with him.
        if (_hero.destroyed) cloud.SetActive(false);
        else follow();
    }

    void follow() => cloud!.Transform.Position = _hero!.Transform.Position + OVER_HEAD;
}
