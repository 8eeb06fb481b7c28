using System.Numerics;
using System.Text.Json.Nodes;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Levels.Format;
using Pinhollow.Puzzle.Levels.Runtime;
using Pinhollow.Puzzle.Levels.Tooling;
using Pinhollow.Puzzle.Pins;
using Pinhollow.Puzzle.Ui.Tutorial;
using static Pinhollow.Levels.Tests.FixtureMaps;

namespace Pinhollow.Levels.Tests;

/// <summary>
/// Mechanics placed from a map (fixtures written by tools/levels/fixtures.py), played on the real physics with
/// the map's own moves through the real touch input.
/// </summary>
public sealed class PlacedMechanicsTests
{
    static SceneObject part(LevelSimulation simulation, string name)
    {
        var marks = new List<LevelMapObjectId>();
        simulation.host.Scenes.ActiveScene.FindComponents(marks, includeInactive: true);
        return marks.Single(m => m.SceneObject.Name == name).SceneObject;
    }

    static RockController rockOf(LevelSimulation simulation, string name) => part(simulation, name).GetComponentInChildren<RockController>(includeInactive: true)!;

    [Fact]
    public void A_pushing_pin_shoves_the_rock_it_runs_into_far_past_where_a_plain_pin_leaves_its_own()
    {
        // Pulled slowly, a plain pin only carries the rock along; the pushing one gives it its 4 m/s.
        using var simulation = LevelSimulation.create(fixture("pushing_pin"), style: DragStyle.Slow);
        RockController plain = null!, pushed = null!;
        var fastest = new float[2];
        var times = Enumerable.Range(0, 400).Select(i => i * 0.025).ToList();
        simulation.run(10, times, i =>
        {
            if (i == 0) (plain, pushed) = (rockOf(simulation, "plain rock"), rockOf(simulation, "pushed rock"));
            fastest[0] = MathF.Max(fastest[0], plain.GetComponent<Pinhollow.Engine.Physics.RigidBody>()!.Velocity.X);
            fastest[1] = MathF.Max(fastest[1], pushed.GetComponent<Pinhollow.Engine.Physics.RigidBody>()!.Velocity.X);
        });
        Assert.True(fastest[1] > 3f, $"the pushed rock's fastest was {fastest[1]} m/s");
        Assert.True(fastest[0] < 1.5f, $"the plain pin's rock reached {fastest[0]} m/s");
        Assert.True(pushed.Transform.Position.X > plain.Transform.Position.X + 1f,
            $"pushed rock at {pushed.Transform.Position.X}, plain pin's rock at {plain.Transform.Position.X}");
    }

    [Fact]
    public void The_heros_staff_breaks_the_rock_under_a_tap_leaves_a_far_one_and_glows_while_a_pin_is_held()
    {
        using var simulation = LevelSimulation.create(fixture("mage_staff"));
        MageStaffController? staff = null;
        RockController near = null!, far = null!;
        var glowing = new List<bool>();
        // The lid is held from about 0.7 s to 2.4 s of the moves: 1.5 s in it glows; 1 s after letting go it does not.
        simulation.run(5, [0, 1.6, 3.5], i =>
        {
            if (i == 0)
            {
                staff = simulation.host.Scenes.ActiveScene.FindFirst<MageStaffController>(includeInactive: true);
                (near, far) = (rockOf(simulation, "near rock"), rockOf(simulation, "far rock"));
            }
            else glowing.Add(staff!.mageStaffParticles[0].IsPlaying && staff.selectedPins == 1);
        });
        Assert.NotNull(staff);
        Assert.NotNull(staff.GetComponentInParent<PlayerController>());
        Assert.True(near.destroyed, "the tapped rock is still there");
        Assert.False(far.destroyed, "a rock 3 m from the tap broke");
        Assert.Equal([true, false], glowing);
    }

    [Theory]
    [InlineData("wait 1; tap 2 1.15", false)]
    [InlineData("wait 1", true)]
    public void A_hand_that_points_at_no_pin_taps_on_its_point_and_goes_after_a_tap_once_shown_its_time(string moves, bool staysAt6)
    {
        using var simulation = LevelSimulation.create(fixture("mage_staff"), moves);
        TutorialHandController hand = null!;
        var point = Vector2.Zero;
        var heights = new List<float>();
        var shown = new List<bool>();
        simulation.run(6.5, [0, .. Enumerable.Range(1, 18).Select(i => i * 0.05), 2.0, 6.0], i =>
        {
            if (i == 0)
            {
                hand = simulation.host.Scenes.ActiveScene.FindFirst<TutorialHandController>(includeInactive: true)!;
                point = hand.Transform.Position;
            }
            else if (i <= 18)
            {
                Assert.Equal(point.X, hand.Transform.Position.X, 3);
                heights.Add(hand.Transform.Position.Y - point.Y);
            }
            else shown.Add(hand.SceneObject.ActiveSelf);
        });
        // It lifts off its point and comes down on it again, as a finger taps.
        Assert.InRange(heights.Max(), 0.15f, 0.25f);
        Assert.InRange(heights.Min(), -0.001f, 0.02f);
        // A tap does not send it away before its 4.5 s are over; after them it is gone, unless nobody tapped.
        Assert.Equal([true, staysAt6], shown);
    }

