using System.Text;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Platform;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Tooling;

namespace Pinhollow.Levels.Tests.Campaign;

/// <summary>
/// Nothing of the level before reaches the next one: a level reached with Next and the same level replayed, both
/// played from the same frame after their load, move every body alike, frame for frame.
/// </summary>
public sealed class NextLevelReplayTests
{
    const double SECONDS = 12;

    [Fact]
    public void A_level_reached_with_Next_plays_frame_for_frame_as_its_replay()
    {
        using var g = new CampaignGame();
        g.fromTheMainMenuToTheChapterList();
        // 1-4 opens without a dialogue, so both runs start their moves as the level starts.
        var level = g.winOnTo("1-4");
        Assert.Null(level.openingDialogue);
        var reached = bodiesFrameByFrame(g, CampaignGame.mapOf(level));

        var before = g.host.Scenes.ActiveScene;
        g.input.PressKey(Key.R);
        g.step();
        g.input.ReleaseKey(Key.R);
        // Counted as arriveIn counts: from the frame the new scene is there, two frames more.
        Assert.True(g.until(() => g.host.Scenes.ActiveScene != before, 5), "R did not replay " + level.sceneName);
        Assert.Equal(level.sceneName, g.scene);
        g.step(2);
        var replayed = bodiesFrameByFrame(g, CampaignGame.mapOf(level));

        Assert.Equal(reached.Count, replayed.Count);
        for (var frame = 0; frame < reached.Count; frame++)
            Assert.True(reached[frame] == replayed[frame], $"{level.sceneName}, frame {frame}:\nreached with Next: {reached[frame]}\nreplayed:          {replayed[frame]}");
    }

    // The solution's moves for a while, and after every frame where each moving body is.
    static List<string> bodiesFrameByFrame(CampaignGame g, LevelMap map)
    {
        var player = new SolutionPlayer(g.host, g.host.Scenes.ActiveScene, map, g.input, LevelSolution.parse(CampaignGame.solutionOf(map)));
        var bodies = new List<RigidBody>();
        var frames = new List<string>();
        var text = new StringBuilder();
        for (var t = 0.0; t < SECONDS; t += CampaignGame.FRAME)
        {
            player.beforeFrame();
            g.step();
            bodies.Clear();
            g.host.Scenes.ActiveScene.FindComponents(bodies);
            text.Clear();
            foreach (var b in bodies)
                if (b.Simulated && b.BodyType == RigidBodyType.Dynamic) text.Append($"{b.Name} {b.Position.X:R},{b.Position.Y:R} ");
            frames.Add(text.ToString());
        }
        return frames;
    }
}
