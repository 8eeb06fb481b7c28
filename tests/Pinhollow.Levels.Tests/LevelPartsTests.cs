/*
 * Builds fixture maps into running levels with LevelSimulation, plays them for a set time and then
 * inspects the components in the active scene. The first test plays a level to a win and looks at
 * what its tutorial left behind. The second stops almost at once, finds each part by the class its
 * LevelMapObjectId carries, and then runs the host further to compare positions before and after.
 * The scene is read while the simulation is still undisposed.
 */
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Entities.Loot;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Runtime;
using Pinhollow.Puzzle.Levels.Tooling;
using Pinhollow.Puzzle.Pins;
using Pinhollow.Puzzle.Ui.Tutorial;
using static Pinhollow.Levels.Tests.FixtureMaps;

namespace Pinhollow.Levels.Tests;

/// <summary>Level parts that the shipped chapter-1 solutions do not all exercise, built from a small fixture.</summary>
public sealed class LevelPartsTests
{
    [Fact]
    public void A_tutorial_hint_pauses_the_level_until_its_button_is_tapped_and_the_hand_shows_when_play_starts()
    {
        using var simulation = LevelSimulation.create(fixture("tutorial"));
        var report = simulation.run(20);
        Assert.True(report.outcome == LevelOutcome.Won, report.ToString());
        var scene = simulation.host.Scenes.ActiveScene;
        // By now the hint has been dismissed and its object is inactive, so the search has to
        // include inactive objects to find it.
        var panel = scene.FindFirst<TutorialInfoPanelController>(includeInactive: true);
        Assert.NotNull(panel);
        Assert.True(panel.shown);
        Assert.False(panel.SceneObject.ActiveInHierarchy);
        // A time scale of 1 shows that the pause was lifted along with the panel.
        Assert.Equal(1f, simulation.host.Clock.TimeScale);
        var hand = scene.FindFirst<TutorialHandController>(includeInactive: true);
        Assert.NotNull(hand);
        // Shown when play started; the run ended before its 4.5 s were over, so it is still there.
        Assert.True(hand.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_kind_of_part_is_built_with_its_component_and_the_moving_ones_move()
    {
        using var simulation = LevelSimulation.create(fixture("every_part"));
        var scene = simulation.host.Scenes;
        // A tenth of a second is enough to have the scene built and leaves the level undecided,
        // which the last assertion relies on.
        var report = simulation.run(0.1);
        var marks = new List<LevelMapObjectId>();
        scene.ActiveScene.FindComponents(marks, includeInactive: true);
        // First throws when no object carries the class, so a part that was not built fails here,
        // before its component is looked up.
        SceneObject part(string cls) => marks.First(m => m.cls == cls).SceneObject;
        Assert.NotNull(part("Ghost").GetComponent<GhostController>());
        Assert.NotNull(part("Redcap").GetComponent<RedcapController>());
        Assert.NotNull(part("Squish").GetComponent<SquishController>());
        Assert.NotNull(part("RoadSign").GetComponent<RoadSignController>()?.directionPoint);
        Assert.NotNull(part("ThinkCloud").GetComponent<ThinkCloudController>()?.cloud);
        Assert.NotNull(part("Pool").GetComponent<PoolController>());
        Assert.NotNull(part("Diadem").GetComponent<DiademController>());
        Assert.NotNull(part("Generator").GetComponent<ElectricityGeneratorController>());
        Assert.Single(part("Lever").GetComponent<BasicPinTrigger>()!.targets!);
        // The ice component is looked for among the children too, as is the spinning pin's below,
        // so it need not sit on the marked object itself.
        Assert.NotEmpty(part("Ice").GetComponentsInChildren<IceController>());
        Assert.NotNull(part("Wall").GetComponent<Pinhollow.Engine.Physics.PolygonCollider>());
        var platform = part("MovingPart").Transform;
        var spinner = part("SpinningPin").GetComponentInChildren<SpinningPinController>()!;
        // Both start values must be read before the host runs on, or there would be nothing to
        // compare with.
        var platformStart = platform.Position;
        var spinnerStart = spinner.Transform.Rotation;
        simulation.host.RunFor(1);
        Assert.True(System.Numerics.Vector2.Distance(platformStart, platform.Position) > 1f, "the platform did not move");
        // The absolute difference lets the pin turn either way.
        Assert.True(MathF.Abs(spinner.Transform.Rotation - spinnerStart) > 15f, "the spinning pin did not turn by itself");
        Assert.Equal(LevelOutcome.Undecided, report.outcome);
    }
}
