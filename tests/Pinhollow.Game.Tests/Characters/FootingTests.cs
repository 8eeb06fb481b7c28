/*
 * Builds small courses from floor boxes, slopes, rocks and drops, sends a walker along a path and
 * checks where its body ends up. The floor helper takes a box's centre and size, so a box centred
 * at y = -0.5 and 1 high has its top at 0, the ground level of these courses. Where loose rocks or
 * drops must lie still first, the world runs for a moment before the hero is added. xUnit makes a
 * new instance for each test case, so each gets its own world and disposes it.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Entities.Loot;

namespace Pinhollow.Game.Tests.Characters;

/// <summary>Walkers on uneven ground: steps, joins of floor pieces, on the real physics at the game's frame rate.</summary>
public sealed class FootingTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly CharacterWorld w = new();
    public void Dispose() => w.Dispose();

    /// <summary>
    /// Takes the point under the feet and adds the height of the body's centre, which differs by
    /// kind: a hero with feet at y = 0 is placed at 0.46, a jelly at 0.33, a redcap at 0.41. Any
    /// name but "hero" and "jelly" gives a redcap.
    /// </summary>
    SceneObject walker(string who, Vector2 feet, PathController path) => who switch
    {
        "hero" => w.hero(feet + new Vector2(0, 0.46f), path).SceneObject,
        "jelly" => CharacterTemplates.jelly(path).Instantiate(w.host, feet + new Vector2(0, 0.33f), 0f),
        _ => CharacterTemplates.redcap(path).Instantiate(w.host, feet + new Vector2(0, 0.41f), 0f),
    };

    [Theory]
    [InlineData("hero", 0.008f, true)]
    [InlineData("hero", 0.02f, true)]
    [InlineData("hero", 0.05f, true)]
    [InlineData("hero", 0.08f, true)]
    [InlineData("hero", 0.11f, true)]
    [InlineData("hero", 0.15f, true)]
    [InlineData("hero", 0.17f, false)]
    [InlineData("hero", 0.25f, false)]
    [InlineData("jelly", 0.02f, true)]
    [InlineData("jelly", 0.15f, true)]
    [InlineData("jelly", 0.17f, false)]
    [InlineData("redcap", 0.15f, true)]
    [InlineData("redcap", 0.17f, false)]
    public void A_walker_climbs_a_step_up_to_the_limit_and_no_higher(string who, float height, bool climbs)
    {
        // The rows at 0.15 and 0.17 lie on either side of this limit; if the constant changes,
        // this fails first and the rows must move with it.
        Assert.Equal(0.15f, MovementController.MAX_STEP);
        w.floor(new Vector2(0, -0.5f), new Vector2(10, 1));
        // Spans x = 2 to 8. Centring it at half its height puts its underside on the floor and its
        // top at the wanted height.
        w.floor(new Vector2(5, height / 2f), new Vector2(6, height));
        // A redcap sets out for its second waypoint.
        var body = walker(who, new Vector2(0, 0), w.path(new Vector2(0, 0.1f), new Vector2(5, height + 0.1f)));
        // The body is set up and forward onto the step at once (over 0.12 m); its picture follows smoothly. A frame
        // can hold two physics steps of walking (0.06 m) and the picture's catch-up (0.033 m).
        var picture = body.Transform.Find("body")!;
        var last = picture.Position;
        var longestPictureMove = 0f;
        for (var t = 0f; t < 6f; t += Frame)
        {
            // One frame at a time, since a jump of the picture would not show in the end position.
            w.host.Step(1, Frame);
            longestPictureMove = MathF.Max(longestPictureMove, Vector2.Distance(last, picture.Position));
            last = picture.Position;
        }
        var x = body.Transform.Position.X;
        if (climbs) Assert.InRange(x, 4.6f, 5.4f);
        else Assert.InRange(x, 1.2f, 2.0f); // standing against the step's face at x = 2
        // 0.06 m of walking plus 0.033 m of catch-up is 0.093 m, just under the bound; a picture
        // moved together with the body's 0.12 m set-up would break it.
        Assert.True(longestPictureMove < 0.1f, $"the picture jumped {longestPictureMove} m in one frame");
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(45, true)]
    [InlineData(50, false)]
    public void The_hero_walks_up_a_slope_up_to_45_degrees(int degrees, bool climbs)
    {
        // The rise is fixed at 1.2 m and the length follows from the angle: 1.2 m at 45 degrees,
        // about 3.3 m at 20 and about 1.0 m at 50.
        var run = 1.2f / MathF.Tan(degrees * MathF.PI / 180f);
        w.floor(new Vector2(0, -0.5f), new Vector2(20, 1));
        var ramp = new SceneObject("ramp") { Tag = CharacterWorld.Obstacle, Layer = GameLayers.Obstacles };
        ramp.AddComponent<PolygonCollider>(p => p.SetPoints([new Vector2(2, 0), new Vector2(2 + run, 0), new Vector2(2 + run, 1.2f)]));
        // The landing begins where the ramp ends, at x = 2 + run, with its top level with the
        // ramp's at 1.2.
        w.floor(new Vector2(4 + run, 0.6f), new Vector2(4, 1.2f));
        var hero = w.hero(new Vector2(0, 0.46f), w.path(new Vector2(3.5f + run, 1.3f)));
        w.host.RunFor(10, Frame);
        // Height tells the outcome: on the landing the centre is at 1.2 + 0.46 = 1.66, on the
        // floor at 0.46, with some room for a hero pressed a little way up the ramp.
        if (climbs) Assert.InRange(hero.Transform.Position.Y, 1.6f, 1.7f);
        else Assert.InRange(hero.Transform.Position.Y, 0.4f, 0.7f);
    }

    [Theory]
    [InlineData(0f, 0.7f, true)]
    [InlineData(0f, 0.8f, false)]
    [InlineData(0.1f, 0.24f, true)] // a grate of eight slats
    public void The_hero_walks_over_gaps_a_little_wider_than_itself(float slat, float gap, bool crosses)
    {
        w.floor(new Vector2(-3, -0.5f), new Vector2(8, 1));
        var x = 1f;
        // A slat width of 0 skips the loop and leaves one plain gap. Otherwise eight slats make
        // nine gaps: with 0.1 and 0.24, x goes from 1 to 1 + 8 * 0.34 = 3.72, and the last gap
        // puts the far floor at 3.96.
        for (var i = 0; slat > 0 && i < 8; i++)
        {
            w.floor(new Vector2(x + gap + slat / 2, -0.5f), new Vector2(slat, 1));
            x += gap + slat;
        }
        x += gap;
        w.floor(new Vector2(x + 4, -0.5f), new Vector2(8, 1));
        var hero = w.hero(new Vector2(0, 0.46f), w.path(new Vector2(x + 2, 0.1f)));
        w.host.RunFor(8, Frame);
        // The floors are 1 m thick, so a centre below -1 has dropped past their underside and is
        // not just caught in the gap.
        if (crosses) Assert.InRange(hero.Transform.Position.X, x + 1.6f, x + 2.4f);
        else Assert.True(hero.Transform.Position.Y < -1f, $"the hero stands at {hero.Transform.Position}");
    }

    [Fact]
    public void The_hero_walks_across_flush_joins_of_floor_pieces_wherever_they_lie()
    {
        // Forty joins at uneven spacing, so the feet meet them at every phase of a physics step's stride.
        var x = -1f;
        for (var i = 0; x < 20f; i++)
        {
            // Seven widths in turn, from 0.37 up to 0.37 + 6 * 0.0613 = 0.738.
            var width = 0.37f + i % 7 * 0.0613f;
            w.floor(new Vector2(x + width / 2f, -0.5f), new Vector2(width, 1));
            x += width;
        }
        var hero = w.hero(new Vector2(0, 0.46f), w.path(new Vector2(19, 0.1f)));
        w.host.RunFor(16, Frame);
        Assert.InRange(hero.Transform.Position.X, 18.6f, 19.4f);
    }

    [Theory]
    [InlineData("rock")]
    [InlineData("drops")]
    public void The_hero_collects_a_coin_lying_behind_what_it_pushes(string pushed)
    {
        w.floor(new Vector2(0, -0.5f), new Vector2(12, 1));
        w.floor(new Vector2(5.5f, 1f), new Vector2(1, 2)); // the wall the coin would be pushed into
        if (pushed == "rock") SubstanceTemplates.rockPrefab.Instantiate(w.host, new Vector2(1.6f, 0.17f), 0f);
        else
            for (var i = 0; i < 3; i++) SubstanceTemplates.waterDropPrefab.Instantiate(w.host, new Vector2(1.5f + i * 0.21f, 0.11f), 0f);
        // Just beyond the rock at 1.6, or beyond the last of the drops at 1.5, 1.71 and 1.92, so
        // the hero's push reaches the coin before he does.
        var coin = LootTemplates.coin(1).Instantiate(w.host, new Vector2(pushed == "rock" ? 2.1f : 2.28f, 0.14f), 0f).GetComponent<LootController>()!;
        w.host.RunFor(0.5, Frame); // everything comes to rest first
        w.hero(new Vector2(0, 0.46f), w.path(new Vector2(4.6f, 0.1f)));
        // Stops on either outcome; the next check then tells a collected coin from a destroyed
        // one.
        Assert.True(w.host.RunUntil(() => coin.popUp || coin.destroyed, 6, Frame), $"the coin was carried to {coin.Transform.Position}");
        Assert.True(coin.popUp);
    }

    [Fact]
    public void The_hero_does_not_reach_through_a_pin_or_a_wall()
    {
        w.floor(new Vector2(0, -0.5f), new Vector2(12, 1));
        // An upright box from x = 1.89 to 2.11, made with the floor helper and then turned into a
        // pin by its layer and tag. The coin at 2.25 lies close behind it, near enough to tempt a
        // reach that ignored the pin.
        var gate = w.floor(new Vector2(2f, 1f), new Vector2(0.22f, 2f));
        gate.Layer = GameLayers.Pins;
        gate.Tag = "Pin";
        var coin = LootTemplates.coin(1).Instantiate(w.host, new Vector2(2.25f, 0.14f), 0f).GetComponent<LootController>()!;
        var hero = w.hero(new Vector2(0, 0.46f), w.path(new Vector2(4f, 0.1f)));
        w.host.RunFor(3, Frame);
        Assert.InRange(hero.Transform.Position.X, 1.5f, 1.62f); // standing against the gate
        Assert.False(coin.popUp);
    }

    [Fact]
    public void An_enemy_catches_the_hero_across_a_drop_pinched_between_them()
    {
        w.floor(new Vector2(0, -0.5f), new Vector2(12, 1));
        // The wall's face at x = 3.4 stands behind the redcap, so it cannot be shoved away, and
        // the hero's waypoint at 3.5 keeps him pressing on the drop between them.
        w.floor(new Vector2(3.9f, 1f), new Vector2(1, 2));
        var redcap = CharacterTemplates.redcap().Instantiate(w.host, new Vector2(3.05f, 0.41f), 0f);
        SubstanceTemplates.waterDropPrefab.Instantiate(w.host, new Vector2(2.62f, 0.11f), 0f);
        var hero = w.hero(new Vector2(0, 0.46f), w.path(new Vector2(3.5f, 0.1f)));
        Assert.True(w.host.RunUntil(() => hero.killed, 5, Frame), $"the hero stands at {hero.Transform.Position}, the redcap at {redcap.Transform.Position}");
    }

    [Theory]
    [InlineData(0.12f, 1)] // the drops are pinched between the feet and the far side's face
    [InlineData(0.12f, 2)]
    [InlineData(0.3f, 1)] // the hero rides on the drops, clear of the trough's floor
    [InlineData(0.3f, 2)]
    public void The_hero_wades_through_a_trough_of_water_and_out_of_it(float depth, int layers)
    {
        w.floor(new Vector2(-1, -0.5f), new Vector2(4, 1));
        // The top works out at -depth and the underside stays at -1: for 0.3 the centre is -0.65
        // and the height 0.7, so the top is at -0.3. Of the two depths, 0.12 is below the 0.15
        // step limit and 0.3 above it.
        w.floor(new Vector2(2.25f, -0.5f - depth / 2f), new Vector2(2.5f, 1 - depth));
        w.floor(new Vector2(5.5f, -0.5f), new Vector2(4, 1));
        // Twelve drops to a row, from x = 1.11 to 3.31, inside the trough's walls at 1 and 3.5.
        for (var row = 0; row < layers; row++)
            for (var x = 1.11f; x < 3.45f; x += 0.2f)
                SubstanceTemplates.waterDropPrefab.Instantiate(w.host, new Vector2(x, -depth + 0.11f + row * 0.2f), 0f);
        w.host.RunFor(1, Frame);
        var hero = w.hero(new Vector2(-1, 0.46f), w.path(new Vector2(5, 0.1f)));
        w.host.RunFor(8, Frame);
        Assert.InRange(hero.Transform.Position.X, 4.6f, 5.4f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0.2f, false)]
    public void The_hero_steps_off_a_bridge_of_rocks_as_off_a_floor(float farSideHigher, bool crosses)
    {
        // A pit three rocks wide and two deep, its rocks' top level with the near floor.
        w.floor(new Vector2(-2, -0.5f), new Vector2(4, 1));
        // The pit's floor is at y = -0.64, so two layers of 0.32 m bring the rocks' top to 0.
        w.floor(new Vector2(0.48f, -1.14f), new Vector2(0.96f, 1));
        // Raises the far top to farSideHigher. From the rocks, 0.1 is within the 0.15 step limit
        // and 0.2 is beyond it.
        w.floor(new Vector2(3, -0.5f + farSideHigher), new Vector2(4, 1));
        for (var row = 0; row < 2; row++)
            for (var i = 0; i < 3; i++)
                SubstanceTemplates.rockPrefab.Instantiate(w.host, new Vector2(0.16f + i * 0.32f, -0.47f + row * 0.33f), 0f);
        // The rocks start slightly above their resting places and must settle before the hero
        // walks on them.
        w.host.RunFor(2, Frame);
        var hero = w.hero(new Vector2(-1.5f, 0.46f), w.path(new Vector2(2.5f, farSideHigher + 0.1f)));
        w.host.RunFor(8, Frame);
        if (crosses) Assert.InRange(hero.Transform.Position.X, 2.1f, 2.9f);
        else Assert.InRange(hero.Transform.Position.X, 0.3f, 0.9f); // on the rocks, against the far side
    }
}
