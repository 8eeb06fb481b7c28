/*
 * Plays a knock when the body touches an object carrying the obstacles tag, limited by the clock
 * time of the last knock.
 */
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Sys;
using Pinhollow.Sys.Audio;

namespace Pinhollow.Puzzle.Characters;

/// <summary>A moving body knocks against level geometry at most once per period.</summary>
public class MovementSoundController : Component
{
    public string? collisionSound;
    public float collisionSoundPeriod = 1f;
    public float collisionSoundTime;
    public GameEntitiesManager? entitiesManager;

    protected override void Start() => entitiesManager = Host.entities;

    protected override void OnContactEnter(Contact2D c)
    {
        var now = (float)Host.Clock.Time;
        var tag = entitiesManager?.obstaclesTag;
        // A gap of exactly one period is still silent, and an empty tag matches nothing.
        if (now - collisionSoundTime <= collisionSoundPeriod || string.IsNullOrEmpty(tag) || !c.OtherObject.CompareTag(tag)) return;
        Host.sounds.playSound(collisionSound);
        // Only a knock that played restarts the period, so ignored contacts do not postpone the
        // next one.
        collisionSoundTime = now;
    }
}
