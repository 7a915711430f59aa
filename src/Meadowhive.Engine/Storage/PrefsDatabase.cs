using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Meadowhive.Engine;

/// <summary>The file could be read but is not a usable store: it is moved aside, never written.</summary>
internal sealed class StoreDamagedException(string reason, Exception? inner = null) : Exception(reason, inner);

internal readonly record struct StoredPref(string Key, PrefKind Kind, object Value);

/// <summary>
/// One open store file: a single connection for the store's life and prepared statements reused
/// every commit. Format 1: table prefs(key TEXT PRIMARY KEY, kind INTEGER, value) with kind
/// 0 = integer (INTEGER), 1 = float (REAL; NULL is NaN), 2 = text (TEXT).
/// </summary>
internal sealed class PrefsDatabase : IDisposable
{
    internal const long KindInteger = 0, KindFloat = 1, KindText = 2;
    internal const int FormatVersion = 1;
    internal const string Schema =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)";

    private const int SqliteError = 1, SqliteCorrupt = 11, SqliteNotADb = 26, SqliteNoCheckpointOnClose = 1006;

    private readonly SqliteConnection _conn;
    private readonly SqliteCommand _upsert, _delete, _deleteAll, _commit;
    private readonly SqliteParameter _upKey, _upKind, _upValue, _delKey;

    public string Path { get; }

    private PrefsDatabase(string path, SqliteConnection conn)
    {
        Path = path;
        _conn = conn;
        _upsert = Prepare("INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                          "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
                          "$key", "$kind", "$value");
        (_upKey, _upKind, _upValue) = (_upsert.Parameters["$key"], _upsert.Parameters["$kind"], _upsert.Parameters["$value"]);
        _delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
        _delKey = _delete.Parameters["$key"];
        _deleteAll = Prepare("DELETE FROM prefs");
        _commit = Prepare("COMMIT");
    }

    /// <summary>
    /// Opens (creating if needed) and reads the whole store. Throws <see cref="StoreDamagedException"/>
    /// for a file that is not a readable store, any other exception when the file cannot be reached.
    /// </summary>
    public static PrefsDatabase Open(string path, out List<StoredPref> rows)
    {
        string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file must be movable.
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            conn.Open();
            // Closing would fold the log into the file and delete it; a file found damaged must be kept as found.
            raw.sqlite3_db_config(conn.Handle, SqliteNoCheckpointOnClose, 1, out _);
            Exec(conn, "PRAGMA busy_timeout = 100");
            rows = new List<StoredPref>();
            try
            {
                string check = Convert.ToString(Scalar(conn, "PRAGMA quick_check"), CultureInfo.InvariantCulture) ?? "";
                if (check != "ok") throw new StoreDamagedException("integrity check failed: " + check);
                Exec(conn, "PRAGMA journal_mode = WAL");
                Exec(conn, "PRAGMA synchronous = NORMAL");
                // Checkpoints run at idle, flush and close instead: the automatic one can stall a commit past a frame.
                Exec(conn, "PRAGMA wal_autocheckpoint = 0");
                Exec(conn, Schema);
                if (Convert.ToInt64(Scalar(conn, "PRAGMA user_version"), CultureInfo.InvariantCulture) == 0)
                    Exec(conn, "PRAGMA user_version = " + FormatVersion.ToString(CultureInfo.InvariantCulture));
                Load(conn, path, rows);
            }
            catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADb or SqliteError)
            {
                throw new StoreDamagedException(e.Message, e);
            }
            raw.sqlite3_db_config(conn.Handle, SqliteNoCheckpointOnClose, 0, out _);
            return new PrefsDatabase(path, conn);
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    private static void Load(SqliteConnection conn, string path, List<StoredPref> rows)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            object key = reader.GetValue(0), kind = reader.GetValue(1), value = reader.GetValue(2);
            if (key is not string k)
            {
                Log.Warning($"Skipped a saved key that is not text ({key}): {path}");
                continue;
            }
            var row = Decode(k, kind, value, out string? problem);
            if (row is { } r) rows.Add(r);
            else Log.Warning($"Skipped saved key '{k}' ({problem}): {path}");
        }
    }

    private static StoredPref? Decode(string key, object kind, object value, out string? problem)
    {
        problem = null;
        switch (kind)
        {
            case KindInteger:
                if (value is long l && l is >= int.MinValue and <= int.MaxValue) return new StoredPref(key, PrefKind.Integer, (int)l);
                problem = "integer kind with a value that is not a 32-bit integer";
                return null;
            case KindFloat:
                if (value is double d) return new StoredPref(key, PrefKind.Float, (float)d);
                if (value is DBNull) return new StoredPref(key, PrefKind.Float, float.NaN);
                problem = "float kind with a value that is not a number";
                return null;
            case KindText:
                if (value is string s) return new StoredPref(key, PrefKind.Text, s);
                problem = "text kind with a value that is not text";
                return null;
            default:
                problem = "unknown kind " + kind;
                return null;
        }
    }

    /// <summary>Writes the changes in one transaction; rolls back and rethrows on failure.</summary>
    public void Commit(bool clearAll, IEnumerable<string> dirtyKeys, IReadOnlyDictionary<string, (PrefKind kind, object value)> values)
    {
        // Taken through the native call so only SQLite's short busy timeout applies, not the
        // provider's own retry loop, which waits at least a second.
        // A transaction left open by a failed commit would block every later one.
        if (raw.sqlite3_get_autocommit(_conn.Handle) == 0) raw.sqlite3_exec(_conn.Handle, "ROLLBACK");
        int rc = raw.sqlite3_exec(_conn.Handle, "BEGIN IMMEDIATE");
        SqliteException.ThrowExceptionForRC(rc, _conn.Handle);
        try
        {
            if (clearAll) _deleteAll.ExecuteNonQuery();
            foreach (string key in dirtyKeys)
            {
                if (values.TryGetValue(key, out var v))
                {
                    _upKey.Value = key;
                    switch (v.kind)
                    {
                        case PrefKind.Integer:
                            _upKind.Value = KindInteger;
                            _upValue.Value = (long)(int)v.value;
                            break;
                        case PrefKind.Float:
                            _upKind.Value = KindFloat;
                            // The provider refuses NaN; NULL under the float kind stands for it.
                            float f = (float)v.value;
                            _upValue.Value = float.IsNaN(f) ? DBNull.Value : (double)f;
                            break;
                        default:
                            _upKind.Value = KindText;
                            _upValue.Value = (string)v.value;
                            break;
                    }
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _delKey.Value = key;
                    _delete.ExecuteNonQuery();
                }
            }
            _commit.ExecuteNonQuery();
        }
        catch
        {
            raw.sqlite3_exec(_conn.Handle, "ROLLBACK");
            throw;
        }
    }

    /// <summary>Copies the write-ahead log into the file and empties it; false when another reader blocked it.</summary>
    public bool Checkpoint()
    {
        using var cmd = _conn.CreateCommand();
        cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
        using var reader = cmd.ExecuteReader();
        return !reader.Read() || reader.GetInt64(0) == 0;
    }

    /// <summary>For tests: the open connection, to hold locks against it.</summary>
    internal SqliteConnection Connection => _conn;

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _commit.Dispose();
        _conn.Dispose();
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var cmd = _conn.CreateCommand();
        cmd.CommandText = sql;
        foreach (string name in parameters) cmd.Parameters.Add(new SqliteParameter(name, DBNull.Value));
        cmd.Prepare();
        return cmd;
    }

    private static void Exec(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
