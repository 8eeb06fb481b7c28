/*
 * Drives Animator through a hand-stepped GameHost and checks the state, sprite name, transform,
 * events and behaviour calls that result. Most tests take the state graph from Character, attach
 * it to a new object with Make, change parameters, then call _host.Step, since parameter changes
 * show in the current state after a step. xUnit creates a new instance of the class for each test
 * case, so the host and its clock start afresh. Times are counted in frames of 0.02 s.
 */
using System.Numerics;
using Pinhollow.Engine.Animation;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Seconds per step, so 25 steps make 0.5 s and 50 make one second.
    /// </summary>
    const float Frame = 0.02f;
    readonly GameHost _host;

    public AnimatorTests()
    {
        var tmp = Path.Combine(Path.GetTempPath(), "pinhollow-anim-tests");
        _host = new GameHost(new PlatformPaths(tmp, tmp, tmp)) { RethrowComponentExceptions = true };
    }

    /// <summary>
    /// xUnit calls this after each test case, which ends the host that the constructor made.
    /// </summary>
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes the place of a renderer: it keeps the last sprite name the animator wrote, so a test
    /// can read which clip frame is showing.
    /// </summary>
    sealed class Picture : Component, ISpriteTarget
    {
        public string? SpriteName { get; set; }
    }

    /// <summary>
    /// Counts the calls made to one behaviour instance. A separate instance per animator is what
    /// keeps the counts of two heroes apart.
    /// </summary>
    sealed class Counting : StateMachineBehaviour
    {
        public int Enters, Updates, Exits;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => Enters++;
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo) => Updates++;
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => Exits++;
    }

    /// <summary>
    /// Idle is added first and is the state an untouched animator is in, as the empty case of the
    /// parameter test shows. Run, Happy and Fast have no clip; they serve just as targets. Each
    /// call builds a new controller, so a test may add behaviours to its own without touching
    /// another's.
    /// </summary>
    static AnimatorController Character()
    {
        var c = new AnimatorController("character")
            .AddParameter("walk", AnimatorParameterType.Trigger)
            .AddParameter("die", AnimatorParameterType.Trigger)
            .AddParameter("running", AnimatorParameterType.Bool)
            .AddParameter("mood", AnimatorParameterType.Int)
            .AddParameter("speed", AnimatorParameterType.Float);
        var idle = c.AddState("Idle", AnimationClip.FromFrames("idle", 0.5f, true, "idle"));
        var walk = c.AddState("Walk", AnimationClip.FromFrames("walk", 0.1f, true, "walk1", "walk2"));
        c.AddState("Run");
        c.AddState("Happy");
        c.AddState("Fast");
        c.AddState("Wave", AnimationClip.FromFrames("wave", 0.25f, false, "wave1", "wave2"));
        c.AddState("Dead", AnimationClip.FromFrames("dead", 1f, false, "dead"));
        idle.AddTransition("Walk").When("walk");
        idle.AddTransition("Happy").When("mood", AnimatorConditionMode.Equals, 2);
        // Greater is strict: 0.7 leads to Fast, while exactly 0.5 stays in Idle.
        idle.AddTransition("Fast").When("speed", AnimatorConditionMode.Greater, 0.5f);
        // Less than 0 keeps the starting mood of 0 from waving; -1 does.
        idle.AddTransition("Wave").When("mood", AnimatorConditionMode.Less, 0);
        // Run can be reached from Walk alone, so setting running while in Idle changes nothing.
        walk.AddTransition("Run").When("running");
        // Exit time is a share of the clip, so 1 means one full play: two frames of 0.25 s, or 0.5
        // s. No parameter is involved.
        c.FindState("Wave")!.AddTransition("Idle").AfterExitTime(1f);
        c.AddAnyStateTransition("Dead").When("die");
        // Transitions name their targets by string, some before further transitions exist, so
        // validation comes last, when the graph is complete.
        c.Validate();
        return c;
    }

    (Animator animator, Picture picture) Make(AnimatorController controller)
    {
        // Both components sit on the same object, which is how the sprite names chosen by the
        // animator reach the Picture that the test reads.
        var obj = new SceneObject("hero");
        var picture = obj.AddComponent<Picture>();
        var animator = obj.AddComponent<Animator>(a => a.Controller = controller);
        return (animator, picture);
    }

    /// <summary>
    /// Carries out the actions of one step, separated by semicolons, each written as name=value. An
    /// empty step has no parts and leaves the parameters alone. The word wait needs no value, and
    /// an unknown word throws, so a typing error in the test data cannot pass unnoticed.
    /// </summary>
    static void Apply(Animator a, string action)
    {
        foreach (var part in action.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = part.Split('=');
            switch (kv[0])
            {
                case "trigger": a.SetTrigger(kv[1]); break;
                case "reset": a.ResetTrigger(kv[1]); break;
                case "running": a.SetBool("running", bool.Parse(kv[1])); break;
                case "mood": a.SetInteger("mood", int.Parse(kv[1])); break;
                // The invariant culture keeps 0.7 readable on machines whose decimal sign is a
                // comma.
                case "speed": a.SetFloat("speed", float.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture)); break;
                case "wait": break;
                default: throw new ArgumentException(part);
            }
        }
    }

    /// <summary>
    /// In the data, | separates frames and ; joins actions within one frame. So
    /// trigger=walk|running=true enters Walk on the first step and Run on the second, while
    /// trigger=walk;reset=walk withdraws the trigger before any step sees it.
    /// </summary>
    [Theory]
    [InlineData("", "Idle")]
    [InlineData("trigger=walk", "Walk")]
    [InlineData("trigger=walk;reset=walk", "Idle")]
    [InlineData("trigger=walk|running=true", "Run")]
    [InlineData("running=true", "Idle")]
    [InlineData("mood=2", "Happy")]
    [InlineData("mood=1", "Idle")]
    [InlineData("speed=0.7", "Fast")]
    [InlineData("speed=0.5", "Idle")]
    [InlineData("trigger=walk|trigger=die", "Dead")]
    [InlineData("trigger=die|trigger=die", "Dead")]
    [InlineData("mood=-1", "Wave")]
    public void Transitions_follow_parameters(string steps, string expected)
    {
        var (animator, _) = Make(Character());
        // Splitting an empty string still gives one empty step, so the first case runs a frame and
        // proves that Idle stays put without input.
        foreach (var step in steps.Split('|'))
        {
            Apply(animator, step);
            _host.Step(1, Frame);
        }
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName(expected),
            $"expected {expected}, got {animator.CurrentState?.Name}");
    }

    /// <summary>
    /// A trigger left set after its transition would fire again on the next return to Idle, so it
    /// must read false once Walk has been entered.
    /// </summary>
    [Fact]
    public void Trigger_is_consumed_by_the_transition_it_fires()
    {
        var (animator, _) = Make(Character());
        animator.SetTrigger("walk");
        _host.Step(1, Frame);
        Assert.Equal("Walk", animator.CurrentState!.Name);
        Assert.False(animator.GetTrigger("walk"));
    }

    /// <summary>
    /// The clip lasts 0.5 s, or 25 frames. The two cases step 22 and 26 frames after Wave was
    /// entered, one on either side of the end.
    /// </summary>
    [Theory]
    [InlineData(0.44f, "Wave")]
    [InlineData(0.52f, "Idle")]
    public void Exit_time_waits_for_the_clip_to_play_through(float seconds, string expected)
    {
        var (animator, picture) = Make(Character());
        animator.SetInteger("mood", -1);
        _host.Step(1, Frame);
        // Mood goes back to 0 while the clip still plays; left at -1, it would send Idle straight
        // back to Wave and the second case could fail.
        animator.SetInteger("mood", 0);
        Assert.Equal("wave1", picture.SpriteName);
        // Rounding matters because a float quotient such as 0.44 / 0.02 may fall just under 22,
        // and a bare cast would then drop a frame.
        _host.Step((int)MathF.Round(seconds / Frame), Frame);
        Assert.Equal(expected, animator.CurrentState!.Name);
    }

    [Fact]
    public void Play_starts_a_named_state_from_its_beginning()
    {
        var (animator, picture) = Make(Character());
        animator.Play("Walk");
        _host.Step(6, Frame); // 0.12 s: second frame of the walk
        Assert.Equal("walk2", picture.SpriteName);
        // 0.12 s into a clip of two 0.1 s frames is 0.12 / 0.2 = 0.6.
        Assert.Equal(0.6f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 3);

        // This plays the state that is already running, this time by hash. No step follows, so the
        // asserts require Play itself to reset the time to 0 and show the first sprite at once.
        animator.Play(Animator.StringToHash("Walk"));
        var info = animator.GetCurrentAnimatorStateInfo();
        Assert.Equal(Animator.StringToHash("Walk"), info.ShortNameHash);
        Assert.Equal(0f, info.NormalizedTime);
        Assert.Equal(0.2f, info.Length, 5);
        Assert.Equal("walk1", picture.SpriteName);
    }

    [Fact]
    public void Paused_game_clock_stops_the_animation()
    {
        var (animator, _) = Make(Character());
        animator.Play("Walk");
        _host.Step(2, Frame);
        var before = animator.GetCurrentAnimatorStateInfo().NormalizedTime;
        // With the scale at 0 the host still steps 20 frames, but no game time passes. The
        // comparison is exact because not even a small drift is allowed.
        _host.Clock.TimeScale = 0f;
        _host.Step(20, Frame);
        Assert.Equal(before, animator.GetCurrentAnimatorStateInfo().NormalizedTime);
        _host.Clock.TimeScale = 1f;
        _host.Step(1, Frame);
        Assert.True(animator.GetCurrentAnimatorStateInfo().NormalizedTime > before);
    }

    [Fact]
    public void Tweens_ease_between_keys_and_events_fire_once_per_loop()
    {
        // Holds the clock time of each event, so the test can check when it fired as well as how
        // often.
        var fired = new List<float>();
        // The easing given with a key shapes the stretch that starts there: position follows
        // InQuad from the key at 0, and scale, given no easing, runs linearly.
        var clip = new AnimationClip("bob", loop: true)
            .AddPosition(0f, Vector2.Zero, Ease.InQuad)
            .AddPosition(1f, new Vector2(0, 2))
            .AddScale(0f, Vector2.One)
            .AddScale(1f, new Vector2(3, 3))
            .AddEvent(0.5f, "step");
        var c = new AnimatorController("bob");
        c.AddState("Bob", clip);
        var (animator, _) = Make(c);
        animator.EventRaised += (a, e) => fired.Add((float)_host.Clock.Time);

        _host.Step(25, Frame); // 0.5 s
        Assert.Equal(0.5f, animator.Transform.LocalPosition.Y, 3); // 2 * 0.5^2
        Assert.Equal(2f, animator.Transform.LocalScale.X, 3);       // linear
        // 100 frames are two loops of the one-second clip, so the event at 0.5 is due at 0.5 s and
        // 1.5 s.
        _host.Step(75, Frame); // 2.0 s in total
        Assert.Equal(2, fired.Count);
        // An event can be raised only on a step, hence up to one frame late; the small margin
        // below allows for rounding in the summed frame times.
        Assert.InRange(fired[0], 0.5f - 1e-3f, 0.5f + Frame);
        Assert.InRange(fired[1], 1.5f - 1e-3f, 1.5f + Frame);
    }

    [Fact]
    public void Behaviours_hear_enter_update_and_exit_per_animator()
    {
        var c = Character();
        c.FindState("Walk")!.AddBehaviour<Counting>();
        // Both animators share one controller, yet each must get its own Counting; otherwise the
        // walk of the first would show up in the counts of the second.
        var (first, _) = Make(c);
        var (second, _) = Make(c);
        first.SetTrigger("walk");
        _host.Step(3, Frame);
        first.SetTrigger("die");
        _host.Step(1, Frame);
        Assert.Equal("Dead", first.CurrentState!.Name);
        Assert.Equal("Idle", second.CurrentState!.Name);
        var counts = first.GetBehaviour<Counting>()!;
        // Four steps were run: three with the walk trigger behind them and one that leaves for
        // Dead. The entering and the leaving frame together add just one update, which with the
        // two frames between makes three.
        Assert.Equal((1, 3, 1), (counts.Enters, counts.Updates, counts.Exits));
        var other = second.GetBehaviour<Counting>()!;
        Assert.NotSame(counts, other);
        Assert.Equal(0, other.Enters);
    }

    [Fact]
    public void Unknown_parameter_is_logged_once_and_ignored()
    {
        var lines = new List<string>();
        _host.Log.MessageLogged += (m, _, _) => lines.Add(m);
        var (animator, _) = Make(Character());
        animator.SetTrigger("jump");
        animator.SetTrigger("jump");
        // The second SetTrigger must add no line. The name is matched with its quotes, so other
        // log messages do not count.
        Assert.Single(lines, l => l.Contains("'jump'"));
        Assert.False(animator.GetTrigger("jump"));
    }

    [Fact]
    public void Hashes_are_stable_and_never_negative()
    {
        Assert.Equal(Animator.StringToHash("Walk"), Animator.StringToHash("Walk"));
        // Letter case counts, so Walk and walk are different states to Play.
        Assert.NotEqual(Animator.StringToHash("Walk"), Animator.StringToHash("walk"));
        Assert.Equal(0, Animator.StringToHash(""));
        foreach (var n in new[] { "idle", "walk", "fall", "run", "dead", "attack", "mood", "variant" })
            Assert.True(Animator.StringToHash(n) > 0);
    }
}
