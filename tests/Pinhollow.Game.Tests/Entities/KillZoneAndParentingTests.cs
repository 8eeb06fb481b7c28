/*
 * Checks what happens to entities at the edges of a level and on moving platforms. The first test
 * compares the four destroyer zones with the area's bounds and lets a drop fall into one. The
 * second lands or throws ice against a kinematic platform and follows its parent through contact,
 * carrying and release.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Game.Tests.Entities;

public class KillZoneAndParentingTests
{
    [Fact]
    public void Kill_zones_lie_just_outside_the_area_and_destroy_what_leaves_it_once()
    {
        // Without a floor the drop falls from y = -8 past the lower bound at -10.
        using var f = new EntityFixture(floor: false);
        var area = SubstanceTemplates.createLevelArea(f.Scene, new Vector2(-5, -10), new Vector2(5, 10));
        var drop = f.Water(0, -8f);
        var destroyEvents = 0;
        drop.onDestroyEvents = () => destroyEvents++;
        f.Run(3.0);

        var zones = area.Transform.Children.Select(t => t.SceneObject).ToDictionary(o => o.Name);
        Assert.Equal(["LeftGameEntityDestroyer", "RightGameEntityDestroyer", "TopGameEntityDestroyer", "BottomGameEntityDestroyer"], zones.Keys);
        (string, float, float, float, float)[] expected =
            [("Left", -5.5f, 0, 1, 20), ("Right", 5.5f, 0, 1, 20), ("Top", 0, 10.5f, 10, 1), ("Bottom", 0, -10.5f, 10, 1)];
        // Each zone is 1 thick and its inner edge lies on the area's border: the left one is
        // centred at -5 - 0.5 = -5.5 and is as tall as the area, 20.
        foreach (var (prefix, x, y, w, h) in expected)
        {
            var zone = zones[prefix + "GameEntityDestroyer"];
            Assert.Equal(new Vector2(x, y), zone.Transform.Position);
            var box = zone.GetComponent<BoxCollider>()!;
            Assert.True(box.Enabled && box.IsTrigger);
            Assert.Equal(new Vector2(w, h), box.Size);
            Assert.Equal(GameLayers.DestroyerTag, zone.Tag);
        }
        Assert.True(drop.destroyed);
        Assert.Equal(1, destroyEvents);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Entity_rides_a_moving_part_it_lands_on_but_not_one_it_hits_from_below(bool fromAbove, bool parented)
    {
        using var f = new EntityFixture(floor: false);
        var part = SubstanceTemplates.createObstacle(f.Scene, "Platform", new Vector2(0, 2), new Vector2(3, 0.4f));
        part.AddComponent<RigidBody>(rb => rb.BodyType = RigidBodyType.Kinematic);
        part.AddComponent<ParentTransformProvider>();
        // The platform spans y 1.8 to 2.2, so ice from 3 lands on top, while ice from 0.5 needs
        // the upward speed set below to strike the underside.
        var ice = f.Spawn<IceController>(SubstanceTemplates.icePrefab, 0, fromAbove ? 3f : 0.5f);
        ice.enableParenting = true;
        if (!fromAbove) ice.GetComponent<RigidBody>()!.Velocity = new Vector2(0, 8);
        f.Run(0.5);
        Assert.Equal(parented, ice.parentTransform == part.Transform);
        Assert.Equal(parented, ice.Transform.Parent == part.Transform);

        if (!parented) return;
        // Carried: it moves with the part; pulled off it, it is let go.
        var rb = part.GetComponent<RigidBody>()!;
        // Moves 0.02 per 0.02-second step, 25 times, for 0.5 in all; the ice must keep up within
        // 0.1.
        for (var i = 1; i <= 25; i++) { rb.MovePosition(new Vector2(0.02f * i, 2)); f.Host.Step(1, 0.02f); }
        Assert.InRange(ice.Transform.Position.X, 0.4f, 0.6f); // the part moved 0.5
        // Placing the ice far away ends the contact, and a few steps let the physics notice and
        // clear both parent references.
        ice.GetComponent<RigidBody>()!.SetPosition(new Vector2(6, 6));
        f.Host.Step(3, 0.02f);
        Assert.Null(ice.parentTransform);
        Assert.Null(ice.Transform.Parent);
    }
}
