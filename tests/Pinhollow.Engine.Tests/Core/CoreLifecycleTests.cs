/*
 * Drives a GameHost frame by frame through Step and checks what components see: callback order,
 * fixed steps, routines, activation, lookup, templates and scene loads. xUnit makes a new instance
 * of the class for each test case, so no host is shared; the field initializer builds it before a
 * test body creates its first SceneObject, and Dispose takes it down. Results are read mainly from
 * the entries of a Journal or the ids of Markers, both of which keep the order of events.
 */
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Engine.Tests.Core;

public sealed class CoreLifecycleTests : IDisposable
{
    /// <summary>
    /// With rethrowing on, an exception in a component comes out of Step and fails the test, where
    /// otherwise it would only be logged.
    /// </summary>
    readonly GameHost _host = new(new PlatformPaths("/tmp", "/tmp", "/tmp")) { RethrowComponentExceptions = true };

    public void Dispose() => _host.Dispose();

    [Fact]
    public void CallbacksRunInLifecycleOrder()
    {
        var obj = new SceneObject("o");
        var j = obj.AddComponent<Journal>();
        // Both callbacks run inside AddComponent, before any frame. Start is missing here because
        // it waits for the first Step.
        Assert.Equal(["Awake", "OnEnable"], j.entries);

        // A frame of 0.02 s holds exactly one fixed step, so each callback shows up once. The
        // expected list also pins Update before FixedUpdate within a frame.
        _host.Step(1, 0.02f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "FixedUpdate", "LateUpdate"], j.entries);

