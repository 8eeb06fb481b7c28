/*
 * Sends characters along waypoint paths and checks where they stop and which level events follow.
 * Each test lays a floor, spawns a character with a path, runs the host in 0.02-second steps and
 * reads the outcome. The world field is new for each test, because xUnit builds one class instance
 * per test and disposes it afterwards.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Scenes.Triggers;

namespace Pinhollow.Game.Tests.Characters;

public sealed class WalkingAndExitTests : IDisposable
{
    readonly CharacterWorld w = new();
    public void Dispose() => w.Dispose();

    [Fact]
    public void The_hero_walks_a_three_waypoint_path_and_stays_at_the_end()
    {
        w.floor(new Vector2(0, -0.5f), new Vector2(30, 1));
        var path = w.path(new Vector2(2, 0.1f), new Vector2(4, 0.1f), new Vector2(6, 0.1f));
        var hero = w.hero(new Vector2(0, 0.46f), path);
        w.host.RunFor(10, 0.02f);
        Assert.InRange(hero.Transform.Position.X, 5.6f, 6.4f);
        // Index 2 is the last of the three waypoints; the further three seconds show that the hero
        // does not turn back.
        Assert.Equal(2, path.currentIndex);
        w.host.RunFor(3, 0.02f);
        Assert.InRange(hero.Transform.Position.X, 5.6f, 6.4f);
    }

    [Fact]
    public void The_exit_completes_the_level_only_for_the_hero()
    {
        w.floor(new Vector2(0, -0.5f), new Vector2(30, 1));
        var exit = new SceneObject("exit") { Layer = GameLayers.LevelTriggers };
        exit.Transform.Position = new Vector2(3, 0.5f);
        exit.AddComponent<BoxCollider>(b => { b.Size = new Vector2(1, 1); b.IsTrigger = true; });
        exit.AddComponent<LevelExitController>();
        w.listen(w.events.levelCompleted);
        var enemyPath = w.path(new Vector2(3, 0.1f));
        var jelly = CharacterTemplates.jelly(enemyPath).Instantiate(w.host, new Vector2(-2, 0.4f), 0f);
        w.host.RunFor(8, 0.02f);
        // The trigger spans x 2.5 to 3.5, so this proves the jelly reached it; otherwise the zero
        // count below would mean nothing.
        Assert.InRange(jelly.Transform.Position.X, 2.5f, 3.5f);
        Assert.Equal(0, w.heard(w.events.levelCompleted));
        SceneObject.Destroy(jelly); // the jelly would kill the hero on the way in
        w.hero(new Vector2(0, 0.46f), w.path(new Vector2(3, 0.1f)));
        w.host.RunFor(5, 0.02f);
        Assert.Equal(1, w.heard(w.events.levelCompleted));
    }
}