    [Fact]
    public void The_hand_shows_a_pin_that_turns_turned_round_its_pivot()
    {
        using var simulation = LevelSimulation.create(fixture("turn_hand"));
        var pivot = new Vector2(3.0f, 3.4f);
        var placed = new Vector2(3.8f, 3.45f) - pivot; // where the map puts the hand's tip
        Transform hand = null!;
        float offCircle = 0f, least = float.MaxValue, most = float.MinValue;
        simulation.run(3, Enumerable.Range(0, 100).Select(i => 0.5 + i * 0.02).ToList(), i =>
        {
            hand ??= part(simulation, "turn hand").Transform.Children.Single();
            if (!hand.SceneObject.ActiveSelf) return;
            var at = hand.Position - pivot;
            offCircle = MathF.Max(offCircle, MathF.Abs(at.Length() - placed.Length()));
            var turned = PinMath.signedAngle(placed, at);
            (least, most) = (MathF.Min(least, turned), MathF.Max(most, turned));
        });
        Assert.True(offCircle < 0.02f, $"the hand left the circle round the pivot by {offCircle} m");
        // The hatch opens a quarter turn counter-clockwise: the hand goes from where it is drawn all that way.
        Assert.True(least > -1f && most > 80f, $"the hand turned from {least} to {most} degrees of the hatch's 90");
    }

    [Fact]
    public void Road_sign_walkers_keep_their_way_until_a_sign_turns_them()
    {
        using var simulation = LevelSimulation.create(fixture("road_signs"));
        Transform hero = null!, jelly = null!;
        var jellyStart = 0f;
        var heroFarthest = 0f;
        var jellyLeftmost = float.MaxValue;
        var report = simulation.run(8, Enumerable.Range(0, 320).Select(i => i * 0.025).ToList(), i =>
        {
            if (i == 0)
            {
                (hero, jelly) = (part(simulation, "hero").Transform, part(simulation, "jelly").Transform);
                jellyStart = jelly.Position.X;
            }
            heroFarthest = MathF.Max(heroFarthest, hero.Position.X);
            jellyLeftmost = MathF.Min(jellyLeftmost, jelly.Position.X);
        });
        // The hero set out right, away from the exit, reached the sign at 4.9 m and walked back out.
        Assert.True(report.outcome == LevelOutcome.Won, report.ToString());
        Assert.InRange(heroFarthest, 4.3f, 5.2f);
        // The jelly set out left, met its sign at 2 m and, by the time the hero was out, was back past where it started.
        Assert.InRange(jellyLeftmost, 1.5f, 2.6f);
        Assert.True(jelly.Position.X > jellyStart + 0.2f, $"the jelly ended at {jelly.Position.X}");
    }

    [Fact]
    public void A_squish_shrunk_by_lava_gives_up_and_floats_up_its_retreat_path_through_the_rock()
    {
        // 2-9: the squish sits in a hole in the road; its retreat leads straight up into the emptied lava jar.
        using var simulation = LevelSimulation.create(Path.Combine(ShippedLevels.folder, "2-9" + LevelMapReader.EXTENSION));
        Transform squish = null!;
        var lowest = float.MaxValue;
        var report = simulation.run(12, Enumerable.Range(0, 480).Select(i => i * 0.025).ToList(), i =>
        {
            if (i == 0) squish = part(simulation, "squish").Transform;
            lowest = MathF.Min(lowest, squish.Position.Y);
        });
        Assert.True(report.outcome == LevelOutcome.Won, report.ToString());
        var controller = squish.SceneObject.GetComponent<SquishController>()!;
        Assert.True(controller.gaveUp);
        // It never sank into the rock under its hole (floor at 1.7 m) and came to rest with its feet within the
        // last waypoint's radius (0.3 m of (3.34, 4.8)).
        Assert.True(lowest > 1.7f, $"it sank to {lowest}");
        var feet = controller.movementController!.legsTransform!.Position;
        Assert.InRange(Vector2.Distance(feet, new Vector2(3.34f, 4.8f)), 0f, 0.3f);
        Assert.Equal(Vector2.Zero, controller.thisRigidbody!.Velocity);
    }

