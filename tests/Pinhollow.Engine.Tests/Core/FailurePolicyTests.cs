/*
 * Checks both ways a GameHost can treat an exception from game code: log it and go on, or throw it
 * wrapped in a ComponentException. The arrange method sets up one of three sources, an Update
 * override, a routine or a button listener, and returns the action that sets it off, so that the
 * same two theories cover all three. The constructor gathers the host's log messages in _log for
 * the tests to inspect.
 */
using System.Collections;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Engine.Ui;

namespace Pinhollow.Engine.Tests.Core;

/// <summary>Wherever the engine catches a failure of game code, it does the one thing the host says.</summary>
public sealed class FailurePolicyTests : IDisposable
{
    /// <summary>
    /// Rethrowing is left unset here, which gives the logging behaviour; tests of the other policy
    /// switch it on before they set off the failure.
    /// </summary>
    readonly GameHost _host = new(new PlatformPaths("/tmp", "/tmp", "/tmp"));
    readonly List<(string message, string stackTrace, LogType type)> _log = new();

    public FailurePolicyTests() => _host.Log.MessageLogged += (m, s, t) => _log.Add((m, s, t));

    public void Dispose() => _host.Dispose();

    // Fails once: it switches itself off first, so later frames show the game going on.
    sealed class FailingUpdate : Component
    {
        protected internal override void Update()
        {
            Enabled = false;
            Failing.fail();
        }
    }

    sealed class FailingRoutine : Component
    {
        protected internal override void Start() => StartRoutine(run());

        static IEnumerator run()
        {
            // This yield moves the throw out of the routine's first run, so it happens when the
            // host resumes the routine.
            yield return null;
            Failing.fail();
        }
    }

    static class Failing
    {
        /// <summary>
        /// A named method rather than a lambda, because the tests look for its name in the stack
        /// trace.
        /// </summary>
        public static void fail() => throw new InvalidOperationException("boom");
    }

    // Each source sets up its failure and answers what makes it happen.
    Action arrange(string source)
    {
        // The object carries the name of the source, which the fail-fast test later looks for in
        // the exception's Origin.
        var obj = new SceneObject(source);
        switch (source)
        {
            case "update":
                obj.AddComponent<FailingUpdate>();
                return () => _host.Step(2, 0.02f);
            case "routine":
                obj.AddComponent<FailingRoutine>();
                // One frame more than for Update, since Start must run first and the routine fails
                // only after its yield.
                return () => _host.Step(3, 0.02f);
            default:
                var button = obj.AddComponent<Button>();
                button.onClick.AddListener(Failing.fail);
                // The click is called directly, outside any Step, so this case checks a failure
                // caught with no frame running.
                return button.Click;
        }
    }

    [Theory]
    [InlineData("update")]
    [InlineData("routine")]
    [InlineData("button")]
    public void AFailureIsLoggedWithItsStackAndTheFrameCarriesOn(string source)
    {
        var act = arrange(source);
        var witness = new SceneObject("witness").AddComponent<Journal>();

        act();
        // For the button this is the only frame, and without it the witness would have no Update
        // to show.
        _host.Step(1, 0.02f);

        // Single also proves that the failure was logged once, however many frames ran.
        var entry = Assert.Single(_log, e => e.type == LogType.Exception);
        Assert.Contains("InvalidOperationException in ", entry.message);
        Assert.Contains("boom", entry.message);
        Assert.Contains(nameof(Failing.fail), entry.stackTrace);
        Assert.Contains("Update", witness.entries);
    }

    [Theory]
    [InlineData("update")]
    [InlineData("routine")]
    [InlineData("button")]
    public void AHostToldToFailFastThrowsTheFailureWrappedWithItsOriginalStack(string source)
    {
        _host.RethrowComponentExceptions = true;
        var act = arrange(source);

        var e = Assert.Throws<ComponentException>(act);

        var inner = Assert.IsType<InvalidOperationException>(e.InnerException);
        Assert.Equal("boom", inner.Message);
        // The trace must still name the method that threw, so the wrapper has to carry the
        // exception with its first stack intact.
        Assert.Contains(nameof(Failing.fail), inner.StackTrace);
        Assert.Contains(source, e.Origin.ToString());
    }

    [Fact]
    public void AFailureAlreadyReportedOnTheWayOutIsNotWrappedOrLoggedAgain()
    {
        _host.RethrowComponentExceptions = true;
        // Stands for a failure that an inner catch has already wrapped. ReportFailure must throw
        // this same instance, since a second wrapper would hide the first origin.
        var first = new ComponentException("inner", new InvalidOperationException("boom"));

        var e = Assert.Throws<ComponentException>(() => _host.ReportFailure("outer", first));

        Assert.Same(first, e);
        Assert.Empty(_log);
    }
}
