/*
 * Drives the score counter and loose loot in a bare world. The counter helper builds the panel by
 * hand; a test then calls init, startScoreCounting and either steps frames until counting ends or
 * cuts it short with finishScoreCounting. The fill grows by speed times frame time, and a star
 * stands for a band of 100 units, so the speeds are picked to give round numbers per 0.02 s frame.
 * The loot tests read collisionSoundTime and the recorded sounds to learn when a coin clinked.
 */
using System.Numerics;
using Pinhollow.Engine.Rendering;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;
using Pinhollow.Puzzle.Entities;
using Pinhollow.Puzzle.Entities.Loot;

namespace Pinhollow.Game.Tests.Characters;

/// <summary>The win panel's score counter and the loot's clink and melting, frame by frame on the game clock.</summary>
public sealed class ScoreCounterTests : IDisposable
{
    readonly CharacterWorld w = new();
    public void Dispose() => w.Dispose();

    /// <summary>
    /// The counter under test together with the parts whose state the tests read; completed goes up
    /// when the handler given to init runs.
    /// </summary>
    sealed class Counter
    {
        public required ScoreCounterController counter;
        public required Image portrait;
        public required Image gauge;
        public required SceneObject[] lit;
        public required ParticleSystem fiveStars;
        public int completed;
        public readonly List<int> litAtFrame = new();
    }