        j.entries.Clear();
        SceneObject.Destroy(obj);
        Assert.Empty(j.entries); // deferred
        Assert.False(obj.IsDestroyed);
        // The doomed object still gets a whole frame of callbacks. The teardown follows
        // LateUpdate, with OnDisable before OnDestroy.
        _host.Step(1, 0.02f);
        Assert.Equal(["Update", "FixedUpdate", "LateUpdate", "OnDisable", "OnDestroy"], j.entries);
        Assert.True(obj.IsDestroyed);
    }

    /// <summary>
    /// Each row adds up to one second of game time, hence 50 fixed steps in all of them. At 0.05 s
    /// a frame is worth 2.5 steps, so the remainder must carry over to the next frame; at 0.01 s
    /// only every second frame has a step to run. The count is exact, so rounding in the sum of 60
    /// frames must not lose the last step.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 50, 50)]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.05f, 20, 50)]
    [InlineData(0.01f, 100, 50)]
    public void FixedUpdateRunsOnceForEveryTwentyMillisecondsOfGameTime(float frame, int frames, int fixedSteps)
    {
        var j = new SceneObject("o").AddComponent<Journal>();
        _host.Step(frames, frame);
        Assert.Equal(fixedSteps, j.entries.Count(e => e == "FixedUpdate"));
        Assert.Equal(frames, j.entries.Count(e => e == "Update"));
    }

    [Fact]
    public void PausedClockRunsNoFixedSteps()
    {
        var j = new SceneObject("o").AddComponent<Journal>();
        // A scale of zero stops game time, and fixed steps with it, but leaves unscaled time
        // running: 30 frames of the default length, 1/60 s, make 0.5 s.
        _host.Clock.TimeScale = 0;
        _host.Step(30);
        Assert.DoesNotContain("FixedUpdate", j.entries);
        Assert.Equal(0, _host.Clock.Time);
        Assert.Equal(0.5, _host.Clock.UnscaledTime, 3);
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsDeactivatedAndTimeWaitsCountGameTime()
    {
        var parent = new SceneObject("parent");
        var j = new SceneObject("child", parent.Transform).AddComponent<Journal>();
        j.StartRoutine(j.waitGameSeconds(0.5f));
        // Switching off the parent is enough to stop the child's routine, though the child's own
        // ActiveSelf stays true. Switching it on again does not resume the routine: the 60 frames
        // below last twice the wait, and nothing is noted.
        parent.SetActive(false);
        Assert.False(j.SceneObject.ActiveInHierarchy);
        Assert.True(j.SceneObject.ActiveSelf);
        parent.SetActive(true);
        _host.Step(60);
        Assert.DoesNotContain("waited", j.entries);

        j.StartRoutine(j.waitGameSeconds(0.5f));
        // 29 frames are about 0.483 s, just short of the wait, and two more make about 0.517 s,
        // just past it.
        _host.Step(29);
        Assert.DoesNotContain("waited", j.entries);
        _host.Step(2);
        Assert.Contains("waited", j.entries);
    }

    [Fact]
    public void ActiveInHierarchyFollowsEveryAncestor()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var j = leaf.AddComponent<Journal>();

        // The leaf's effective state changes only twice. It goes off with mid; root going off
        // changes nothing more, and mid coming back is masked by root. Only root coming back
        // switches the leaf on, so the journal holds one OnDisable and one further OnEnable.
        mid.SetActive(false);
        root.SetActive(false);
        mid.SetActive(true);
        Assert.False(leaf.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable"], j.entries);
    }

    [Fact]
    public void FindGoesRootByRootInPreOrderAndSkipsInactiveBranches()
    {
        var scene = _host.Scenes.ActiveScene;
        var a = scene.CreateObject("a");
        a.AddComponent<Marker>(m => m.id = "a");
        var a1 = new SceneObject("a1", a.Transform);
        a1.AddComponent<Marker>(m => m.id = "a1");
        new SceneObject("a1x", a1.Transform).AddComponent<Marker>(m => m.id = "a1x");
        new SceneObject("a2", a.Transform).AddComponent<Marker>(m => m.id = "a2");
        var b = scene.CreateObject("b");
        b.AddComponent<Marker>(m => m.id = "b1");
        b.AddComponent<Marker>(m => m.id = "b2");
        var off = new SceneObject("off", b.Transform);
        off.AddComponent<Marker>(m => m.id = "off");
        off.SetActive(false);

        var found = new List<Marker>();
        // The whole tree under a comes before b: a, then a1 with its child a1x, then a2. Two
        // markers on one object keep the order in which they were added, and the inactive child of
        // b is left out.
        scene.FindComponents(found);

        Assert.Equal(["a", "a1", "a1x", "a2", "b1", "b2"], found.Select(m => m.id));
        Assert.Equal("a", scene.FindFirst<Marker>()!.id);
    }

    [Fact]
    public void TemplateComponentsWakeOnlyAfterTheBuilderHasFinished()
    {
        var template = new ObjectTemplate("t", root =>
        {
            var j = root.AddComponent<Journal>();
            Assert.Empty(j.entries); // not awake yet while building
            new SceneObject("child", root.Transform).AddComponent<Journal>(c => c.label = "child");
            // The label is set after the component was added, yet the entries below read
            // "root.Awake". That works only because waking is put off until the builder returns.
            j.label = "root";
        });

        var made = template.Instantiate(_host, new System.Numerics.Vector2(3, 4), 0f);
        var rootJ = made.GetComponent<Journal>()!;
        var childJ = made.Transform.GetChild(0).SceneObject.GetComponent<Journal>()!;

        Assert.Equal(["root.Awake", "root.OnEnable"], rootJ.entries);
        Assert.Equal(["child.Awake", "child.OnEnable"], childJ.entries);
        Assert.Equal(new System.Numerics.Vector2(3, 4), made.Position);
    }

    [Fact]
    public void ObjectsKeptAcrossScenesSurviveALoadAndOthersDoNot()
    {
        _host.Scenes.Register("next", s => s.CreateObject("fresh"));
        var kept = new SceneObject("kept");
        kept.DontDestroyOnLoad();
        var lost = new SceneObject("lost");
        var unloaded = new List<string>();
        _host.Scenes.SceneUnloaded += s => unloaded.Add(s.Name);

        _host.Scenes.LoadScene("next");
        Assert.False(lost.IsDestroyed); // the load waits for the next frame
        // This frame carries out the load: the old scene is unloaded once, the registered builder
        // fills the new one, and only the object marked with DontDestroyOnLoad lives on.
        _host.Step(1);

        Assert.True(lost.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal("next", _host.Scenes.ActiveScene.Name);
        Assert.NotNull(_host.Scenes.ActiveScene.FindObject("fresh"));
        Assert.Single(unloaded);
    }

    /// <summary>
    /// The wait is due at 4.0 s and the destruction at 4.5 s on the first scene's clock. The load
    /// comes at 3.3 s, with 0.7 s and 1.2 s left, so on the restarted clock they fall due at about
    /// 0.7 s and 1.2 s. If the old due times were kept, both would come seconds too late.
    /// </summary>
    [Fact]
    public void EachScenesClockStartsFromNoughtAndAWaitKeptAcrossTheLoadKeepsItsDistance()
    {
        _host.Scenes.Register("next", s => s.CreateObject("fresh"));
        var kept = new SceneObject("kept");
        kept.DontDestroyOnLoad();
        var holder = kept.AddComponent<Marker>();
        var doomed = new SceneObject("doomed");
        // This object is kept as well, so that only its delayed destruction, not the load, can end
        // it.
        doomed.DontDestroyOnLoad();
        _host.Step(30, 0.1f); // three seconds in the first scene
        SceneObject.Destroy(doomed, 1.5f);
        // A negative time marks the routine as not yet resumed, since the clock here never goes
        // below zero.
        var resumedAt = -1.0;
        System.Collections.IEnumerator wait()
        {
            yield return new Pinhollow.Engine.Timing.WaitForSeconds(1f);
            resumedAt = _host.Clock.Time;
        }
        holder.StartRoutine(wait());
        _host.Step(3, 0.1f); // 0.3 s of the wait, 1.2 s of the delayed destruction left
        _host.Scenes.LoadScene("next");
        _host.Step(1, 0.1f);

        Assert.Equal(0.1, _host.Clock.Time, 6);
        // The new clock is now at about 0.6 s, before either due time.
        _host.Step(5, 0.1f);
        Assert.Equal(-1.0, resumedAt);
        Assert.False(doomed.IsDestroyed);
        _host.Step(2, 0.1f);
        // The range allows one frame of lateness, because sums of 0.1f may fall just short of 0.7.
        Assert.InRange(resumedAt, 0.7 - 1e-6, 0.8 + 1e-6);
        // Five more frames bring the clock to about 1.3 s, past the 1.2 s left for the
        // destruction.
        _host.Step(5, 0.1f);
        Assert.True(doomed.IsDestroyed);
    }
}
