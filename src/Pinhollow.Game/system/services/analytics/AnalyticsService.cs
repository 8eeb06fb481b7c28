using System.Globalization;
using Microsoft.Data.Sqlite;
using Pinhollow.Engine.Scenes;

namespace Pinhollow.Sys.Services.Analytics;

/// <summary>
/// Our analytics service: named events with typed parameters in analytics/service.db (SQLite). Its dependency
/// check (folder, database, tables) runs on a worker thread; everything else runs on the main thread.
/// Every statement is parameterised.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    public const string FILE_NAME = "service.db";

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

    public static AnalyticsService For(GameHost host) => host.GetOrAddService(() => new AnalyticsService(host));

    readonly GameHost _host;
    readonly string _folder;
    SqliteConnection? _connection;

    AnalyticsService(GameHost host)
    {
        _host = host;
        _folder = AnalyticsFolder.For(host).path;
        path = Path.Combine(_folder, FILE_NAME);
    }

    public string path { get; }

    string connectionString => new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();

    /// <summary>Checks (and makes) the folder, the database and its tables, on a worker thread.</summary>
    public Task<ServiceAvailability> checkAndFixDependenciesAsync() => Task.Run(checkAndFixDependencies);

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

    /// <summary>Stores one event with its parameters, in order.</summary>
    /// <exception cref="SqliteException">the database cannot be written</exception>
    public void logEvent(string eventName, IReadOnlyList<ServiceParameter> parameters)
    {
        var connection = open();
        using var transaction = connection.BeginTransaction();
        long eventId;
        using (var insert = connection.CreateCommand())
        {
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO events (time, name) VALUES ($time, $name); SELECT last_insert_rowid();";
            insert.Parameters.AddWithValue("$time", _host.Clock.UtcNow.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            insert.Parameters.AddWithValue("$name", eventName);
            eventId = (long)insert.ExecuteScalar()!;
        }
        for (var i = 0; i < parameters.Count; i++)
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

    public void Dispose()
    {
        _connection?.Dispose();
        _connection = null;
    }
}