    [Fact]
    public void The_spinning_bard_says_a_phrase_each_period_and_hides_it_after_its_duration()
    {
        using var simulation = LevelSimulation.create(fixture("spinning_bard"));
        SpinningBardController? bard = null;
        var seen = new List<(bool shown, string text)>();
        // Period 1 s, shown 0.5 s: up at 1.2 s, gone at 1.7 s, up again at 2.2 s.
        simulation.run(3, [0, 0.6, 1.2, 1.7, 2.2], i =>
        {
            if (i == 0) bard = simulation.host.Scenes.ActiveScene.FindFirst<SpinningBardController>(includeInactive: true);
            if (i > 0) seen.Add((bard!.phrasePanel!.ActiveSelf, bard.phraseText!.Text));
        });
        Assert.NotNull(bard);
        var texts = new[] { "Pinhollow", "Pull the pins. Save the loot." };
        Assert.Equal([false, true, false, true], seen.Select(s => s.shown));
        Assert.Contains(seen[1].text, texts);
        Assert.Contains(seen[3].text, texts);
        Assert.NotEqual(seen[1].text, seen[3].text);
    }

    [Theory]
    [InlineData("road_signs", "hero", "path", "object", 1, "it walks 'right' and turns at road signs, so it takes no 'path'")]
    [InlineData("spinning_bard", "bard", "phrases", "string", " , ", "'phrases' names no localisation key")]
    [InlineData("pushing_pin", "pusher", "push", "float", -4.0, "'push' must not be negative")]
    public void A_mechanic_set_up_wrongly_is_refused_with_what_is_wrong(string name, string objectName, string property, string type, object value, string expected)
    {
        var doc = JsonNode.Parse(File.ReadAllText(fixture(name)))!;
        var o = doc["layers"]![0]!["objects"]!.AsArray().Single(x => (string?)x!["name"] == objectName)!;
        var props = o["properties"]!.AsArray();
        props.Remove(props.SingleOrDefault(p => (string?)p!["name"] == property));
        props.Add(new JsonObject { ["name"] = property, ["type"] = type, ["value"] = JsonValue.Create(value) });
        var map = LevelMapReader.read(doc.ToJsonString(), name + LevelMapReader.EXTENSION, name);
        Assert.Contains(LevelValidator.check(map), p => p.Contains(expected));
    }

    static BasicPinController pinOf(LevelSimulation simulation, string name) =>
        part(simulation, name).GetComponentInChildren<BasicPinController>(includeInactive: true)!;

    // Share of its way from start to end; 0 before the pin has taken its anchors.
    static float along(BasicPinController pin)
    {
        var way = Vector2.Distance(pin.endPosition, pin.startPosition);
        return way < 1e-3f ? 0f : Vector2.Distance(pin.GetComponent<Pinhollow.Engine.Physics.RigidBody>()!.Position, pin.startPosition) / way;
    }

