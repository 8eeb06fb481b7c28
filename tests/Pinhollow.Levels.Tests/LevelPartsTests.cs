using Pinhollow.Content.Levels;
using Pinhollow.Puzzle.Ui.Tutorial;

namespace Pinhollow.Levels.Tests;

/// <summary>Level parts that the shipped chapter-1 solutions do not all exercise, built from a small fixture.</summary>
public sealed class LevelPartsTests
{
    static string fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name + LevelMapReader.EXTENSION);

    [Fact]
    public void A_tutorial_hint_pauses_the_level_until_its_button_is_tapped_and_the_hand_shows_when_play_starts()
    {
        using var simulation = LevelSimulation.create(fixture("tutorial"));
        var report = simulation.run(20);
        Assert.True(report.outcome == LevelOutcome.Won, report.ToString());
        var scene = simulation.host.Scenes.ActiveScene;
        var panel = scene.FindFirst<TutorialInfoPanelController>(includeInactive: true);
        Assert.NotNull(panel);
        Assert.True(panel.shown);
        Assert.False(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, simulation.host.Clock.TimeScale);
        var hand = scene.FindFirst<TutorialHandController>(includeInactive: true);
        Assert.NotNull(hand);
        // Shown when play started; the run ended before its 4.5 s were over, so it is still there.
        Assert.True(hand.SceneObject.ActiveSelf);
    }
}