    /// <summary>
    /// Builds the panel and steps once, so its components have started when the caller uses them.
    /// It can be called twice in one test, but both counters then share the world's clock and
    /// recorded sounds.
    /// </summary>
    Counter counter(float speed)
    {
        var root = new SceneObject("ScoreCounter");
        root.AddComponent<RectTransform>();
        var gauge = new SceneObject("Gauge", root.Transform);
        // Starts at height 0; the fill shows as the Y of this size.
        gauge.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(40, 0));
        var gaugeImage = gauge.AddComponent<Image>();
        var portrait = new SceneObject("Portrait", root.Transform);
        portrait.AddComponent<RectTransform>();
        var portraitImage = portrait.AddComponent<Image>();
        var lit = new SceneObject[5];
        var stars = new ScoreCounterStarController[5];
        for (var i = 0; i < 5; i++)
        {
            var slot = new SceneObject("Star" + (i + 1), root.Transform);
            lit[i] = new SceneObject("Lit", slot.Transform);
            lit[i].SetActive(false);
            var burst = new SceneObject("Burst", slot.Transform);
            burst.SetActive(false);
            // A copy for this round of the loop. The lambda would otherwise capture i itself,
            // which is 5 once the loop has ended.
            var l = lit[i];
            stars[i] = slot.AddComponent<ScoreCounterStarController>(s => { s.animatedStar = l; s.particles = burst; s.sound = "star"; });
        }
        var five = new SceneObject("FiveStars", root.Transform);
        var fiveParticles = five.AddComponent<ParticleSystem>(p => p.PlayOnAwake = false);
        // Off from the start, so finding it active later means that the counter switched it on.
        five.SetActive(false);
        var c = root.AddComponent<ScoreCounterController>(s =>
        {
            s.progressCircle = gaugeImage;
            s.princessAvatar = portraitImage;
            // Six portraits for zero to five stars, picked by the number of stars.
            s.princessAvatars = ["p0", "p1", "p2", "p3", "p4", "p5"];
            s.stars = stars;
            s.fanfaresSound = "fanfare";
            s.countingSound = "counting";
            s.speed = speed;
            s.fiveStarsParticles = [fiveParticles];
        });
        w.host.Step(1);
        return new Counter { counter = c, portrait = portraitImage, gauge = gaugeImage, lit = lit, fiveStars = fiveParticles };
    }

    /// <summary>
    /// Steps until the counter stops by itself. It does nothing unless counting has been started,
    /// and maxFrames ends the loop if counting does not; five stars at 5 units a frame need about
    /// 100 frames.
    /// </summary>
    void run(Counter c, int maxFrames = 400)
    {
        for (var f = 0; f < maxFrames && c.counter.counting; f++)
        {
            var before = c.lit.Count(l => l.ActiveSelf);
            w.host.Step(1, 0.02f);
            if (c.lit.Count(l => l.ActiveSelf) > before) c.litAtFrame.Add(f);
        }
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void Counting_lights_each_star_as_the_fill_passes_its_band_and_all_five_bring_the_fanfare(int starsEarned, bool fanfare)
    {
        var c = counter(speed: 250f); // 5 units a frame: a band every 20 frames
        c.counter.init(starsEarned, 5, 14, lootHighscore: false, () => c.completed++);
        Assert.Equal(starsEarned * 100f, c.counter.targetFillAmount);
        var fills = new List<float>();
        // The length of fills doubles as the number of stars seen so far, so the fill is noted in
        // the frame where one more is lit. The last star has to light while counting is still on,
        // or the list comes out one short.
        w.host.FrameEnded += _ => { if (c.counter.counting && c.lit.Count(l => l.ActiveSelf) > fills.Count) fills.Add(c.counter.fillAmount); };
        c.counter.startScoreCounting();
        Assert.Contains("counting", w.sounds.loops);
        run(c);
        Assert.False(c.counter.counting);
        Assert.Equal(1, c.completed);
        Assert.Equal(starsEarned, c.lit.Count(l => l.ActiveSelf));
        // Also shows that no two stars were lit in the same frame, as that would add one entry for
        // both.
        Assert.Equal(starsEarned, fills.Count);
        for (var i = 0; i < fills.Count; i++) Assert.InRange(fills[i], (i + 1) * 100f, (i + 1) * 100f + 5.01f); // lit as its band is entered
        Assert.Equal("p" + starsEarned, c.portrait.Sprite);
        Assert.Equal(fanfare, w.sounds.played.Contains("fanfare"));
        Assert.Equal(fanfare, c.fiveStars.SceneObject.ActiveSelf);
        Assert.Equal(starsEarned, w.sounds.played.Count(s => s == "star"));
    }

    [Fact]
    public void No_stars_completes_in_the_first_frame_with_portrait_zero_and_no_maximum_completes_at_once()
    {
        var c = counter(speed: 250f);
        c.counter.init(0, 5, 0, false, () => c.completed++);
        Assert.Equal(0f, c.counter.targetFillAmount);
        c.counter.startScoreCounting();
        // With a target of 0 there is nothing to fill, but the handler waits for the first frame
        // after the start.
        w.host.Step(1, 0.02f);
        Assert.False(c.counter.counting);
        Assert.Equal(1, c.completed);
        Assert.Equal("p0", c.portrait.Sprite);

        // A fresh counter, so that its completions are not mixed with the first one's. With a
        // maximum of 0 stars, init itself runs the handler and startScoreCounting is not needed.
        var idle = counter(speed: 250f);
        idle.counter.init(3, 0, 10, false, () => idle.completed++);
        Assert.Equal(1, idle.completed); // at once, nothing to count
        Assert.False(idle.counter.counting);
    }

    [Fact]
    public void A_skip_while_counting_lights_the_rest_silently_and_a_skip_after_the_end_runs_the_handler_once_more()
    {
        var c = counter(speed: 250f);
        c.counter.init(4, 5, 10, lootHighscore: true, () => c.completed++);
        c.counter.startScoreCounting();
        w.host.Step(30, 0.02f); // 150 units: the first star is lit
        Assert.Equal(1, c.lit.Count(l => l.ActiveSelf));
        // Skipping jumps to the end state: the missing stars light up, the gauge goes to 4 * 100
        // and the handler runs, all before the call returns.
        c.counter.finishScoreCounting();
        Assert.Equal(4, c.lit.Count(l => l.ActiveSelf));
        Assert.Equal(1, w.sounds.played.Count(s => s == "star")); // the skipped ones light without a sound
        Assert.Equal(400f, c.gauge.Rect!.SizeDelta.Y);
        Assert.Equal(1, c.completed);
        Assert.True(c.counter.countingFinished);
        c.counter.finishScoreCounting(); // finished: nothing more
        Assert.Equal(1, c.completed);

        var d = counter(speed: 250f);
        d.counter.init(2, 5, 10, false, () => d.completed++);
        d.counter.startScoreCounting();
        run(d);
        Assert.Equal(1, d.completed);
        d.counter.finishScoreCounting();
        // Unlike the skipped counter above, one that ended by itself still accepts a skip, so a
        // handler must cope with being run twice.
        Assert.Equal(2, d.completed); // once more after completing by itself
        // The sounds are shared, so this covers both counters: four and two stars both fall short
        // of five.
        Assert.DoesNotContain("fanfare", w.sounds.played);
    }

    [Fact]
    public void A_very_fast_fill_passing_two_bands_in_a_frame_lights_only_the_band_reached()
    {
        var c = counter(speed: 12000f); // 240 units a frame
        c.counter.init(3, 5, 10, false, () => c.completed++);
        c.counter.startScoreCounting();
        // The fill goes from 0 to 240 in one step, into the second band, without a frame that ends
        // in the first.
        w.host.Step(1, 0.02f);
        Assert.False(c.lit[0].ActiveSelf); // passed without a light
        Assert.True(c.lit[1].ActiveSelf);
        run(c);
        Assert.False(c.lit[0].ActiveSelf); // lit by nothing until a skip
        // The skip goes over the stars again and lights the one that was passed by.
        c.counter.finishScoreCounting();
        Assert.True(c.lit[0].ActiveSelf);
    }

    // ---- loot ----

    LootController coin(Vector2 at) => LootTemplates.coin(5).Instantiate(w.host, at, 0f).GetComponent<LootController>()!;

    [Fact]
    public void Two_coins_falling_onto_the_floor_together_clink_once_each_and_a_coin_again_only_a_second_later()
    {
        w.floor(new Vector2(0, -0.5f), new Vector2(20, 1));
        var a = coin(new Vector2(0f, 1.2f));
        var b = coin(new Vector2(0.27f, 1.2f));
        // Held up through their first second, when a coin stays quiet, then let fall together.
        a.thisRigidbody = a.GetComponent<Engine.Physics.RigidBody>();
        b.thisRigidbody = b.GetComponent<Engine.Physics.RigidBody>();
        a.thisRigidbody!.Simulated = false;
        b.thisRigidbody!.Simulated = false;
        // Carries the clock past the quiet first second while the coins hang in the air.
        w.host.RunFor(1.1, 0.02f);
        a.thisRigidbody.Simulated = true;
        b.thisRigidbody.Simulated = true;
        var clinkTimes = new List<(LootController coin, float time)>();
        float lastA = a.collisionSoundTime, lastB = b.collisionSoundTime;
        // A changed collisionSoundTime is the sign of a clink. It is compared after each physics
        // step, and the assignment inside the tuple stores the new time, so one clink is noted
        // once.
        w.host.FixedStepEnded += _ =>
        {
            if (a.collisionSoundTime != lastA) clinkTimes.Add((a, lastA = a.collisionSoundTime));
            if (b.collisionSoundTime != lastB) clinkTimes.Add((b, lastB = b.collisionSoundTime));
        };
        w.host.RunFor(0.8, 0.02f);
        Assert.InRange(clinkTimes.Count, 1, 2); // bouncing and rolling on: no more than one each
        // Both coins come from the same template, so the sound name of a stands for b as well.
        Assert.Equal(clinkTimes.Count, w.sounds.played.Count(s => s == a.lootCollisionSound));
        // Which coin touches first is left open; the rest of the test follows the one that did.
        var (clinked, first) = clinkTimes[0];
        clinked.thisRigidbody!.Velocity = new Vector2(0f, 3f); // up and down again within the second
        w.host.RunFor(0.6, 0.02f);
        Assert.Equal(1, clinkTimes.Count(c => c.coin == clinked));
        // With the 0.6 s before it, at least 1.2 s have now passed since the first clink, so the
        // quiet second is over before the next throw.
        w.host.RunFor(0.6, 0.02f);
        clinked.thisRigidbody.Velocity = new Vector2(0f, 3f); // after the second is over it clinks again
        w.host.RunFor(0.7, 0.02f);
        Assert.Equal(2, clinkTimes.Count(c => c.coin == clinked));
        Assert.True(clinkTimes.Where(c => c.coin == clinked).Last().time - first > 1f);
    }

    [Fact]
    public void A_diadem_falling_into_lava_is_unharmed_while_a_coin_melts_without_a_worth()
    {
        w.floor(new Vector2(0, -0.5f), new Vector2(20, 1));
        var lava = SubstanceTemplates.createPool(w.host.Scenes.ActiveScene, GameEntityType.LAVA, new Vector2(0f, 0f), new Vector2(6f, 0.5f), volume: 10f);
        var diademObject = new SceneObject("Diadem") { Layer = GameLayers.Loot };
        diademObject.Transform.Position = new Vector2(-1.5f, 1.5f);
        diademObject.AddComponent<Engine.Physics.RigidBody>();
        diademObject.AddComponent<Engine.Physics.CircleCollider>(c => c.Radius = 0.22f);
        var diadem = diademObject.AddComponent<DiademController>(d => { d.type = GameEntityType.LOOT; d.worth = 10; });
        // Dropped from the diadem's height on the other side of the pool's middle, so both fall in
        // the same run and differ in kind, not in conditions.
        var melting = coin(new Vector2(1.5f, 1.5f));
        var worths = 0;
        w.events.lootCollected.listen(_ => worths++);
        w.host.RunFor(2.0, 0.02f);
        Assert.True(melting.destroyed);
        Assert.True(melting.steamController!.SceneObject.ActiveSelf);
        Assert.False(diadem.destroyed);
        // Covers both pieces: melting raises no worth, and neither does surviving the lava.
        Assert.Equal(0, worths);
        _ = lava;
    }
}
