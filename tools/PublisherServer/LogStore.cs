/*
 * Keeps received logs and configuration requests in two SQLite tables, reached through one
 * connection that stays open for the life of the store. Add writes a batch of logs in one
 * transaction and lets a unique index detect repeated uuids, while AddConfigRequest writes one
 * plain row. Latest, All and Find share the private Query, and CountsByEvent and Arrivals let SQL
 * do the counting. The query and write methods take the same lock and copy their rows into memory
 * before releasing it, so callers never hold an open reader.
 */
using Microsoft.Data.Sqlite;

namespace Kovra.PublisherServer;

/// <summary>
/// Received logs and configuration requests in SQLite, one row per log. A log whose "uuid" already
/// arrived on the same channel is not stored again: the first row's arrival count goes up instead.
/// </summary>
public sealed class LogStore : IDisposable
{
    /// <summary>
    /// The order matters: Query reads these columns by position, 0 for id up to 11 for
    /// times_received. A column added or moved here must be moved there too.
    /// </summary>
    private const string Columns = "id, channel, event, client_send_time, received_at, package_name, platform, url, device_id, uuid, data, times_received";

    /// <summary>
    /// Lets one thread at a time use the connection, which SqliteConnection does not do by itself.
    /// It is held from creating the command until the last row is read.
    /// </summary>
    private readonly Lock gate = new();
    private readonly SqliteConnection connection;
    /// <summary>
    /// Source of the arrival times and of the end of the Arrivals window, so a test can pass a
    /// clock of its own.
    /// </summary>
    private readonly TimeProvider clock;

    internal LogStore(string? databasePath, TimeProvider clock)
    {
        this.clock = clock;
        var builder = new SqliteConnectionStringBuilder();
        // A ":memory:" database lives only as long as its connection, so without a path the logs
        // are gone once the store is disposed.
        if (databasePath is null)
        {
            builder.DataSource = ":memory:";
        }
        else
        {
            builder.DataSource = databasePath;
            builder.Mode = SqliteOpenMode.ReadWriteCreate;
        }

        connection = new SqliteConnection(builder.ToString());
        connection.Open();
        // IF NOT EXISTS lets the store open a file that already has these tables and keep its
        // rows. The unique index on channel and uuid covers only rows with a uuid: logs without
        // one never collide, and the same uuid may be stored once on each channel.
        Execute("""
            CREATE TABLE IF NOT EXISTS logs (
              id INTEGER PRIMARY KEY AUTOINCREMENT,
              channel TEXT NOT NULL,
              event TEXT NOT NULL,
              client_send_time INTEGER NOT NULL,
              received_at INTEGER NOT NULL,
              package_name TEXT,
              platform TEXT,
              url TEXT,
              device_id TEXT,
              uuid TEXT,
              data TEXT NOT NULL,
              times_received INTEGER NOT NULL DEFAULT 1);
            CREATE UNIQUE INDEX IF NOT EXISTS logs_uuid ON logs(channel, uuid) WHERE uuid IS NOT NULL;
            CREATE INDEX IF NOT EXISTS logs_event ON logs(event);
            CREATE INDEX IF NOT EXISTS logs_device ON logs(device_id);
            CREATE INDEX IF NOT EXISTS logs_received ON logs(received_at);
            CREATE TABLE IF NOT EXISTS config_requests (
              id INTEGER PRIMARY KEY AUTOINCREMENT,
              received_at INTEGER NOT NULL,
              device_id TEXT NOT NULL,
              package_name TEXT,
              test TEXT,
              group_name TEXT,
              body TEXT NOT NULL);
            """);
    }

    /// <summary>Number of stored logs (duplicates not counted).</summary>
    public long Count
    {
        get
        {
            lock (gate)
            {
                using var command = connection.CreateCommand();
                command.CommandText = "SELECT COUNT(*) FROM logs";
                // COUNT(*) yields one row even for an empty table, so the result is not null, and
                // SQLite integers arrive as long.
                return (long)command.ExecuteScalar()!;
            }
        }
    }

    /// <summary>Newest logs first, optionally only of one event, one device and one channel ("main" or "test").</summary>
    public IReadOnlyList<StoredLog> Latest(int limit = 100, string? eventName = null, string? deviceId = null, string? channel = null) =>
        Query(limit, eventName, deviceId, channel, newestFirst: true);

    /// <summary>Newest logs first that pass the filter.</summary>
    internal IReadOnlyList<StoredLog> Latest(LogFilter filter) => Latest(filter.Limit, filter.Event, filter.Device, filter.Channel);

    /// <summary>Every log in order of arrival, optionally only of one event, one device and one channel.</summary>
    public IReadOnlyList<StoredLog> All(string? eventName = null, string? deviceId = null, string? channel = null) =>
        Query(-1, eventName, deviceId, channel, newestFirst: false);

