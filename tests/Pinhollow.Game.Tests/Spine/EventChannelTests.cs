/*
 * Checks the event channels: the order in which listeners are called, what happens when the list
 * changes or a listener throws during a raise, and how scene components and typed channels fit in.
 * RecordingListener writes its name to the shared journal and keeps the parameters it heard, so
 * order and content can be checked separately. The later tests look at CustomEventsManager, which
 * holds the game's set of channels.
 */
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys.Events;

namespace Pinhollow.Game.Tests.Spine;

public sealed class EventChannelTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test, so each one starts with an empty
    /// journal.
    /// </summary>
    readonly List<string> _journal = new();

    [Fact]
    public void RaiseCallsNewestFirstAndEachListenerOnce()
    {
        var channel = new CustomEvent();
        var a = new RecordingListener("A", _journal);
        channel.registerListener(a);
        channel.registerListener(new RecordingListener("B", _journal));
        channel.registerListener(new RecordingListener("C", _journal));
        // Registering the same listener again is ignored: it is called once and keeps its old
        // place, so A still comes last.
        channel.registerListener(a);

        channel.raise(5, null, null);

        Assert.Equal(["C", "B", "A"], _journal);
        Assert.Equal((5, null, null), a.heard.Single());
    }

    [Fact]
    public void SelfRemovalDuringRaiseSparesTheOthersAndNewcomersWaitForTheNextRaise()
    {
        var channel = new CustomEvent();
        var late = new RecordingListener("late", _journal);
        channel.registerListener(new RecordingListener("A", _journal));
        // While being called, B takes itself out and puts a newcomer in, which changes the list in
        // the middle of the raise.
        channel.registerListener(new RecordingListener("B", _journal, self =>
        {
            channel.unregisterListener(self);
            channel.registerListener(late);
        }));
        channel.registerListener(new RecordingListener("C", _journal));

        channel.raise();
        // A is still reached although B left the list before A's turn, and late is not called
        // although it is already registered.
        Assert.Equal(["C", "B", "A"], _journal);

        _journal.Clear();
        channel.raise();
        // Having registered last, late is now the newest and goes first; B is gone.
        Assert.Equal(["late", "C", "A"], _journal);
    }

    [Fact]
    public void FailingListenerStopsTheWalkAndReachesTheRaiser()
    {
        var channel = new CustomEvent();
        channel.registerListener(new RecordingListener("A", _journal));
        channel.registerListener(new RecordingListener("B", _journal, _ => throw new InvalidOperationException("boom")));
        channel.registerListener(new RecordingListener("C", _journal));

        var e = Assert.Throws<InvalidOperationException>(() => channel.raise());

        Assert.Equal("boom", e.Message);
        // C had its turn before the failure. A, the oldest, is never reached, since raise does not
        // catch the exception and carry on.
        Assert.Equal(["C", "B"], _journal);
    }

    [Fact]
    public void EmptyEntriesAreRemovedAndSkipped()
    {
        using var host = new GameHost(new PlatformPaths("/tmp", "/tmp", "/tmp"));
        var channel = new CustomEvent();
        channel.registerListener(new RecordingListener("A", _journal));
        // Written straight into the list to plant an empty entry without going through
        // registerListener.
        channel.listeners.Add(null);
        var obj = new SceneObject("gone");
        obj.AddComponent<CustomEventListener>(l => l.eventToListen = channel);
        SceneObject.DestroyImmediate(obj); // unregisters on disable; put the dead one back as a stale entry
        // This entry refers to a destroyed component and is not null, so it is a second kind of
        // emptiness that raise has to recognise.
        channel.listeners.Add(obj.Components[0] as IEventListener);

        channel.raise();

        Assert.Equal(["A"], _journal);
        // Three entries went in; the raise must remove the two dead ones from the list, not merely
        // step over them.
        Assert.Single(channel.listeners);
    }

    [Fact]
    public void SceneListenerIsRegisteredExactlyWhileEnabledAndPassesParametersOn()
    {
        using var host = new GameHost(new PlatformPaths("/tmp", "/tmp", "/tmp")) { RethrowComponentExceptions = true };
        var channel = new CustomEvent();
        var got = new List<(object?, object?, object?)>();
        var obj = new SceneObject("wired");
        // The callback hands over the channel and the response while the component is being added,
        // so it is wired by the time it registers itself.
        var listener = obj.AddComponent<CustomEventListener>(l =>
        {
            l.eventToListen = channel;
            l.response.addListener((p1, p2, p3) => got.Add((p1, p2, p3)));
        });

        channel.raise();
        channel.raise("x", null, null);
        // Deactivating the object unregisters the listener, so the raise that follows must leave
        // no trace in got.
        obj.SetActive(false);
        channel.raise("after", null, null);

        // A raise without arguments arrives as three nulls.
        Assert.Equal([(null, null, null), ("x", null, null)], got);
        Assert.DoesNotContain(listener, channel.listeners);
    }

    [Fact]
    public void TheTwentyChannelsAreDistinct()
    {
        var events = new CustomEventsManager();
        Assert.Equal(20, events.allChannels.Distinct().Count());
        // The position in allChannels is checked at both ends, so a channel inserted before the
        // last one shows up here.
        Assert.Equal("systemLogShow", events.allChannels[0].name);
        Assert.Equal("uiGraphicsSettingsChangedEvent", events.allChannels[19].name);
    }

    [Fact]
    public void ATypedChannelHandsItsListenersTheValueAndScenesStillSeeThreeParameters()
    {
        var events = new CustomEventsManager();
        var worths = new List<int>();
        // listen wraps the delegate in a listener and returns it; that object is needed to
        // unregister later.
        var typed = events.lootCollected.listen(worths.Add);
        var wired = new RecordingListener("scene", _journal);
        events.lootCollected.registerListener(wired);

        events.lootCollected.raise(3);
        // A raise that carries no worth (a scene button's plain raise) passes the typed listener by.
        ((CustomEvent)events.lootCollected).raise();

        Assert.Equal([3], worths);
        Assert.Equal([(3, null, null), (null, null, null)], wired.heard);
        events.lootCollected.unregisterListener(typed);
        events.lootCollected.raise(4);
        Assert.Equal([3], worths);
    }

    [Fact]
    public void ATypedChannelRefusesUntypedRaisesAtCompileTime()
    {
        // Reflection is used because a direct call to a forbidden overload would not compile.
        foreach (var channel in new CustomEventsManager().allChannels.Where(c => c.GetType().IsGenericType))
        {
            // The DeclaringType test leaves out the overloads inherited from CustomEvent. All is
            // true for an empty parameter list, so the parameterless raise is picked along with
            // the one taking objects, while the typed raise is not.
            var untyped = channel.GetType().GetMethods().Where(m => m.Name == nameof(CustomEvent.raise) && m.DeclaringType == channel.GetType()
                && m.GetParameters().Select(p => p.ParameterType).All(t => t == typeof(object))).ToList();
            Assert.Equal(2, untyped.Count);
            Assert.All(untyped, m => Assert.True(m.GetCustomAttributes(typeof(ObsoleteAttribute), false).Cast<ObsoleteAttribute>().Single().IsError, channel.name));
        }
    }

    [Fact]
    public void ChannelsWithAParameterAreTypedByIt()
    {
        var events = new CustomEventsManager();
        Assert.IsType<CustomEvent<int>>(events.lootCollected);
        Assert.IsType<CustomEvent<bool>>(events.levelPauseToggleEvent);
        Assert.IsType<CustomEvent<Pinhollow.Puzzle.Chapters.LevelHint>>(events.uiLevelHintShowEvent);
        Assert.IsType<CustomEvent<Pinhollow.Puzzle.Pins.IMageStaffSelectable>>(events.pinSelected);
        Assert.IsType<CustomEvent<Pinhollow.Puzzle.Pins.IMageStaffSelectable>>(events.pinDeselected);
        // The five above are the whole set of typed channels; adding another means extending both
        // the list and this count.
        Assert.Equal(5, events.allChannels.Count(c => c.GetType().IsGenericType));
    }
}
