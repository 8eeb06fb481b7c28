/*
 * Checks how a redcap's animation follows its movement and its death. The redcap is made without a
 * path, so the tests report changes of direction to the animation controller by hand and then step
 * the world, which lets the animator take up the new state before it is read. Sounds go to the
 * world's recorder, where a restarted loop would appear as a second entry.
 */
using System.Numerics;
using Pinhollow.Engine.Animation;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Game.Tests.Characters;

public sealed class MovementAnimationTests : IDisposable
{
    readonly CharacterWorld w = new();
    public void Dispose() => w.Dispose();

    /// <summary>
    /// The height is added to the standing position: 0 starts it on its feet, 1.5 starts it in a
    /// fall.
    /// </summary>
    SceneObject redcapOnTheFloor(float height)
    {
        w.floor(new Vector2(0, -0.5f), new Vector2(10, 1));
        return CharacterTemplates.redcap().Instantiate(w.host, new Vector2(0, 0.41f + height), 0f);
    }

    /// <summary>
    /// First throws when the animator is in none of these four states, so an unexpected state fails
    /// the test.
    /// </summary>
    static string state(Animator a) =>
        new[] { "Idle", "Walk", "Run", "Fall" }.First(n => a.GetCurrentAnimatorStateInfo().IsName(n));

    [Fact]
    public void Falls_lands_once_then_walks_turns_without_restarting_and_stops_facing_the_last_way()
    {
        var redcap = redcapOnTheFloor(1.5f);
        var animation = redcap.GetComponent<RedcapMovementAnimationController>()!;
        var movement = redcap.GetComponent<RedcapMovementController>()!;
        animation.groundedSound = "land";
        animation.movementSound = "steps";
        var animator = animation.bodyAnimator!;
        var walkEntries = 0;
        // Counts entries into Walk, because reading the state alone would not reveal a walk that
        // was restarted on the turn.
        animator.StateChanged += (_, _, to) => { if (to.Name == "Walk") walkEntries++; };

        w.host.Step(2, 0.02f);
        Assert.Equal("Fall", state(animator));
        Assert.True(w.host.RunUntil(() => movement.legs!.grounded, 2, 0.02f), "never landed");
        // 0.6 s after touching down, time enough to settle into Idle.
        w.host.Step(30, 0.02f);
        Assert.Equal("Idle", state(animator));
        Assert.Equal(["land"], w.sounds.played);

        // The arguments are the old and the new direction along x: -1 left, 0 standing, +1 right.
        animation.onMovementByXStateChange(0, +1);
        w.host.Step(1, 0.02f);
        Assert.Equal("Walk", state(animator));
        Assert.Equal(0f, animation.bodyYRotation);
        Assert.True(animation.bodyTransform!.LocalScale.X > 0f);

        // Straight from right to left: the body turns, the walk goes on, the footsteps loop is not started again.
        animation.onMovementByXStateChange(+1, -1);
        w.host.Step(1, 0.02f);
        Assert.Equal("Walk", state(animator));
        Assert.Equal(1, walkEntries);
        // The turn shows twice: as a rotation of 180 and as a mirrored, negative x scale.
        Assert.Equal(180f, animation.bodyYRotation);
        Assert.True(animation.bodyTransform.LocalScale.X < 0f);
        Assert.Equal(["steps"], w.sounds.loops);
        // The head turned with the body: the redcap now looks to the left.
        Assert.True(movement.headTop!.TransformDirection(-Vector2.UnitX).X < -0.99f);

        animation.onMovementByXStateChange(-1, 0);
        w.host.Step(1, 0.02f);
        Assert.Equal("Idle", state(animator));
        Assert.Equal(180f, animation.bodyYRotation);
        // The recorder numbers its loops from 0, so -1 cannot be a running loop.
        Assert.Equal(-1, animation.movementSoundSourceId);
    }

    [Fact]
    public void A_dead_redcap_shows_its_death_picture_and_three_game_seconds_later_its_grave()
    {
        var redcap = redcapOnTheFloor(0f);
        var animation = redcap.GetComponent<RedcapMovementAnimationController>()!;
        var character = redcap.GetComponent<RedcapController>()!;
        w.host.Step(20, 0.02f);

        character.killCharacter(GameEntityType.SPIKE);
        w.host.Step(1, 0.02f);
        Assert.False(animation.bodyTransform!.SceneObject.ActiveSelf);
        Assert.True(animation.deathPlaceholder!.ActiveSelf);
        Assert.False(animation.redcapGrave!.ActiveSelf);
        Assert.False(redcap.GetComponent<RedcapMovementController>()!.Enabled);
        Assert.False(character.thisCollider!.Enabled);

        // The wait is game time: a stopped clock holds the grave back.
        w.host.Clock.TimeScale = 0f;
        w.host.RunFor(5, 0.02f);
        w.host.Clock.TimeScale = 1f;
        // With the 0.02 s step after the kill this makes 2.82 s, still short of three; the next
        // 0.3 s brings it to 3.12. Had the stopped clock counted, the grave would be there
        // already.
        w.host.RunFor(2.8, 0.02f);
        Assert.True(animation.deathPlaceholder.ActiveSelf);
        Assert.False(animation.redcapGrave.ActiveSelf);
        w.host.RunFor(0.3, 0.02f);
        Assert.False(animation.deathPlaceholder.ActiveSelf);
        Assert.True(animation.redcapGrave.ActiveSelf);
    }
}
