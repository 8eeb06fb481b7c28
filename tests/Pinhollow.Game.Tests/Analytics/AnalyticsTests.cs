/*
 * Checks that analytics events reach two destinations, a log of JSON lines and a SQLite database,
 * and that trouble with either does not hold up the game. A test starts a host on its own folder
 * through start, or through available when the database service must be up, sends events, then
 * reads them back with lines and serviceRows. The database is written off the main thread, so
 * serviceRows first waits for pending writes. The harder cases lock the database, put a pipe or
 * folder in a file's place, or make the data folder impossible to create.
 */
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys;
using Pinhollow.Sys.Services.Analytics;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Game.Tests.Analytics;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the folder, the captured log and the host
    /// are not shared between cases.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "pinhollow-analytics-" + Guid.NewGuid().ToString("N"));
    readonly List<(string message, LogType type)> _log = new();
    GameHost? _host;

    /// <summary>
    /// Only the data folder can be moved by the argument; the cache and the third path stay in the
    /// test's own folder, which Dispose removes.
    /// </summary>
    GameHost start(string? dataDir = null)
    {
        Directory.CreateDirectory(_dir);
        _host = new GameHost(new PlatformPaths(dataDir ?? _dir, Path.Combine(_dir, "cache"), _dir));
        // A clock that stands still lets the stored time be compared as an exact string.
        _host.Clock.UtcNowSource = () => new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
        // The handler is attached after the host is built, so messages logged during construction
        // are not captured.
        _host.Log.MessageLogged += (m, _, t) => _log.Add((m, t));
        return _host;
    }

    /// <summary>
    /// Brings the service fully up. The check task is waited for first, then one host step is run
    /// before its message is looked for in the log; isServiceAvailable is already true before that
    /// step.
    /// </summary>
    AnalyticsManager available()
    {
        var host = start();
        AnalyticsManager.InitAnalyticsService();
        var manager = AnalyticsManager.instance;
        Assert.True(manager.serviceCheck!.Wait(TimeSpan.FromSeconds(30)));
        Assert.True(manager.isServiceAvailable);
        host.Step(1);
        Assert.Contains(_log, e => e.type == LogType.Log && e.message == "Ledgerly is available!");
        return manager;
    }

    int count(LogType type, string text) => _log.Count(e => e.type == type && e.message.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// A missing file gives an empty list, so a test can claim that nothing was written. Each line
    /// is parsed by itself, so one that is not a JSON object throws here.
    /// </summary>
    List<JsonObject> lines()
    {
        var path = Path.Combine(_dir, "analytics", AnalyticsEventLog.FILE_NAME);
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonNode.Parse(l)!.AsObject()).ToList() : [];
    }

    /// <summary>Each stored service event as "name(param:kind:value|...)".</summary>
    List<string> serviceRows()
    {
        // The service is written off the main thread; what was sent so far must have landed.
        Assert.True(AnalyticsManager.instance.waitForServiceWrites(TimeSpan.FromSeconds(30)));
        // Read-only mode will not create a missing database, and without pooling the file is
        // really closed on dispose, so the folder can be deleted afterwards.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(_dir, "analytics", AnalyticsService.FILE_NAME),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // The left join keeps events that have no parameters. COALESCE picks the first value
        // column that is filled and gives it as text, so an integer 7 reads as "7" whatever column
        // it came from.
        command.CommandText = """
            SELECT e.id, e.name, p.name, p.kind, COALESCE(p.text_value, CAST(p.integer_value AS TEXT), CAST(p.floating_value AS TEXT))
            FROM events e LEFT JOIN event_parameters p ON p.event_id = e.id
            ORDER BY e.id, p.position
            """;
        using var reader = command.ExecuteReader();
        var rows = new List<(long id, string name, string? param)>();
        while (reader.Read())
            rows.Add((reader.GetInt64(0), reader.GetString(1),
                reader.IsDBNull(2) ? null : reader.GetString(2) + ":" + reader.GetString(3) + ":" + reader.GetString(4)));
        // Grouping by id as well as name keeps two events of the same name apart: two level starts
        // give two entries, not one with both parameters.
        return rows.GroupBy(r => (r.id, r.name))
            .Select(g => g.Key.name + "(" + string.Join("|", g.Where(r => r.param is not null).Select(r => r.param)) + ")")
            .ToList();
    }

    /// <summary>
    /// The columns are the sender key used by send, the event name, the engine parameters as JSON,
    /// and the expected service row. The two destinations differ: isWin is a JSON boolean for the
    /// engine but the text "True" for the service, and the two click events carry a value only for
    /// the engine. A null row means the service gets nothing.
    /// </summary>
    public static TheoryData<string, string, string, string?> Senders => new()
    {
        { "levelData", "levelData", """{"levelId":"105","levelTime":42,"isWin":true,"looted":30,"stars":4}""",
            "levelData(levelId:text:105|levelTime:text:42|isWin:text:True|looted:text:30|stars:text:4)" },
        { "level_start", "level_start", """{"level_index":"203"}""", "level_start(level_index:text:203)" },
        { "level_finish", "level_finish", """{"level_index":"203"}""", "level_finish(level_index:text:203)" },
        { "secret_level_start", "secret_level_start", """{"level_index":"-1"}""", "secret_level_start(level_index:text:-1)" },
        { "secret_level_finish", "secret_level_finish", """{"level_index":"-1"}""", "secret_level_finish(level_index:text:-1)" },
        { "level_skip", "level_skip", """{"level_index":"203"}""", "level_skip(level_index:text:203)" },
        { "level_replay", "level_replay", """{"level_index":"203"}""", "level_replay(level_index:text:203)" },
        { "share", "level_result_screenshot_share", """{"levelId":"105","loot":"35/50","time":"1:05"}""",
            "level_result_screenshot_share(levelId:text:105|loot:text:35/50|time:text:1:05)" },
        { "confirmGDPR true", "confirmGDPR", """{"value":true}""", "confirmGDPR(value:text:True)" },
        { "confirmGDPR false", "confirmGDPR", """{"value":false}""", "confirmGDPR(value:text:False)" },
        { "tumblekit", "tumblekit_click", """{"value":1}""", "tumblekit_click()" },
        { "gloomquest", "gloomquest_click", """{"value":1}""", "gloomquest_click()" },
        { "simple", "custom_event", """{"value":2.5}""", null },
    };

    /// <summary>
    /// Turns a sender key from the table into one call on the manager. A key without a case throws,
    /// so a new table row cannot pass untested.
    /// </summary>
    static void send(AnalyticsManager a, string sender)
    {
        switch (sender)
        {
            case "levelData":
                a.sendLevelData([new("levelId", "105"), new("levelTime", 42), new("isWin", true), new("looted", 30), new("stars", 4)]);
                break;
            case "level_start": a.sendLevelStartEvent("203"); break;
            case "level_finish": a.sendLevelFinishEvent("203"); break;
            case "secret_level_start": a.sendSecretLevelStartEvent("-1"); break;
            case "secret_level_finish": a.sendSecretLevelFinishEvent("-1"); break;
            case "level_skip": a.sendLevelSkipEvent("203"); break;
            case "level_replay": a.sendLevelReplayEvent("203"); break;
            case "share":
                a.sendLevelResultScreenshotShareEvent([new("levelId", "105"), new("loot", "35/50"), new("time", "1:05")]);
                break;
            case "confirmGDPR true": a.sendConfirmGDPREvent("confirmGDPR", true); break;
            case "confirmGDPR false": a.sendConfirmGDPREvent("confirmGDPR", false); break;
            case "tumblekit": a.sendOpenTumblekitPageEvent(); break;
            case "gloomquest": a.sendOpenGloomquestPageEvent(); break;
            case "simple": a.sendSipmleEvent("custom_event", 2.5); break;
            default: throw new ArgumentException(sender);
        }
    }

    [Theory]
    [MemberData(nameof(Senders))]
    public void EachSenderWritesItsRowsToBothDestinations(string sender, string eventName, string engineParameters, string? serviceRow)
    {
        var manager = available();

        send(manager, sender);

        // Single also proves that the sender wrote no more than one line.
        var line = Assert.Single(lines());
        var bytes = File.ReadAllBytes(Path.Combine(_dir, "analytics", AnalyticsEventLog.FILE_NAME));
        Assert.Equal((byte)'{', bytes[0]); // plain JSON lines, no byte-order mark
        Assert.Equal(eventName, (string?)line["event"]);
        Assert.Equal("engine", (string?)line["destination"]);
        Assert.Equal("2026-05-01T12:00:00.000Z", (string?)line["time"]);
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(engineParameters), line["parameters"]),
            $"engine parameters {line["parameters"]?.ToJsonString()}");
        Assert.Equal(serviceRow is null ? [] : [serviceRow], serviceRows());
        Assert.Equal(0, count(LogType.Warning, ""));
    }

    [Fact]
    public void OneNamedServiceValueKeepsItsTypeAndAnAbsentOneSendsNothing()
    {
        var manager = available();

        // The kind follows the value's type: int and long are both stored as integer, double as
        // floating, and a boolean as the text "True".
        manager.sendServiceEvent("e1", "p", 7);
        manager.sendServiceEvent("e2", "p", 7L);
        manager.sendServiceEvent("e3", "p", 1.5);
        manager.sendServiceEvent("e4", "p", "text");
        manager.sendServiceEvent("e5", "p", true);
        // A null value drops the whole event, so e6 is missing from the expected rows, whereas e8,
        // sent with no parameter at all, is still stored.
        manager.sendServiceEvent("e6", "p", null);
        manager.sendServiceEvent("e7", [ServiceParameter.Text("a", "x"), ServiceParameter.Integer("b", 2)]);
        manager.sendServiceEvent("e8");

        Assert.Equal(["e1(p:integer:7)", "e2(p:integer:7)", "e3(p:floating:1.5)", "e4(p:text:text)", "e5(p:text:True)",
            "e7(a:text:x|b:integer:2)", "e8()"], serviceRows());
        Assert.Empty(lines()); // the service-only senders leave the engine analytics alone
    }

    [Fact]
    public void AnEventSentBeforeTheCheckHasFinishedReachesTheServiceOnceItIsAvailable()
    {
        var host = start();
        var manager = AnalyticsManager.instance;

        // Nothing has started the service yet. The engine line is written at once, while the
        // database file does not even exist, so the service's copy has to be kept until the check
        // is done.
        manager.sendLevelStartEvent("101");
        Assert.Equal("level_start", (string?)Assert.Single(lines())["event"]);
        Assert.False(File.Exists(Path.Combine(_dir, "analytics", AnalyticsService.FILE_NAME)));

        AnalyticsManager.InitAnalyticsService();
        Assert.True(finishes(manager.serviceCheck!, TimeSpan.FromSeconds(30)));
        host.Step(1);

        Assert.Equal(["level_start(level_index:text:101)"], serviceRows());
        Assert.Equal(0, count(LogType.Warning, "Ledgerly is not available"));
    }

    [Fact]
    public void AfterAFailedCheckEventsReachOnlyTheEngineAnalytics()
    {
        var host = start();
        // A folder under the database's name cannot be opened as a database, which makes the check
        // fail.
        Directory.CreateDirectory(Path.Combine(_dir, "analytics", AnalyticsService.FILE_NAME)); // a folder where the database goes
        AnalyticsManager.InitAnalyticsService();
        var manager = AnalyticsManager.instance;
        // Wait rethrows the exception of a faulted task, so this also shows that a failed check
        // ends normally and reports its result another way.
        Assert.True(finishes(manager.serviceCheck!, TimeSpan.FromSeconds(30)));
        host.Step(1);

        manager.sendLevelStartEvent("101");

        Assert.False(manager.isServiceAvailable);
        Assert.Equal("level_start", (string?)Assert.Single(lines())["event"]);
        Assert.Equal(1, count(LogType.Warning, "Ledgerly is not available"));
        Assert.Equal(1, count(LogType.Error, "Could not resolve all Ledgerly dependencies"));
    }

    /// <summary>Another process holds the database's write lock while a level is played.</summary>
    [Fact]
    public void ALockedDatabaseNeverHoldsUpTheGameAndLosesNothingOnceItIsFree()
    {
        var manager = available();
        const int events = 40;

        // The lockDatabase argument is evaluated before sendsPromptly runs, so the lock is already
        // held when the first event is sent.
        Assert.True(sendsPromptly(() =>
        {
            for (var i = 0; i < events; i++) manager.sendLevelStartEvent(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }, lockDatabase()), "sending waited on the locked database");

        // The lock is gone by now, and serviceRows waits for the queue to empty, so all 40 events
        // must be there.
        Assert.Equal(events, serviceRows().Count);
        Assert.Equal(events, lines().Count);
    }

    [Fact]
    public void WhenTheDatabaseFallsFarBehindEventsAreDroppedWithOneWarning()
    {
        var manager = available();
        // Fifty more than the queue holds, so some events must be dropped while the writer is
        // stuck behind the lock.
        var sent = AnalyticsService.QUEUE_CAPACITY + 50;
        var other = lockDatabase();
        Assert.True(sendsPromptly(() =>
        {
            for (var i = 0; i < sent; i++) manager.sendLevelStartEvent("101");
        }, other), "sending waited on the locked database");
        Assert.Equal(1, count(LogType.Warning, "dropped"));

        var stored = serviceRows().Count;
        // Each event is either stored or counted as dropped; none may vanish uncounted.
        Assert.Equal(sent, stored + _host!.analyticsService.droppedEvents);
        // The exact number depends on timing, because the writer may take events off the queue
        // before it gets stuck. If it took one, 49 are dropped; if none, all 50.
        Assert.InRange(_host!.analyticsService.droppedEvents, 1, 50);
        Assert.Equal(sent, lines().Count); // the engine analytics lost nothing
    }

    [Theory]
    [InlineData("events.jsonl", false)]
    [InlineData(".write-check", true)] // the folder's write check uses a name of its own each time
    public void ANamedPipeInTheAnalyticsFolderNeverBlocksTheGame(string name, bool analyticsStaysOn)
    {
        var host = start();
        var pipe = Path.Combine(_dir, "analytics", name);
        Directory.CreateDirectory(Path.GetDirectoryName(pipe)!);
        // The mkfifo command has to be on the path, so this test needs a Unix-like system.
        using (var mk = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", [pipe]) { UseShellExecute = false })!)
            mk.WaitForExit();
        var manager = AnalyticsManager.instance;

        var sending = Task.Run(() =>
        {
            // The host is current per thread, so it is made current on the worker before the
            // manager is used there.
            host.MakeCurrent();
            manager.sendLevelStartEvent("101");
            manager.sendLevelStartEvent("102");
        });
        // Opening a pipe for writing blocks until a reader appears, so a blocked event log shows
        // up as a task that does not end within the limit.
        var prompt = finishes(sending, TimeSpan.FromSeconds(10));
        if (!prompt)
        {
            // Let the blocked writer go.
            using var reader = new FileStream(pipe, FileMode.Open, FileAccess.Read);
            // With a reader present the pending open can return. The task is given time to end
            // here, so the failure is reported without a stuck thread still using the host.
            finishes(sending, TimeSpan.FromSeconds(10));
        }

        Assert.True(prompt, "the event log blocked on a named pipe");
        Assert.Equal(analyticsStaysOn ? 0 : 1, count(LogType.Warning, "Analytics is off for this run"));
        if (analyticsStaysOn) Assert.Equal(2, lines().Count);
    }

    // Waits here, not in the tests: the host is current on the test's own thread only.
    static bool finishes(Task task, TimeSpan limit) => task.Wait(limit);

    /// <summary>
    /// Sends on a thread of its own while <paramref name="lockHolder"/> holds the database, then lets go of it.
    /// A hang guard, not a speed goal: waiting out the busy timeout once per event takes minutes.
    /// </summary>
    bool sendsPromptly(Action send, SqliteConnection lockHolder)
    {
        var host = _host!;
        var sending = Task.Run(() =>
        {
            host.MakeCurrent();
            send();
        });
        var prompt = finishes(sending, TimeSpan.FromSeconds(10));
        // Letting go of the lock comes before the verdict is returned, so waiting events can be
        // stored and a late sender can finish before the test goes on.
        lockHolder.Dispose();
        if (!prompt) finishes(sending, TimeSpan.FromSeconds(30));
        return prompt;
    }

    /// <summary>
    /// The caller owns the open connection and ends the lock by disposing it. The transaction is
    /// never committed and changes no data. Pooling is off because a pooled connection could stay
    /// open after dispose.
    /// </summary>
    SqliteConnection lockDatabase()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(_dir, "analytics", AnalyticsService.FILE_NAME),
            Pooling = false,
        }.ToString());
        connection.Open();
        using var begin = connection.CreateCommand();
        begin.CommandText = "BEGIN EXCLUSIVE;";
        begin.ExecuteNonQuery();
        return connection;
    }

    [Fact]
    public void ARewardedAdvertIsAnAppEventOfTheSocialSdkInTheSameLog()
    {
        var host = start();
        // No SocialAnalytics component exists yet, so this call only logs a warning. The expected
        // list below has a single rewarded_video entry, which shows that nothing was written for
        // it.
        Pinhollow.Sys.Utils.SocialAnalytics.trackRewardedAd(host);
        Assert.Equal(1, count(LogType.Warning, "Can not track rewarded video event: Mingle is not initialized"));

        host.Scenes.CreateEmptyScene("Menu");
        // Adding the component writes the activate_app entry by itself, which is why that entry
        // comes first.
        new SceneObject("Social").AddComponent<SocialAnalytics>();
        SocialAnalytics.trackRewardedAd(host);

        Assert.Equal(["social:activate_app", "social:rewarded_video"],
            lines().Select(l => (string?)l["destination"] + ":" + (string?)l["event"]));
        Assert.Equal(1, count(LogType.Log, "-----Mingle trackRewardedAd"));
    }

    [Fact]
    public void AnUnwritableDataFolderLeavesTheGameRunningWithoutAnalyticsAndSaysSoOnce()
    {
        Directory.CreateDirectory(_dir);
        // A plain file stands where a parent folder is needed, so the data folder beneath it
        // cannot be created.
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var host = start(Path.Combine(blocker, "data"));

        AnalyticsManager.InitAnalyticsService();
        var manager = AnalyticsManager.instance;
        host.Scenes.CreateEmptyScene("Menu");
        new SceneObject("Social").AddComponent<SocialAnalytics>();
        // Three rounds through each kind of sender show that the warning comes once per run and
        // not once per event.
        for (var i = 0; i < 3; i++)
        {
            manager.sendLevelStartEvent("101");
            manager.sendLevelData([new("levelId", "101"), new("isWin", false)]);
            SocialAnalytics.trackRewardedAd(host);
            host.Step(1);
        }

        Assert.False(manager.isServiceAvailable);
        // With no usable folder the check is not even started, so there is no task and no message
        // about the service being unavailable.
        Assert.Null(manager.serviceCheck);
        Assert.Equal(1, count(LogType.Warning, "Analytics is off for this run"));
        Assert.Equal(0, count(LogType.Warning, "Ledgerly is not available"));
        Assert.Equal(0, count(LogType.Exception, ""));
        Assert.False(Directory.Exists(Path.Combine(blocker, "data")));
    }

    /// <summary>
    /// The host goes first so that its writer lets go of the files in the folder. A folder that
    /// still cannot be removed, or was never made, does not fail the test; exceptions other than
    /// IOException still do.
    /// </summary>
    public void Dispose()
    {
        _host?.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