    [Fact]
    public void A_locked_hatch_that_turns_stays_shut_when_tried_and_shows_the_lock_in_its_cloud()
    {
        using var simulation = LevelSimulation.create(fixture("locked_hatch"));
        Transform bar = null!;
        LockedPinController locked = null!;
        float start = 0f, turned = 0f;
        var cloudShown = false;
        simulation.run(3, Enumerable.Range(0, 150).Select(i => i * 0.02).ToList(), i =>
        {
            if (i == 0)
            {
                locked = part(simulation, "hatch").GetComponentInChildren<LockedPinController>(includeInactive: true)!;
                bar = part(simulation, "hatch").GetComponentInChildren<BasicPinController>(includeInactive: true)!.Transform;
                start = bar.Rotation;
            }
            turned = MathF.Max(turned, MathF.Abs(bar.Rotation - start));
            cloudShown |= locked.thinkCloud is { ActiveSelf: true };
        });
        Assert.True(turned < 2f, $"the locked hatch turned {turned} degrees");
        Assert.True(cloudShown, "trying the locked hatch showed no cloud");
        Assert.Equal("locked_pin_lock", locked.thinkCloud!.Transform.Children.Single().SceneObject.GetComponent<Pinhollow.Engine.Rendering.SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void Pins_that_slide_back_go_one_way_or_hang_on_a_lever_and_zones_on_the_heros_way_work_from_a_map()
    {
        using var simulation = LevelSimulation.create(fixture("pins_and_zones"));
        Transform hero = null!;
        BasicPinController back = null!, oneway = null!, gate = null!;
        SceneObject thought = null!;
        var backFarthest = 0f;
        var gateBeforePass = 0f;
        var cloudWhileInside = false;
        var cloudOffHead = 0f;
        var times = Enumerable.Range(0, 600).Select(i => i * 0.02).ToList();
        simulation.run(12, times, i =>
        {
            if (i == 0)
            {
                hero = part(simulation, "hero").Transform;
                (back, oneway, gate) = (pinOf(simulation, "back"), pinOf(simulation, "oneway"), pinOf(simulation, "gate"));
                thought = part(simulation, "thought").GetComponent<ThinkCloudController>()!.cloud!;
            }
            backFarthest = MathF.Max(backFarthest, along(back));
            if (hero.Position.X < 3.3f) gateBeforePass = MathF.Max(gateBeforePass, along(gate));
            if (hero.Position.X is > 2.1f and < 2.7f && thought.ActiveSelf)
            {
                cloudWhileInside = true;
                cloudOffHead = MathF.Max(cloudOffHead, Vector2.Distance(thought.Transform.Position, hero.Position + ThinkCloudController.OVER_HEAD));
            }
        });
        // Held at its end for half a second, then back at its start by itself.
        Assert.True(backFarthest > 0.9f, $"the sliding-back pin got {backFarthest} of its way");
        Assert.True(along(back) < 0.05f, $"the sliding-back pin rests at {along(back)} of its way");
        // Pulled back, the one-way pin stays open.
        Assert.True(along(oneway) > 0.9f, $"the one-way pin is at {along(oneway)} of its way");
        // One tap switches all three of the lever's pins.
        Assert.All(new[] { 0, 1, 2 }, n => Assert.True(pinOf(simulation, "switched" + n).activated));
        // The gate did not move while its keeper stood shut; once the hero had walked through the pass zone it opened.
        Assert.True(gateBeforePass < 0.05f, $"the locked gate moved {gateBeforePass} of its way before the hero passed");
        Assert.True(gate.isPinOpened(), $"the gate is at {along(gate)} of its way");
        Assert.True(cloudWhileInside, "no thought cloud while the hero was in its zone");
        // It floats over his head as he walks, and shows what he thinks of.
        Assert.True(cloudOffHead < 0.05f, $"the thought cloud strayed {cloudOffHead} m from over the hero's head");
        Assert.Equal("chest", thought.Transform.Children.Single().SceneObject.GetComponent<Pinhollow.Engine.Rendering.SpriteRenderer>()!.Sprite);
        Assert.False(thought.ActiveSelf, "the thought cloud stayed after the hero left");
    }

    [Fact]
    public void A_ghost_floats_through_lava_a_squish_gives_up_and_leaves_by_its_path_and_a_rock_rides_a_moving_platform()
    {
        using var simulation = LevelSimulation.create(fixture("enemies_and_platform"));
        GhostController ghost = null!;
        SquishController squish = null!;
        Transform rider = null!, platform = null!;
        Vector2 riderStart = default, platformStart = default;
        var ghostFarthest = 0f;
        var platformFarthest = 0f;
        var riderOff = 0f;
        var riderFarthest = 0f;
        var report = simulation.run(10, Enumerable.Range(0, 500).Select(i => i * 0.02).ToList(), i =>
        {
            if (i == 0)
            {
                ghost = part(simulation, "ghost").GetComponent<GhostController>()!;
                squish = part(simulation, "squish").GetComponent<SquishController>()!;
                rider = rockOf(simulation, "rider").Transform;
                platform = part(simulation, "platform").Transform;
                (riderStart, platformStart) = (rider.Position, platform.Position);
            }
            if (!ghost.destroyed) ghostFarthest = MathF.Max(ghostFarthest, ghost.Transform.Position.X);
            var moved = platform.Position.X - platformStart.X;
            platformFarthest = MathF.Min(platformFarthest, moved);
            riderOff = MathF.Max(riderOff, MathF.Abs(rider.Position.X - platform.Position.X));
            riderFarthest = MathF.Min(riderFarthest, rider.Position.X - riderStart.X);
        });
        // Past the lava at 3.0–3.6 m, untouched, to the hero, who is caught; the squish, having given up in the
        // lava above, leaves along its give-up path into the rock.
        Assert.True(ghostFarthest > 4.5f, $"the ghost got to {ghostFarthest}");
        Assert.False(ghost.destroyed);
        Assert.Equal("ENEMY", report.deathReason);
        Assert.True(squish.gaveUp, "the squish walked through lava and did not give up");
        var retreat = part(simulation, "retreat").Transform.GetChild(0).Position;
        Assert.True(Vector2.Distance(squish.Transform.Position, retreat) < 0.6f, $"the squish is at {squish.Transform.Position}, its give-up path ends at {retreat}");
        // To its anchor 1.1 m to the left and back, the rock on it (1 m wide) all the way: carried, it rolls a little
        // where the platform turns.
        Assert.InRange(platformFarthest, -1.15f, -1f);
        Assert.True(riderFarthest < -0.9f, $"the rock went only {riderFarthest} m along");
        Assert.True(riderOff < 0.45f, $"the rock was {riderOff} m from the platform's middle");
    }
}
