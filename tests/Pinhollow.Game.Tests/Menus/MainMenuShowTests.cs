/*
 * Runs the main menu's walkers, coin rain and coin heap in a simulated world and checks who is on
 * stage, when coins fall and what the heap plays. Tests build a piece of the menu with stage,
 * rain, deactivator or inline objects, or the full show with MainMenuShow.build, then advance
 * w.host by steps or seconds and read the components' public state. What happens between frames is
 * gathered by handlers on FixedStepEnded, which must be attached before the run they observe. The
 * constructor prepares layers and floor before the test body starts, and Dispose releases the
 * world after it.
 */
using System.Numerics;
using Pinhollow.Engine.Physics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Game.Tests.Characters;
using Pinhollow.Puzzle.Characters;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Menu;

namespace Pinhollow.Game.Tests.Menus;

public sealed class MainMenuShowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so walkers, coins and recorded
    /// sounds don't carry over from one case to the next.
    /// </summary>
    readonly CharacterWorld w = new();
    public void Dispose() => w.Dispose();

    public MainMenuShowTests()
    {
        // Layers are configured first, because the helpers below take the layers of their objects
        // from GameLayers.
        GameLayers.EnsureConfigured();
        w.floor(new Vector2(0, -0.5f), new Vector2(40, 1));
    }

    // Walkers enter at x = 0 and leave through a zone 2.5 m to the right: about a second and a half on stage.
    MainMenuHeroSpawnerController stage(int walkers, int lanes)
    {
        var root = new SceneObject("HeroSpawner") { Layer = GameLayers.LevelTriggers };
        root.AddComponent<RigidBody>(rb => rb.BodyType = RigidBodyType.Static);
        var zone = new SceneObject("Exit", root.Transform) { Layer = GameLayers.LevelTriggers };
        zone.Transform.Position = new Vector2(2.5f, 1f);
        // Centred on x = 2.5 and 1 wide, the trigger spans x = 2 to 3, so a walker meets its near
        // edge after about 2 m.
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector2(1f, 2f); c.IsTrigger = true; });
        // The path goes on to x = 10, well beyond the exit, so a walker is still heading right
        // when it meets the zone.
        var path = w.path(new Vector2(0f, 0.3f), new Vector2(10f, 0.3f));
        var entry = new SceneObject("Entry");
        entry.Transform.Position = new Vector2(0f, 0.5f);
        return root.AddComponent<MainMenuHeroSpawnerController>(c =>
        {
            // Types alternate by index: three walkers become BRAMBLE, QUENTRIX, BRAMBLE.
            c.heroesPrefabs = Enumerable.Range(0, walkers)
                .Select(i => MainMenuShow.walker(CharacterTemplates.hero(i % 2 == 0 ? PlayerType.BRAMBLE : PlayerType.QUENTRIX))).ToArray();
            // Lanes share path and entry point and differ only in sorting order, 10 for the first
            // and 11 for the second, which lets a test tell them apart. With lanes = 0 the array
            // is empty and no walker has anywhere to go.
            c.heroSpawnerGroups = Enumerable.Range(0, lanes).Select(i => new HeroSpawnerGroup
            {
                spawners = [new HeroSpawner { heroPath = path, heroScale = Vector2.One, heroSortingOrder = 10 + i, spawnPoint = entry.Transform }],
            }).ToArray();
        });
    }

    /// <summary>
    /// True needs both movement and sprite enabled, so a false result proves that at least one is
    /// off, not both. A walker lacking either component throws here instead of counting as off
    /// stage.
    /// </summary>
    static bool onStage(SceneObject hero) => hero.GetComponent<MovementController>()!.Enabled && hero.GetComponentInChildren<SpriteRenderer>()!.Enabled;

    [Fact]
    public void Three_walkers_on_two_lanes_take_turns_and_the_one_just_back_waits()
    {
        var show = stage(walkers: 3, lanes: 2);
        w.host.Step(2, 0.02f);
        // ToArray fixes the two walkers of this moment. A lazy query would be evaluated again
        // after the swap and name the new occupants, and the check that the returned walker is one
        // of the first two would lose its meaning.
        var walking = show.heroSpawnerGroups.Select(g => g.heroSpawned!).ToArray();
        Assert.All(walking, h => Assert.True(onStage(h)));
        var waiting = Assert.Single(show.availableHeroes);
        Assert.False(onStage(waiting));
        Assert.Equal([10, 11], walking.Select(h => h.GetComponentInChildren<SpriteRenderer>()!.SortingOrder));

        // Both leave at about the same time; whoever is first frees its lane for the one that waited.
        w.host.RunUntil(() => show.availableHeroes.Count != 1 || show.heroSpawnerGroups.Any(g => g.heroSpawned == waiting), 6.0, 0.02f);
        // The wait above also ends when the queue's length stops being one, so reaching this line
        // proves nothing yet. First throws unless the walker that waited really holds a lane.
        var freed = show.heroSpawnerGroups.First(g => g.heroSpawned == waiting);
        Assert.True(onStage(waiting));
        // One walker went out and one came back, so the queue holds exactly one again, and it has
        // to be one of the two that started.
        var back = Assert.Single(show.availableHeroes);
        Assert.Contains(back, walking);
        Assert.False(onStage(back));
        Assert.InRange(waiting.Transform.Position.X, -0.1f, 0.6f); // entered where the lane starts
        Assert.NotNull(freed);
    }

    [Fact]
    public void A_single_walker_on_a_single_lane_starts_again_as_soon_as_it_has_left()
    {
        var show = stage(walkers: 1, lanes: 1);
        w.host.Step(2, 0.02f);
        var hero = show.heroSpawnerGroups[0].heroSpawned!;
        var furthest = 0f;
        var restarts = 0;
        var last = hero.Transform.Position.X;
        w.host.FixedStepEnded += _ =>
        {
            var x = hero.Transform.Position.X;
            furthest = MathF.Max(furthest, x);
            // A fall of more than 1 m between two steps can only be the jump from the exit, near x
            // = 2, to the start at x = 0. Walking covers far less in one step.
            if (x < last - 1f) restarts++;
            last = x;
        };
        w.host.RunFor(5.0, 0.02f);
        // At about a second and a half per crossing, five seconds have room for three restarts.
        // Asking for two leaves a margin for start-up.
        Assert.True(restarts >= 2, $"restarted {restarts} times");
        Assert.InRange(furthest, 1.5f, 2.6f); // never past the exit zone
        // With no one else queued, the walker that left takes its own lane again: the same object,
        // not a new instance.
        Assert.Same(hero, show.heroSpawnerGroups[0].heroSpawned);
        Assert.Empty(show.availableHeroes);
    }

    /// <summary>
    /// Cases are plain strings and become templates inside the test, so a failure is reported under
    /// the character's name.
    /// </summary>
    public static TheoryData<string> Cast => new() { "bramble", "quentrix", "jelly", "ghost", "redcap" };

    [Theory]
    [MemberData(nameof(Cast))]
    public void Every_member_of_the_cast_walks_across_and_leaves(string who)
    {
        // The redcap is the default arm, so a name added to Cast needs an arm of its own here.
        var template = who switch
        {
            "bramble" => CharacterTemplates.hero(PlayerType.BRAMBLE),
            "quentrix" => CharacterTemplates.hero(PlayerType.QUENTRIX),
            "jelly" => CharacterTemplates.jelly(),
            "ghost" => CharacterTemplates.ghost(),
            _ => CharacterTemplates.redcap(),
        };
        var show = stage(walkers: 1, lanes: 1);
        // Replaces what stage set up. This has to happen before the first step, because the test
        // counts on the controller having spawned nobody yet.
        show.heroesPrefabs = [MainMenuShow.walker(template)];
        show.heroSpawnerGroups[0].spawners[0].heroPath = w.path(new Vector2(0f, 0.3f), new Vector2(10f, 0.3f));
        w.host.Step(2, 0.02f);
        var hero = show.heroSpawnerGroups[0].heroSpawned!;
        var furthest = 0f;
        var left = false;
        var last = hero.Transform.Position.X;
        w.host.FixedStepEnded += _ =>
        {
            var x = hero.Transform.Position.X;
            furthest = MathF.Max(furthest, x);
            // The flag is latched with |=, so later steps of normal walking can't clear a return
            // that was already seen.
            left |= x < last - 1f; // back at the start of the lane
            last = x;
        };
        w.host.RunFor(6.0, 0.02f);
        Assert.True(furthest > 1.5f, $"{who} got to x = {furthest}");
        Assert.True(left, $"{who} never reached the exit");
    }

    [Fact]
    public void More_lanes_than_walkers_leave_the_extra_lanes_empty()
    {
        var show = stage(walkers: 2, lanes: 4);
        w.host.RunFor(3.0, 0.02f);
        Assert.Equal(2, show.heroSpawnerGroups.Count(g => g.heroSpawned is not null));
        Assert.Empty(show.availableHeroes);
        // Three seconds are enough for walkers to leave and go out again, so this also shows that
        // a returning walker has not been handed the last lane.
        Assert.Null(show.heroSpawnerGroups[3].heroSpawned);
    }

    [Fact]
    public void The_last_walker_back_is_never_drawn_while_others_wait()
    {
        // With no lanes nothing is spawned: all five walkers stay queued and only the test
        // allocates and releases them.
        var show = stage(walkers: 5, lanes: 0);
        w.host.Step(1);
        // Repetition makes a lucky pass unlikely. If the draw were even among all five, fifty
        // rounds would miss the last one with a chance of 0.8 to the power 50, about 1 in 70,000.
        for (var round = 0; round < 50; round++)
        {
            var last = show.availableHeroes[^1];
            var taken = show.allocateAvailableHero()!;
            Assert.NotSame(last, taken);
            show.releaseAvailableHero(taken);
            show.releaseAvailableHero(taken); // a second release does not queue it twice
            Assert.Equal(5, show.availableHeroes.Count);
        }
    }

    // ---- coin rain and heap ----

    static readonly ObjectTemplate Coin = new("Coin", o =>
    {
        o.Layer = GameLayers.MenuCoins;
        o.AddComponent<RigidBody>();
        o.AddComponent<CircleCollider>(c => c.Radius = 0.15f);
    });

    MainMenuCoinSpawner rain(int coins, float y = 3f)
    {
        var strip = new SceneObject("Strip") { Layer = GameLayers.LevelBounds };
        strip.Transform.Position = new Vector2(0f, y);
        // The collider is disabled, so coins can't touch it. Its width of 2 matters as the range
        // of the drop, x = -1 to 1, which the drop test checks.
        strip.AddComponent<BoxCollider>(c => { c.Size = new Vector2(2f, 0.2f); c.IsTrigger = true; c.Enabled = false; });
        return strip.AddComponent<MainMenuCoinSpawner>(s => s.coinPrefabs = Enumerable.Repeat(Coin, coins).ToArray());
    }

    /// <summary>
    /// The box is 0.4 high and centred on y, so its upper face lies 0.2 above the given height.
    /// </summary>
    SceneObject deactivator(float y)
    {
        var o = new SceneObject("Deactivator") { Layer = GameLayers.MenuHeap };
        o.Transform.Position = new Vector2(0f, y);
        o.AddComponent<BoxCollider>(c => c.Size = new Vector2(10f, 0.4f));
        o.AddComponent<MainMenuCoinDeactivator>();
        return o;
    }

    [Fact]
    public void Coins_drop_in_template_order_from_the_strip_once_a_period()
    {
        var spawner = rain(coins: 3);
        deactivator(-20f);
        var drops = new List<(int index, double time, float x)>();
        var seen = new bool[3];
        w.host.FixedStepEnded += _ =>
        {
            for (var i = 0; i < 3; i++)
            {
                var active = spawner.coins[i].ActiveSelf;
                if (active && !seen[i]) drops.Add((i, w.host.Clock.Time, spawner.coins[i].Transform.Position.X));
                // Copies the state instead of latching it, so a coin taken out and dropped again
                // would be logged twice and break the expected order.
                seen[i] = active;
            }
        };
        w.host.RunFor(3.6, 0.02f);
        Assert.Equal([0, 1, 2], drops.Select(d => d.index));
        Assert.All(drops, d => Assert.InRange(d.x, -1f, 1f));
        // The period is one second. The extra 0.05 s is there because a drop can only happen on a
        // frame, and frames are 0.02 s apart.
        Assert.InRange(drops[1].time - drops[0].time, 1.0, 1.05);
        Assert.InRange(drops[2].time - drops[1].time, 1.0, 1.05);
    }

    [Fact]
    public void A_coin_still_falling_when_its_turn_comes_holds_the_rain_up_until_it_is_taken_out()
    {
        // One coin, a long fall: it is still in the air when the next period is over.
        var spawner = rain(coins: 1, y: 10f);
        var bin = deactivator(0f);
        // A lambda, so that coins is read on use and not before the spawner has had its first
        // step.
        var coin = () => spawner.coins[0];
        w.host.Step(1, 0.02f);
        w.host.RunUntil(() => coin().ActiveSelf, 2.0, 0.02f);
        var firstDrop = w.host.Clock.Time;
        w.host.RunUntil(() => !coin().ActiveSelf, 5.0, 0.02f);
        var takenOut = w.host.Clock.Time;
        // The coin's centre falls from y = 10 to about 0.35, the box top at 0.2 plus the radius of
        // 0.15. At ordinary gravity those 9.65 m take about 1.4 s, so the one-second period has
        // run out in mid-air.
        Assert.True(takenOut - firstDrop > 1.2, $"the fall took {takenOut - firstDrop} s");
        w.host.Step(1, 0.02f);
        Assert.True(coin().ActiveSelf); // dropped in the first frame after it was taken out
        Assert.Equal(10f, coin().Transform.Position.Y, 1);
        Assert.InRange(coin().GetComponent<RigidBody>()!.Velocity.Y, -0.25f, 0f); // from rest: one step of gravity
        _ = bin;
    }

    [Fact]
    public void Six_coins_hitting_the_heap_while_five_bursts_play_give_five_bursts_and_five_clinks()
    {
        var heap = new SceneObject("Heap") { Layer = GameLayers.MenuHeap };
        heap.AddComponent<BoxCollider>(c => c.Size = new Vector2(10f, 1f));
        // Bursts last 2 s and don't loop, so those started within the 0.8 s run are still playing
        // at its end and none is free for the sixth coin.
        var template = new ObjectTemplate("Burst", o => o.AddComponent<ParticleSystem>(p => { p.PlayOnAwake = false; p.Looping = false; p.Duration = 2f; }));
        var gold = heap.AddComponent<MainMenuGoldHeap>(h => { h.coinCollisionEffectPrefab = template; h.coinCollisionSound = "clink"; });
        // The coins start at x = -4, -2.5, -1, 0.5, 2 and 3.5, all above the 10 m wide heap. Each
        // has 0.35 m to fall, so they land at nearly the same time, after about 0.27 s.
        for (var i = 0; i < 6; i++) Coin.Instantiate(w.host, new Vector2(-4f + i * 1.5f, 1f), 0f);
        w.host.RunFor(0.8, 0.02f);
        Assert.Equal(5, gold.coinParticles.Length);
        Assert.All(gold.coinParticles, p => Assert.True(p.IsPlaying));
        // The sixth hit is silent as well: a clink goes with a burst that starts, not with the
        // contact itself.
        Assert.Equal(5, w.sounds.played.Count(s => s == "clink"));
        // Each burst went to the point where its coin landed, on top of the heap.
        Assert.All(gold.coinParticles, p => Assert.InRange(p.Transform.Position.Y, 0.4f, 0.6f));
    }

    [Fact]
    public void The_menu_show_keeps_moving_walkers_and_coins_over_ten_seconds()
    {
        var scene = w.host.Scenes.ActiveScene;
        MainMenuShow.build(scene);
        // Gives both lanes time to receive a walker, because the handler below reads heroSpawned
        // without a null check.
        w.host.RunFor(2.0, 1f / 60f);
        var spawner = scene.FindFirst<MainMenuHeroSpawnerController>()!;
        // Distance walked per lane, whoever is walking it (a walker that leaves is replaced off stage).
        var walked = new float[2];
        var last = new Vector2[2];
        var who = new SceneObject?[2];
        w.host.FixedStepEnded += _ =>
        {
            for (var i = 0; i < 2; i++)
            {
                var hero = spawner.heroSpawnerGroups[i].heroSpawned!;
                var at = hero.Transform.Position;
                // Distance counts only if the same walker held the lane one step earlier.
                // Otherwise the jump from the leaving walker to its replacement would add metres
                // nobody walked. As who starts out null, the first step only records.
                if (hero == who[i]) walked[i] += MathF.Abs(at.X - last[i].X);
                who[i] = hero;
                last[i] = at;
            }
        };
        w.host.RunFor(10.0, 1f / 60f);
        Assert.All(walked, d => Assert.True(d > 6f, $"walked {d} m"));
        Assert.True(w.sounds.played.Count(s => s == MainMenuShow.COIN_SOUND) >= 5, $"{w.sounds.played.Count} clinks");
    }
}
