using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Game.Tests.Characters;

public sealed class EnemyMovementTests : IDisposable
{
    readonly CharacterWorld w = new();
    public void Dispose() => w.Dispose();

    [Fact]
    public void An_enemy_stands_at_a_waypoint_for_its_delay_then_moves_on_at_the_next_check()
    {
        w.floor(new Vector2(0, -0.5f), new Vector2(30, 1));
        var path = w.path(new Vector2(2, 0.3f), new Vector2(5, 0.3f));
        var jelly = CharacterTemplates.jelly(path).Instantiate(w.host, new Vector2(0, 0.33f), 0f);
        var movement = jelly.GetComponent<EnemyMovementController>()!;
        movement.delayAtWaypointSeconds = 2f;

        Assert.True(w.host.RunUntil(() => movement.currentGoalReached, 5, 0.02f), "the first waypoint was never reached");
        var reachedAt = w.host.Clock.Time;
        Assert.Equal(0, path.currentIndex);
        // Standing: still aiming at the first waypoint and hardly moving for the whole delay.
        var standX = jelly.Transform.Position.X;
        w.host.RunFor(1.95, 0.02f);
        Assert.Equal(0, path.currentIndex);
        Assert.InRange(jelly.Transform.Position.X, standX - 0.1f, standX + 0.1f);
        // The next path check after the delay picks the second waypoint (checks come a little over 0.5 s apart).
        Assert.True(w.host.RunUntil(() => path.currentIndex == 1, 1, 0.02f), "the enemy never moved on");
        var leftAfter = w.host.Clock.Time - reachedAt;
        Assert.InRange(leftAfter, 2.0, 2.6);
        w.host.RunFor(4, 0.02f);
        Assert.InRange(jelly.Transform.Position.X, 4.6f, 5.4f);
    }

    // A redcap walking to a waypoint on one side faces that way; the hero stands on either side, with or
    // without a rock between them. It charges only when the nearest thing its sight ray meets is the hero.
    [Theory]
    [InlineData(+1, +1, false, true)]
    [InlineData(+1, +1, true, false)]
    [InlineData(-1, -1, false, true)]
    [InlineData(-1, -1, true, false)]
    [InlineData(-1, +1, false, false)] // the hero is behind it
    [InlineData(+1, -1, false, false)]
    public void The_redcap_charges_only_when_its_nearest_sight_hit_is_the_hero(int faces, int heroSide, bool rockBetween, bool charges)
    {
        w.floor(new Vector2(0, -0.5f), new Vector2(40, 1));
        // A redcap always asks its path for the next waypoint, so its walk starts from the second one.
        var path = w.path(new Vector2(0, 0.4f), new Vector2(faces * 0.6f, 0.4f));
        var redcap = CharacterTemplates.redcap(path).Instantiate(w.host, new Vector2(0, 0.41f), 0f);
        var movement = redcap.GetComponent<RedcapMovementController>()!;
        movement.sightDistance = 6f;
        movement.attackMovementSpeed = 3f;
        var starts = 0;
        movement.onAttackStart.AddListener((_, _) => starts++);

        // It walks its short way first, so it faces where it went and stands there.
        w.host.RunFor(2, 0.02f);
        Assert.Equal(faces, MathF.Sign(redcap.Transform.Position.X));
        Assert.False(movement.attacking);

        if (rockBetween)
        {
            var rock = new SceneObject("rock") { Layer = GameLayers.Solids };
            rock.Transform.Position = new Vector2(faces * 0.6f + heroSide * 2f, 0.5f);
            rock.AddComponent<BoxCollider>(b => b.Size = new Vector2(0.5f, 1f));
        }
        var hero = w.hero(new Vector2(faces * 0.6f + heroSide * 4f, 0.46f));
        // The hero stands still: this test is about what the redcap sees, not about the hero walking.
        hero.GetComponent<MovementController>()!.Enabled = false;

        // Path checks come every half second, so a redcap that can see the hero starts within one.
        Assert.Equal(charges, w.host.RunUntil(() => movement.attacking, 1.5, 0.02f));
        if (charges)
        {
            Assert.Equal(3f, movement.movementSpeed);
            // It runs to where it saw the hero and, touching him, kills him; standing still again it calms down.
            Assert.True(w.host.RunUntil(() => hero.killed, 3, 0.02f), "the charge never reached the hero");
            Assert.Equal(heroSide, MathF.Sign(redcap.Transform.Position.X - faces * 0.6f));
            Assert.True(w.host.RunUntil(() => !movement.attacking, 2, 0.02f));
            Assert.Equal(1f, movement.movementSpeed);
        }
        else
        {
            w.host.RunFor(1.5, 0.02f);
            Assert.InRange(redcap.Transform.Position.X, faces * 0.6f - 0.4f, faces * 0.6f + 0.4f);
            Assert.False(hero.killed);
        }
        Assert.Equal(charges ? 1 : 0, starts);
    }
}
