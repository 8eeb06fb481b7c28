/*
 * Checks what kills a character, what does not, and when a death fails the level. Each test lays
 * out a small scene in its own CharacterWorld, then either lets the physics bring bodies together
 * or calls killCharacter or collideWithEntity directly. Outcomes are read from the controller's
 * flags and from events counted by listen and heard; listen has to come before the moment the
 * event is raised. The hero, Jelly and Squish are covered, the last two through their volume.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Scenes;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Entities;

namespace Pinhollow.Game.Tests.Characters;

public sealed class CharacterDeathTests : IDisposable
{
    readonly CharacterWorld w = new();
    public void Dispose() => w.Dispose();

    /// <summary>
    /// A bare entity whose type and volume are set by the test. The empty onStart keeps the base
    /// class's start step from running on it.
    /// </summary>
    sealed class Substance : GameEntityController
    {
        public override void onStart() { }
    }

    SceneObject rock(Vector2 at, Vector2 velocity)
    {
        var o = new SceneObject("rock") { Layer = GameLayers.Solids };
        o.Transform.Position = at;
        // At 13 m/s a rock covers about 0.27 per 0.02 s step, more than its radius, so it is
        // marked as a bullet to keep it from skipping through the hero.
        o.AddComponent<RigidBody>(rb => { rb.BodyType = RigidBodyType.Dynamic; rb.IsBullet = true; rb.Velocity = velocity; });
        o.AddComponent<CircleCollider>(c => { c.Radius = 0.25f; c.Friction = 0f; });
        o.AddComponent<Substance>(s => s.entity.type = GameEntityType.ROCK);
        return o;
    }

    /// <summary>
    /// The floor's top lies at y = 0 and the hero's centre starts at 0.46, half the 0.92 height
    /// used for aiming rocks. The 0.6 s of settling ends with a check that landing alone did no
    /// harm.
    /// </summary>
    PlayerController standingHero()
    {
        w.floor(new Vector2(0, -0.5f), new Vector2(20, 1));
        var hero = w.hero(new Vector2(0, 0.46f));
        w.host.Step(30, 0.02f);
        Assert.False(hero.killed);
        return hero;
    }

    // Free fall from height h meets the hero at about sqrt(2 g h); the kill limit is 12 along the normal.
    [Theory]
    [InlineData(9.0f, true)]   // ~13.3 m/s
    [InlineData(5.0f, false)]  // ~9.9 m/s
    public void A_falling_rock_kills_by_its_normal_speed(float height, bool dies)
    {
        var hero = standingHero();
        // Hero height plus rock radius is the centre height at contact, so the rock's free fall is
        // exactly the given height. From 9 it takes about 1.35 s, inside the 2 s run.
        rock(new Vector2(0, 0.92f + 0.25f + height), Vector2.Zero);
        w.listen(w.events.uiElementHideEvent);
        w.host.RunFor(2.0, 0.02f);
        Assert.Equal(dies, hero.killed);
        Assert.Equal(dies ? 1 : 0, w.heard(w.events.uiElementHideEvent));
    }

    [Fact]
    public void A_sideways_slide_counts_only_its_normal_component()
    {
        var hero = standingHero();
        // Lands on the head at about 14 m/s in all, under 10 along the (vertical) contact normal.
        var r = rock(new Vector2(-0.85f, 2.0f), new Vector2(10f, -9f));
        // Counts steps with the rock at the head, since a rock that missed would also leave the
        // hero alive. It falls 0.83 to contact, reaching about 9.9 m/s downwards and 14 m/s in
        // all.
        var hits = 0;
        w.host.FixedStepEnded += _ => { if (r.Transform.Position.X > -0.3f && r.Transform.Position.Y < 1.3f) hits++; };
        w.host.RunFor(1.0, 0.02f);
        Assert.True(hits > 0, "the rock never reached the hero's head");
        Assert.False(hero.killed);
    }

    [Fact]
    public void Electrified_water_kills_within_the_check_period()
    {
        var hero = standingHero();
        hero.animationController!.electrifiedSound = "electrified";
        var water = new SceneObject("water") { Layer = GameLayers.Water };
        water.Transform.Position = hero.Transform.Position;
        water.AddComponent<BoxCollider>(b => { b.Size = new Vector2(2, 2); b.IsTrigger = true; });
        var entity = water.AddComponent<Substance>(s => s.entity.type = GameEntityType.WATER);
        w.listen(w.events.levelFailed);
        // The hero is already in harmless water when the flag changes, so no new contact can
        // report the danger; the repeated check has to find it.
        w.host.Step(5, 0.02f);
        entity.electrified = true;
        var killedAt = w.host.Clock.Time;
        Assert.True(w.host.RunUntil(() => hero.killed, 1.1, 0.02f));
        Assert.Contains("electrified", w.sounds.played);
        // Death and failure are separate moments: the event is still missing at the kill and
        // arrives about two seconds later.
        Assert.Equal(0, w.heard(w.events.levelFailed));
        w.host.RunFor(2.1, 0.02f);
        Assert.Equal(1, w.heard(w.events.levelFailed));
    }

    [Fact]
    public void The_hero_fails_the_level_once_two_game_seconds_after_dying_and_not_while_paused()
    {
        var hero = standingHero();
        w.listen(w.events.levelFailed);
        hero.killCharacter(GameEntityType.SPIKE);
        hero.killCharacter(GameEntityType.LAVA);
        // With the time scale at 0 the host runs for 5 s but game time stands still, so the delay
        // must not advance. Afterwards 1.9 s is still too short and 2.1 s is enough. The second
        // killCharacter call must not add another failure.
        w.host.Clock.TimeScale = 0f;
        w.host.RunFor(5, 0.02f);
        Assert.Equal(0, w.heard(w.events.levelFailed));
        w.host.Clock.TimeScale = 1f;
        w.host.RunFor(1.9, 0.02f);
        Assert.Equal(0, w.heard(w.events.levelFailed));
        w.host.RunFor(0.2, 0.02f);
        Assert.Equal(1, w.heard(w.events.levelFailed));
        Assert.True(hero.GetComponentInChildren<MovementAnimationController>()!.deathPlaceholder!.ActiveSelf);
    }

    [Fact]
    public void A_hero_who_falls_out_of_the_level_fails_it()
    {
        SubstanceTemplates.createLevelArea(w.host.Scenes.ActiveScene, new Vector2(-3, -3), new Vector2(3, 3));
        var hero = w.hero(new Vector2(0, 2));
        w.listen(w.events.levelFailed);
        Assert.True(w.host.RunUntil(() => hero.destroyed, 3, 0.02f), "the hero never reached the kill zone");
        Assert.True(hero.killed);
        // The failure must still arrive although the hero is already marked as destroyed.
        w.host.RunFor(2.1, 0.02f);
        Assert.Equal(1, w.heard(w.events.levelFailed));
    }

    /// <summary>
    /// Scale is volume over start volume: 5 + 1 = 6 gives 6 / 5 = 1.2. Exactly 0 is survived at
    /// scale 0; only the next unit of lava, to -1, kills. Scale is not compared for a killed jelly.
    /// </summary>
    [Theory]
    // start volume, then swallowed (+water / -lava), expected volume, scale, killed
    [InlineData(5f, "w1", 6f, 1.2f, false)]
    [InlineData(5f, "w1,l6", 0f, 0f, false)]
    [InlineData(5f, "w1,l6,l1", -1f, 0f, true)]
    public void Jelly_grows_with_water_and_shrinks_with_lava(float start, string meals, float volume, float scale, bool killed)
    {
        var jelly = CharacterTemplates.jelly(volume: start).Instantiate(w.host, new Vector2(0, 5), 0f).GetComponent<JellyController>()!;
        w.host.Step(1, 0.02f);
        foreach (var meal in meals.Split(','))
            jelly.collideWithEntity(food(meal), null);
        Assert.Equal(volume, jelly.volume, 3);
        Assert.Equal(killed, jelly.killed);
        if (!killed) Assert.Equal(scale, jelly.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Squish_gives_up_at_its_critical_volume_and_is_harmless()
    {
        var squish = CharacterTemplates.squish(volume: 5f).Instantiate(w.host, new Vector2(0, 5), 0f).GetComponent<SquishController>()!;
        w.host.Step(1, 0.02f);
        // Two units of lava take the volume from 5 to 3, enough to make it give up without being
        // killed.
        squish.collideWithEntity(food("l2"), null);
        Assert.True(squish.gaveUp);
        Assert.False(squish.killed);
        Assert.Equal(GameEntityType.NONE, squish.type);
        Assert.Equal(EnemyType.NONE, squish.enemyType);
        var hero = w.hero(new Vector2(5, 5));
        w.host.Step(1, 0.02f);
        // The collision is passed in by hand, so the result depends on what squish now is and not
        // on where the two bodies stand.
        hero.collideWithEntity(squish, null);
        Assert.False(hero.killed);
    }

    /// <summary>
    /// Reads a meal such as l6: w means water, any other first letter lava, and the rest is the
    /// volume. The invariant culture keeps a decimal point readable on machines with other number
    /// formats.
    /// </summary>
    GameEntityController food(string meal)
    {
        var o = new SceneObject("meal");
        return o.AddComponent<Substance>(s =>
        {
            s.entity.type = meal[0] == 'w' ? GameEntityType.WATER : GameEntityType.LAVA;
            s.entity.volume = float.Parse(meal[1..], System.Globalization.CultureInfo.InvariantCulture);
        });
    }
}
