using System.Globalization;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Services.Analytics;

/// <summary>
/// Our analytics service: named events with typed parameters in analytics/service.db (SQLite). Its dependency
/// check (folder, database, tables) and every write run on worker threads: a database another process holds
/// locked must never hold up a frame. Events wait in a bounded queue until the check says whether the service is
/// available; when the writer falls too far behind, new events are dropped (said once). Every statement is
/// parameterised.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    public const string FILE_NAME = "service.db";

    /// <summary>Events waiting to be written; more are dropped.</summary>
    public const int QUEUE_CAPACITY = 256;

    /// <summary>How long one write waits for a lock another process holds before it gives up on that event.</summary>
    const int BUSY_TIMEOUT_SECONDS = 5;

    const string SCHEMA = """
        CREATE TABLE IF NOT EXISTS events (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            time TEXT NOT NULL,
            name TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS event_parameters (
            event_id INTEGER NOT NULL REFERENCES events(id),
            position INTEGER NOT NULL,
            name TEXT NOT NULL,
            kind TEXT NOT NULL CHECK (kind IN ('text', 'integer', 'floating')),
            text_value TEXT,
            integer_value INTEGER,
            floating_value REAL,
            PRIMARY KEY (event_id, position)
        );
        """;

    // Its worker writes into the data folder: it ends with the host, whoever made the host.
    internal static AnalyticsService ForHost(GameHost host) => host.GetOrAddService(static h =>
    {
        var service = new AnalyticsService(h);
        h.DisposeWith(service);
        return service;
    });

    readonly record struct PendingEvent(string name, ServiceParameter[] parameters, DateTime utc);

    readonly GameHost _host;
    readonly string _folder;
    readonly Channel<PendingEvent> _queue = Channel.CreateBounded<PendingEvent>(
        new BoundedChannelOptions(QUEUE_CAPACITY) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    readonly TaskCompletionSource<bool> _availability = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly object _gate = new();
    readonly Task _writer;
    // The start-up check makes the folder and the database; a game that closes waits for it too, so nothing is
    // written into the data folder after the game is gone.
    Task? _check;
    int _pending;
    int _dropped;
    bool _dropReported;

    // The writer's own; no other thread touches it.
    SqliteConnection? _connection;

    AnalyticsService(GameHost host)
    {
        _host = host;
        _folder = host.analyticsFolder.path;
        path = Path.Combine(_folder, FILE_NAME);
        _writer = Task.Run(writeAll);
    }

    public string path { get; }

    /// <summary>Events dropped because the queue was full.</summary>
    public int droppedEvents => Volatile.Read(ref _dropped);

    /// <summary>True once the writer has stopped for good (the service was closed and its queue written).</summary>
    public bool writerFinished => _writer.IsCompleted;

    /// <summary>True once the dependency check has answered (either way).</summary>
    public bool availabilityKnown => _availability.Task.IsCompleted;

    string connectionString => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = false,
        DefaultTimeout = BUSY_TIMEOUT_SECONDS,
    }.ToString();

    /// <summary>Checks (and makes) the folder, the database and its tables, on a worker thread.</summary>
    public Task<ServiceAvailability> checkAndFixDependenciesAsync()
    {
        var check = Task.Run(checkAndFixDependencies);
        lock (_gate) _check = check;
        return check;
    }

    /// <summary>The check's answer: waiting events are written once it is true, dropped when it is false.</summary>
    public void reportAvailability(bool available) => _availability.TrySetResult(available);

    ServiceAvailability checkAndFixDependencies()
    {
        try
        {
            Directory.CreateDirectory(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return ServiceAvailability.UnavailableStorage;
        }
        // A pipe or a device where the database goes would block the check for ever.
        if (DataFile.KindOf(path) is not (DataFileKind.Missing or DataFileKind.Regular))
            return ServiceAvailability.UnavailableStorage;
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = SCHEMA;
            command.ExecuteNonQuery();
            return ServiceAvailability.Available;
        }
        catch (SqliteException)
        {
            return ServiceAvailability.UnavailableDatabase;
        }
    }

    /// <summary>
    /// Queues one event with its parameters, in order, stamped now; it is written off the main thread. Answers false
    /// (and says so once) when the queue is full and the event is dropped.
    /// </summary>
    public bool logEvent(string eventName, IReadOnlyList<ServiceParameter> parameters)
    {
        var pending = new PendingEvent(eventName, parameters.ToArray(), _host.Clock.UtcNow);
        lock (_gate) _pending++;
        if (_queue.Writer.TryWrite(pending)) return true;
        written();
        Interlocked.Increment(ref _dropped);
        if (!_dropReported)
        {
            _dropReported = true;
            Log.Warning($"Ledgerly is falling behind ({path} is busy); events are dropped until it catches up.");
        }
        return false;
    }

    /// <summary>Waits until every queued event is written (or dropped for an unavailable service); false on time-out.</summary>
    public bool waitForWrites(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_pending > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) return _pending == 0;
            }
            return true;
        }
    }

    async Task writeAll()
    {
        var available = await _availability.Task.ConfigureAwait(false);
        await foreach (var pending in _queue.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                if (available) write(pending);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                report(LogType.Warning, "Can not send Ledgerly Event " + pending.name + " : " + e.Message);
                // A fresh connection for the next event, in case this one is broken.
                _connection?.Dispose();
                _connection = null;
            }
            finally
            {
                written();
            }
        }
        _connection?.Dispose();
        _connection = null;
    }

    void written()
    {
        lock (_gate)
        {
            _pending--;
            if (_pending == 0) Monitor.PulseAll(_gate);
        }
    }

    // Worker threads have no current host: the line is handed to the main thread's next frame.
    void report(LogType type, string message)
    {
        void once(GameHost h)
        {
            h.FrameStarting -= once;
            h.Log.Write(message, type);
        }
        _host.FrameStarting += once;
    }

    void write(PendingEvent pending)
    {
        var connection = open();
        using var transaction = connection.BeginTransaction();
        long eventId;
        using (var insert = connection.CreateCommand())
        {
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO events (time, name) VALUES ($time, $name); SELECT last_insert_rowid();";
            insert.Parameters.AddWithValue("$time", pending.utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            insert.Parameters.AddWithValue("$name", pending.name);
            eventId = (long)insert.ExecuteScalar()!;
        }
        var parameters = pending.parameters;
        for (var i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            using var insert = connection.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = """
                INSERT INTO event_parameters (event_id, position, name, kind, text_value, integer_value, floating_value)
                VALUES ($event, $position, $name, $kind, $text, $integer, $floating);
                """;
            insert.Parameters.AddWithValue("$event", eventId);
            insert.Parameters.AddWithValue("$position", i);
            insert.Parameters.AddWithValue("$name", p.name);
            insert.Parameters.AddWithValue("$kind", p.kind switch
            {
                ServiceParameterKind.Integer => "integer",
                ServiceParameterKind.Floating => "floating",
                _ => "text",
            });
            insert.Parameters.AddWithValue("$text", p.kind == ServiceParameterKind.Text ? p.text ?? "" : DBNull.Value);
            insert.Parameters.AddWithValue("$integer", p.kind == ServiceParameterKind.Integer ? p.integer : DBNull.Value);
            insert.Parameters.AddWithValue("$floating", p.kind == ServiceParameterKind.Floating ? p.floating : DBNull.Value);
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    SqliteConnection open()
    {
        if (_connection is not null) return _connection;
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return _connection = connection;
    }

    /// <summary>Stops taking events; what is queued is still written, waiting at most <paramref name="drainLimit"/>.</summary>
    public void Dispose() => Dispose(TimeSpan.FromSeconds(2));

    public void Dispose(TimeSpan drainLimit)
    {
        _availability.TrySetResult(false);
        _queue.Writer.TryComplete();
        _writer.Wait(drainLimit);
        Task? check;
        lock (_gate) check = _check;
        check?.Wait(drainLimit);
    }
}
