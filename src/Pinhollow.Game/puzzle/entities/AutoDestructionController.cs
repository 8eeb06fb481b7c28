/*
 * Polls the game clock in late update against the time stored at Start, then runs the callbacks
 * and destroys the whole scene object.
 */
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Puzzle.Entities;

/// <summary>Removes its object once its lifetime (game seconds) has passed.</summary>
public sealed class AutoDestructionController : Component
{
    public float lifetime = 3f;
    public Action? onDestroyEvents;
    public float creationTime;
    bool _done;

    protected override void Start() => creationTime = (float)Host.Clock.Time;

    protected override void LateUpdate()
    {
        if (_done || (float)Host.Clock.Time - creationTime <= lifetime) return;
        // Set before the callbacks, so they run once.
        _done = true;
        onDestroyEvents?.Invoke();
        SceneObject.Destroy(SceneObject);
    }
}