    /// <summary>Stored logs per channel and duplicate arrivals per event, optionally of one device, by event name.</summary>
    public IReadOnlyList<EventCount> CountsByEvent(string? deviceId = null)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            // A comparison is 1 or 0 in SQLite, so summing it counts the matching rows. A log that
            // arrived three times has times_received 3 and adds 2 to the duplicates, while a log
            // that came once adds 0.
            command.CommandText = """
                SELECT event, SUM(channel = 'main'), SUM(channel = 'test'), SUM(times_received - 1) FROM logs
                WHERE ($device IS NULL OR device_id = $device) GROUP BY event ORDER BY event
                """;
            // A null device is sent as NULL, which makes the first half of the WHERE condition
            // true for each row and so turns the filter off.
            command.Parameters.AddWithValue("$device", (object?)deviceId ?? DBNull.Value);
            using var reader = command.ExecuteReader();
            var counts = new List<EventCount>();
            while (reader.Read())
            {
                counts.Add(new EventCount(reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3)));
            }

            return counts;
        }
    }

    /// <summary>Logs stored per 10 seconds by channel, in the <paramref name="slots"/> slots up to now.</summary>
    public ArrivalCounts Arrivals(int slots = 60)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slots, 1);
        var slot = (long)ArrivalCounts.Slot.TotalMilliseconds;
        // Rounds up to the next slot border, so the current moment lies in the last slot. With
        // slots of 10,000 ms and a clock at 25,000, 25,000 / 10,000 is 2 and the end is 30,000; a
        // clock at exactly 30,000 gives 40,000.
        var end = (clock.GetUtcNow().ToUnixTimeMilliseconds() / slot + 1) * slot;
        // With that end of 30,000 and two slots the window starts at 10,000.
        var start = end - slots * slot;
        var main = new long[slots];
        var test = new long[slots];
        lock (gate)
        {
            using var command = connection.CreateCommand();
            // Integer division turns the arrival time into a slot index: with a start of 10,000
            // and slots of 10,000, a log received at 25,000 falls in slot 1. The WHERE clause
            // keeps the index between 0 and slots - 1, so it fits the arrays below.
            command.CommandText = """
                SELECT channel, (received_at - $start) / $slot, COUNT(*) FROM logs
                WHERE received_at >= $start AND received_at < $end GROUP BY 1, 2
                """;
            command.Parameters.AddWithValue("$start", start);
            command.Parameters.AddWithValue("$end", end);
            command.Parameters.AddWithValue("$slot", slot);
            using var reader = command.ExecuteReader();
            // Only slots with logs come back as rows; the others keep the 0 of the new arrays.
            while (reader.Read())
            {
                (reader.GetString(0) == WireFormat.TestChannel ? test : main)[reader.GetInt64(1)] = reader.GetInt64(2);
            }
        }

        return new ArrivalCounts(DateTimeOffset.FromUnixTimeMilliseconds(end), main, test);
    }

    /// <summary>The log with this row number, or none.</summary>
    public StoredLog? Find(long id) => Query(1, null, null, null, newestFirst: true, id).FirstOrDefault();

    /// <summary>Newest configuration requests first.</summary>
    public IReadOnlyList<ConfigRequestRecord> LatestConfigRequests(int limit = 20)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            // Sorted by id and not by received_at, so requests stored in the same millisecond
            // still come out in order of insertion.
            command.CommandText = "SELECT received_at, device_id, package_name, test, group_name, body FROM config_requests ORDER BY id DESC LIMIT $limit";
            command.Parameters.AddWithValue("$limit", limit);
            using var reader = command.ExecuteReader();
            var list = new List<ConfigRequestRecord>();
            while (reader.Read())
            {
                list.Add(new ConfigRequestRecord(
                    DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(0)),
                    reader.GetString(1),
                    NullableText(reader, 2),
                    NullableText(reader, 3),
                    NullableText(reader, 4),
                    reader.GetString(5)));
            }

            return list;
        }
    }

    /// <summary>Removes every log and configuration request.</summary>
    public void Clear()
    {
        lock (gate)
        {
            // Emptying the tables does not restart the ids: AUTOINCREMENT keeps the highest one
            // used, so an old log number does not come to mean a new log.
            Execute("DELETE FROM logs; DELETE FROM config_requests;");
        }
    }

    /// <inheritdoc/>
    public void Dispose() => connection.Dispose();

    /// <summary>Stores the logs in one transaction; returns how many of them were duplicates.</summary>
    internal int Add(IReadOnlyList<ReceivedLog> logs)
    {
        // Read once before the loop, so the new logs of one call share the same arrival time.
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var duplicates = 0;
        lock (gate)
        {
            // Leaving the block by an exception disposes the transaction without a commit, which
            // rolls it back: either the whole list is stored or none of it.
            using var transaction = connection.BeginTransaction();
            foreach (var log in logs)
            {
                using var command = connection.CreateCommand();
                // Microsoft.Data.Sqlite refuses to run a command that is not tied to the
                // transaction open on its connection.
                command.Transaction = transaction;
                // ON CONFLICT has to repeat the index's "WHERE uuid IS NOT NULL", or SQLite finds
                // no matching unique index and rejects the statement. On a repeat only the counter
                // changes: the data and arrival time of the first row stay. RETURNING gives the
                // counter after the write.
                command.CommandText = """
                    INSERT INTO logs (channel, event, client_send_time, received_at, package_name, platform, url, device_id, uuid, data)
                    VALUES ($channel, $event, $time, $now, $package, $platform, $url, $device, $uuid, $data)
                    ON CONFLICT (channel, uuid) WHERE uuid IS NOT NULL DO UPDATE SET times_received = times_received + 1
                    RETURNING times_received
                    """;
                command.Parameters.AddWithValue("$channel", log.Channel);
                command.Parameters.AddWithValue("$event", log.Event);
                command.Parameters.AddWithValue("$time", log.ClientSendTime);
                command.Parameters.AddWithValue("$now", now);
                command.Parameters.AddWithValue("$package", (object?)log.PackageName ?? DBNull.Value);
                command.Parameters.AddWithValue("$platform", (object?)log.Platform ?? DBNull.Value);
                command.Parameters.AddWithValue("$url", (object?)log.Url ?? DBNull.Value);
                command.Parameters.AddWithValue("$device", (object?)log.DeviceId ?? DBNull.Value);
                command.Parameters.AddWithValue("$uuid", (object?)log.Uuid ?? DBNull.Value);
                command.Parameters.AddWithValue("$data", log.Data);
                // A new row returns 1 and a repeat returns 2 or more. Two logs with the same new
                // uuid and channel in one list return 1 and then 2, which counts as one duplicate.
                if ((long)command.ExecuteScalar()! > 1)
                {
                    duplicates++;
                }
            }

            transaction.Commit();
        }

        return duplicates;
    }

    /// <summary>
    /// Adds one row per request without looking for repeats; a missing package, test or group is
    /// stored as NULL.
    /// </summary>
    internal void AddConfigRequest(string deviceId, string? packageName, string? test, string? group, string body)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT INTO config_requests (received_at, device_id, package_name, test, group_name, body) VALUES ($now, $device, $package, $test, $group, $body)";
            command.Parameters.AddWithValue("$now", clock.GetUtcNow().ToUnixTimeMilliseconds());
            command.Parameters.AddWithValue("$device", deviceId);
            command.Parameters.AddWithValue("$package", (object?)packageName ?? DBNull.Value);
            command.Parameters.AddWithValue("$test", (object?)test ?? DBNull.Value);
            command.Parameters.AddWithValue("$group", (object?)group ?? DBNull.Value);
            command.Parameters.AddWithValue("$body", body);
            command.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Serves Latest, All and Find. A filter left null is sent as NULL and lets each row pass, and
    /// the filters given must all match. A negative limit means no limit in SQLite, which is how
    /// All gets its full list.
    /// </summary>
    private List<StoredLog> Query(int limit, string? eventName, string? deviceId, string? channel, bool newestFirst, long? id = null)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            // Only fixed text is joined into the SQL; the filter values travel as parameters. The
            // sort direction is joined in because a parameter cannot stand for DESC or ASC.
            command.CommandText = "SELECT " + Columns + " FROM logs WHERE ($event IS NULL OR event = $event) AND ($device IS NULL OR device_id = $device) AND ($channel IS NULL OR channel = $channel) AND ($id IS NULL OR id = $id) ORDER BY id " + (newestFirst ? "DESC" : "ASC") + " LIMIT $limit";
            command.Parameters.AddWithValue("$event", (object?)eventName ?? DBNull.Value);
            command.Parameters.AddWithValue("$device", (object?)deviceId ?? DBNull.Value);
            command.Parameters.AddWithValue("$channel", (object?)channel ?? DBNull.Value);
            command.Parameters.AddWithValue("$id", (object?)id ?? DBNull.Value);
            command.Parameters.AddWithValue("$limit", limit);
            using var reader = command.ExecuteReader();
            var list = new List<StoredLog>();
            while (reader.Read())
            {
                list.Add(new StoredLog(
                    reader.GetInt64(0),
                    reader.GetString(1),
                    reader.GetString(2),
                    reader.GetInt64(3),
                    DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(4)),
                    NullableText(reader, 5),
                    NullableText(reader, 6),
                    NullableText(reader, 7),
                    NullableText(reader, 8),
                    NullableText(reader, 9),
                    reader.GetString(10),
                    reader.GetInt32(11)));
            }

            return list;
        }
    }

    /// <summary>
    /// Runs SQL that returns no rows and may hold several statements. It takes no lock itself:
    /// Clear already holds it, and in the constructor no other thread can know the store yet.
    /// </summary>
    private void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// GetString throws on a NULL column, so columns that may be NULL are read through this check.
    /// </summary>
    private static string? NullableText(SqliteDataReader reader, int column) =>
        reader.IsDBNull(column) ? null : reader.GetString(column);
}
