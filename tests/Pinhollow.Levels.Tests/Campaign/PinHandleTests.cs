/*
 * Checks in the running game that pins can be grasped and that the tutorial shows the right pull.
 * The first test lets a SolutionPlayer pull 1-4's trapdoor part of the way, makes sure that the
 * bar's end has left the view, and finishes the pull by touch from the handle. The second samples
 * the tutorial hand of 1-1 for 90 frames and splits its movement into a part along the pull and a
 * part across it. Positions are world units until WorldToScreenPoint turns them into touch points.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Runtime;
using Pinhollow.Puzzle.Levels.Tooling;
using Pinhollow.Puzzle.Pins;
using Xunit.Abstractions;

namespace Pinhollow.Levels.Tests.Campaign;

/// <summary>A pin's handle stays where a player can take it, however far its bar has gone out of the window.</summary>
public sealed class PinHandleTests(ITestOutputHelper output)
{
    [Fact]
    public void A_half_pulled_trapdoor_keeps_its_handle_in_the_window_and_is_finished_from_there()
    {
        using var g = new CampaignGame(output);
        g.fromTheMainMenuToTheChapterList();
        var level = g.winOnTo("1-4");
        Assert.Equal("1-4", g.scene);
        g.closeDialogue("1-4's opening dialogue");
        var map = CampaignGame.mapOf(level);
        var player = new SolutionPlayer(g.host, g.host.Scenes.ActiveScene, map, g.input, LevelSolution.parse("pull acid; settle; pull trapdoor 0.75"));
        // Gives up after 1200 frames, so a pull that gets stuck fails below instead of hanging.
        // The player sets its input before each frame and the step then uses it, so the two calls
        // must keep this order.
        for (var f = 0; f < 60 * 20 && !player.finished; f++)
        {
            player.beforeFrame();
            g.step();
        }
        Assert.True(player.finished && player.problem is null, player.problem);
        g.step(5);

        var marks = new List<LevelMapObjectId>();
        g.host.Scenes.ActiveScene.FindComponents(marks);
        var trapdoor = LevelSolution.resolve(map, "trapdoor", out _)!;
        // The map object and the scene object are matched by id; the pin's controller is then
        // searched from the marked object downwards.
        var pin = marks.Single(m => m.id == trapdoor.id).SceneObject.GetComponentInChildren<BasicPinController>()!;
        Assert.False(pin.isPinOpened(), "the trapdoor is open already: the test pulled too far");
        var view = Camera.Main!.WorldBounds;
        var barSize = map.box(trapdoor).size;
        // The bar's length is the longer side of its box, whichever way the box was drawn: a box
        // of 0.4 by 3 puts the end 3 units along Up from the pin's position.
        var barEnd = pin.Transform.Position + pin.Transform.Up * MathF.Max(barSize.X, barSize.Y);
        Assert.False(view.Contains(barEnd), "the bar's far end is still in view: this test needs it outside");
        var handle = pin.Transform.Find(PinTemplates.TOUCH_HANDLE)!.Position;
        Assert.True(view.Contains(handle), $"the handle at {handle} is outside the view {view}");
        var picture = pin.GetComponent<PinHandleInView>()!.handle!.Position;
        Assert.True(Vector2.Distance(picture, handle) < 0.05f, "the handle's picture and its touch area part");

        // A player takes the handle where it is drawn and finishes the pull.
        var at = Camera.Main.WorldToScreenPoint(handle);
        g.input.TouchDown(0, at);
        g.step();
        Assert.True(pin.isTouched(), "a touch on the handle does not take the pin");
        // Only the way still left, from where the body is now to its end position. The finger
        // covers it in 40 equal steps from the handle; at k = 10 it has gone a quarter.
        var goal = pin.endPosition - pin.thisRigidbody!.Position;
        for (var k = 1; k <= 40; k++)
        {
            g.input.TouchMove(0, Camera.Main.WorldToScreenPoint(handle + goal * (k / 40f)));
            g.step();
        }
        // The finger rests at the goal before it lets go, which gives the body some frames to
        // catch up.
        g.step(10);
        g.input.TouchUp(0);
        g.step();
        Assert.True(pin.isPinOpened(), "the trapdoor could not be pulled open from its handle");
    }

    [Fact]
    public void The_tutorial_hand_moves_the_way_its_pin_is_pulled()
    {
        using var g = new CampaignGame(output);
        g.fromTheMainMenuToTheChapterList();
        g.startFromTheList(g.chapters.getChapterById(1)!.levels.Single(l => l.id == 1));
        g.closeDialogue("1-1's opening dialogue");
        var wiring = g.host.Scenes.ActiveScene.FindFirst<LevelTutorialHand>()!;
        var hand = wiring.hand!;
        var pin = Assert.IsAssignableFrom<BasicPinController>(wiring.target);
        Assert.True(hand.SceneObject.ActiveInHierarchy, "no tutorial hand after the dialogue");
        var way = Vector2.Normalize(pin.endPoint!.Position - pin.startPoint!.Position);
        var start = hand.Transform.Position;
        var along = new List<float>();
        var across = new List<float>();
        for (var f = 0; f < 90; f++)
        {
            g.step();
            var d = hand.Transform.Position - start;
            along.Add(Vector2.Dot(d, way));
            // With way of length 1, the dot product is the distance along the pull and this cross
            // product the distance off its line. For way (0, 1) and d (0.3, 0.5) that gives 0.5
            // along and 0.3 across.
            across.Add(MathF.Abs(d.X * way.Y - d.Y * way.X));
        }
        Assert.True(along.Max() - along.Min() > 0.8f, $"the hand moves only {along.Max() - along.Min():0.00} along the pull");
        // It slides out the way of the pull and jumps back: most of its steps go the pull's way.
        var steps = along.Zip(along.Skip(1), (a, b) => b - a).Where(x => MathF.Abs(x) > 1e-4f).ToList();
        // The product is taken before the division: of 80 steps that count, more than 60 must go
        // forward. The few backward ones are the jump to the start.
        Assert.True(steps.Count(x => x > 0) > steps.Count * 3 / 4, "the hand does not move the way of the pull");
        Assert.True(across.Max() < 0.05f, "the hand strays off the pin's way");
    }
}
