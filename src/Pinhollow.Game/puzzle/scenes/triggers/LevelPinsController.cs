using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Pins;

namespace Pinhollow.Puzzle.Scenes.Triggers;

/// <summary>At the level's end every pin falls still: disabled, its sliding sound stopped.</summary>
public class LevelPinsController : Component
{
    public List<Component> pinControllers = new();
    public List<Component> pinAnimationControllers = new();

    protected override void Start()
    {
        pinControllers = GetComponentsInChildren<IPinStateChecker>(includeInactive: true).OfType<Component>().ToList();
        pinAnimationControllers = GetComponentsInChildren<IPinAnimationController>(includeInactive: true).OfType<Component>().ToList();
    }

    public void onLevelEnded()
    {
        for (var i = 0; i < pinControllers.Count; i++)
        {
            pinControllers[i].Enabled = false;
            // Every pin carries one animation; a level that breaks that is reported by the count, not a crash.
            if (i >= pinAnimationControllers.Count) continue;
            var animation = pinAnimationControllers[i];
            ((IPinAnimationController)animation).onPinMovementStop(1, 0);
            animation.Enabled = false;
        }
        if (pinAnimationControllers.Count != pinControllers.Count)
            Engine.Diagnostics.Log.Warning($"{Name}: {pinControllers.Count} pins but {pinAnimationControllers.Count} pin animations");
    }

    /// <summary>For the channel listener's three-parameter form.</summary>
    public void onLevelEnded(object? param1, object? param2, object? param3) => onLevelEnded();
}
