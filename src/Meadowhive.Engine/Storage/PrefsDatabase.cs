using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Meadowhive.Engine;

/// <summary>The file could be read but is not a usable store: it is moved aside, never written.</summary>
internal sealed class StoreDamagedException(string reason, Exception? inner = null) : Exception(reason, inner);

/// <summary>The file is a sound database of another program: it is left exactly as it is.</summary>
internal sealed class StoreForeignException(string reason) : Exception(reason);

internal readonly record struct StoredPref(string Key, PrefKind Kind, object Value);

/// <summary>
/// One open store file: a single connection for the store's life and prepared statements reused
/// every commit. Format 2: table prefs(key TEXT PRIMARY KEY, kind INTEGER, value) with kind
/// 0 = integer (INTEGER), 1 = float (REAL; NULL is NaN), 2 = text (TEXT), and the one-row table
/// store(id = 1, session, commits). Every commit (and every stamp) counts up the store row, so each
/// transaction in the write-ahead log carries the session that wrote it and a counter ahead of the
/// file's; that is how a log is known to continue the file it lies next to. Format 1 (prefs only)
/// gains the store row on its first open.
/// </summary>
internal sealed class PrefsDatabase : IDisposable
{
    internal const long KindInteger = 0, KindFloat = 1, KindText = 2;
    internal const int FormatVersion = 2;
    internal const string Schema =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)";
    internal const string StoreSchema =
        "CREATE TABLE IF NOT EXISTS store (id INTEGER PRIMARY KEY CHECK (id = 1), session TEXT NOT NULL, commits INTEGER NOT NULL)";

    internal const int SqliteError = 1, SqliteBusy = 5, SqliteLocked = 6, SqliteReadOnly = 8, SqliteIoErr = 10,
        SqliteCorrupt = 11, SqliteFull = 13, SqliteCantOpen = 14, SqliteNotADb = 26;
    private const int SqliteNoCheckpointOnClose = 1006;

    private readonly SqliteConnection _conn;
    private readonly SqliteCommand _upsert, _delete, _deleteAll, _touch, _commit;
    private readonly SqliteParameter _upKey, _upKind, _upValue, _delKey;

    public string Path { get; }
    /// <summary>The session written by the last <see cref="StartSession"/>, or the one found at open.</summary>
    public string? Session { get; private set; }

    private PrefsDatabase(string path, SqliteConnection conn, string? session)
    {
        Path = path;
        _conn = conn;
        Session = session;
        _upsert = Prepare("INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                          "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
                          "$key", "$kind", "$value");
        (_upKey, _upKind, _upValue) = (_upsert.Parameters["$key"], _upsert.Parameters["$kind"], _upsert.Parameters["$value"]);
        _delete = Prepare("DELETE FROM prefs WHERE key = $key", "$key");
        _delKey = _delete.Parameters["$key"];
        _deleteAll = Prepare("DELETE FROM prefs");
        _touch = Prepare("UPDATE store SET commits = commits + 1 WHERE id = 1");
        _commit = Prepare("COMMIT");
    }

    /// <summary>
    /// Opens (creating if needed) and reads the whole store. Throws <see cref="StoreDamagedException"/>
    /// for a file that is not a readable store, <see cref="StoreForeignException"/> for another
    /// program's database, any other exception when the file cannot be reached.
    /// </summary>
    public static PrefsDatabase Open(string path, out List<StoredPref> rows)
    {
        string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        var conn = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            conn.Open();
            // Closing would fold the log into the file and delete it; a file found damaged must be kept as found.
            raw.sqlite3_db_config(conn.Handle, SqliteNoCheckpointOnClose, 1, out _);
            Exec(conn, "PRAGMA busy_timeout = 100");
            rows = new List<StoredPref>();
            string? session;
            try
            {
                string check = Convert.ToString(Scalar(conn, "PRAGMA quick_check"), CultureInfo.InvariantCulture) ?? "";
                if (check != "ok") throw new StoreDamagedException("integrity check failed: " + check);
                CheckSchema(conn);
                // A file SQLite could only open for reading would leave read-only companions behind.
                if (raw.sqlite3_db_readonly(conn.Handle, "main") == 1)
                    throw new UnauthorizedAccessException("the save file is read-only");
                Load(conn, path, rows);
                session = ReadStamp(conn).session;
            }
            catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADb or SqliteError)
            {
                throw new StoreDamagedException(e.Message, e);
            }
            raw.sqlite3_db_config(conn.Handle, SqliteNoCheckpointOnClose, 0, out _);
            return new PrefsDatabase(path, conn, session);
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads a store file that must not be changed (a backup, a copy of a read-only save): its rows,
    /// or an exception as <see cref="Open"/> gives. Nothing is created or written next to it.
    /// </summary>
    public static List<StoredPref> ReadOnly(string path, out string? session) => ReadOnly(path, out session, out _);

    /// <summary>As <see cref="ReadOnly(string, out string?)"/>, with the file's commit counter (0 without a store row).</summary>
    public static List<StoredPref> ReadOnly(string path, out string? session, out long commits)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("no such file", path);
        using var conn = Connect(path, SqliteOpenMode.ReadOnly);
        try
        {
            conn.Open();
            raw.sqlite3_db_config(conn.Handle, SqliteNoCheckpointOnClose, 1, out _);
            string check = Convert.ToString(Scalar(conn, "PRAGMA quick_check"), CultureInfo.InvariantCulture) ?? "";
            if (check != "ok") throw new StoreDamagedException("integrity check failed: " + check);
            CheckSchema(conn);
            var rows = new List<StoredPref>();
            if (HasTable(conn, "prefs")) Load(conn, path, rows);
            (session, commits) = ReadStamp(conn);
            return rows;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADb or SqliteError)
        {
            throw new StoreDamagedException(e.Message, e);
        }
    }

    private static ReadOnlySpan<byte> Magic => "SQLite format 3\0"u8;

    /// <summary>
    /// Why a non-empty file cannot be a whole SQLite database (shorter than the header, another
    /// kind of file, cut between pages or short of the pages its header counts), or none.
    /// </summary>
    public static string? NotWhole(string path)
    {
        long length = new FileInfo(path).Length;
        if (length == 0) return null;
        if (length < 100) return $"{length} bytes, shorter than a database header";
        Span<byte> header = stackalloc byte[100];
        using (var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            f.ReadExactly(header);
        if (!header[..16].SequenceEqual(Magic)) return "not a database";
        int pageSize = header[16] << 8 | header[17];
        if (pageSize == 1) pageSize = 65536;
        if (pageSize < 512 || (pageSize & (pageSize - 1)) != 0) return "a header with no valid page size";
        if (length % pageSize != 0) return "cut between two pages";
        // A checkpoint cut short may have grown the count before the pages; its log, still beside
        // the file, finishes it. The count is valid only while its stamp matches the change counter.
        if (File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length > 0) return null;
        uint counter = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header[24..]);
        uint pages = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header[28..]);
        uint validFor = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(header[92..]);
        if (pages > 0 && counter == validFor && length < (long)pages * pageSize) return $"{length / pageSize} of its {pages} pages";
        return null;
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose, and a damaged file must be movable.
        Pooling = false,
        DefaultTimeout = 1,
    }.ToString());

    /// <summary>
    /// A save holds prefs (a table) and at most our store table. A prefs that is not a table is a
    /// damaged save; any object of its own makes it another program's file.
    /// </summary>
    private static void CheckSchema(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT type, name FROM sqlite_schema";
        using var reader = cmd.ExecuteReader();
        var foreign = new List<string>();
        while (reader.Read())
        {
            string type = reader.GetString(0), name = reader.GetString(1);
            if (name == "prefs" && type != "table") throw new StoreDamagedException("prefs is a " + type + ", not a table");
            bool ours = (type == "table" && name is "prefs" or "store") || (type == "index" && name.StartsWith("sqlite_autoindex_prefs", StringComparison.Ordinal));
            if (!ours) foreign.Add(type + " " + name);
        }
        if (foreign.Count > 0) throw new StoreForeignException("another program's database (" + string.Join(", ", foreign.Take(3)) + ")");
    }

    private static bool HasTable(SqliteConnection conn, string name)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = $n";
        cmd.Parameters.AddWithValue("$n", name);
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    private static (string? session, long commits) ReadStamp(SqliteConnection conn)
    {
        if (!HasTable(conn, "store")) return (null, 0);
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT session, commits FROM store WHERE id = 1";
        using var reader = cmd.ExecuteReader();
        if (!reader.Read()) return (null, 0);
        return (reader.GetValue(0) as string, reader.GetValue(1) is long c ? c : 0);
    }

    /// <summary>
    /// Creates the tables if needed and stamps a new session; the file now belongs to this run.
    /// The stamp goes into the file itself, not into a log (a log found next to the file later
    /// must show the file's own session to be replayed), then the store runs in WAL mode.
    /// </summary>
    public string StartSession(string session)
    {
        // Reopened after a failure: the file already carries this run's stamp, and a second
        // stamp would only open a window for a rollback journal.
        if (Session == session)
        {
            Exec(_conn, "PRAGMA journal_mode = WAL");
            Exec(_conn, "PRAGMA synchronous = NORMAL");
            Exec(_conn, "PRAGMA wal_autocheckpoint = 0");
            return session;
        }
        // Folds a log found at open into the file; refused while another connection is open.
        bool direct;
        try { direct = string.Equals(Convert.ToString(Scalar(_conn, "PRAGMA journal_mode = DELETE"), CultureInfo.InvariantCulture), "delete", StringComparison.OrdinalIgnoreCase); }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked) { direct = false; }
        // A stamp that can only go into the log would make this run's own log look foreign
        // after a crash, so the file's session goes on.
        if (!direct && Session != null) session = Session;
        Exec(_conn, "BEGIN IMMEDIATE");
        try
        {
            Exec(_conn, Schema);
            Exec(_conn, StoreSchema);
            using (var cmd = _conn.CreateCommand())
            {
                cmd.CommandText = "INSERT INTO store (id, session, commits) VALUES (1, $s, 0) " +
                                  "ON CONFLICT(id) DO UPDATE SET session = excluded.session, commits = commits + 1";
                cmd.Parameters.AddWithValue("$s", session);
                cmd.ExecuteNonQuery();
            }
            Exec(_conn, "PRAGMA user_version = " + FormatVersion.ToString(CultureInfo.InvariantCulture));
            Exec(_conn, "COMMIT");
        }
        catch
        {
            raw.sqlite3_exec(_conn.Handle, "ROLLBACK");
            throw;
        }
        Session = session;
        Exec(_conn, "PRAGMA journal_mode = WAL");
        Exec(_conn, "PRAGMA synchronous = NORMAL");
        // Checkpoints run on the writer instead: the automatic one can stall a commit for many milliseconds.
        Exec(_conn, "PRAGMA wal_autocheckpoint = 0");
        if (!direct) Checkpoint();
        return session;
    }

    private static void Load(SqliteConnection conn, string path, List<StoredPref> rows)
    {
        if (!HasTable(conn, "prefs")) return;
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
    public void Commit(bool clearAll, IEnumerable<KeyValuePair<string, (PrefKind kind, object value)?>> changes)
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
            foreach (var (key, change) in changes)
            {
                if (change is { } v)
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
            // Puts the session's row into this transaction (see the class comment).
            _touch.ExecuteNonQuery();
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

    /// <summary>A consistent copy of the open store in a new file (never a raw copy of a live file).</summary>
    public void BackupTo(string file)
    {
        using var cmd = _conn.CreateCommand();
        // The file name travels as a bound value, never inside the statement.
        cmd.CommandText = "VACUUM INTO $file";
        cmd.Parameters.AddWithValue("$file", file);
        cmd.ExecuteNonQuery();
    }

    /// <summary>For tests: the open connection, to hold locks against it.</summary>
    internal SqliteConnection Connection => _conn;

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _touch.Dispose();
        _commit.Dispose();
        _conn.Dispose();
    }

    private SqliteCommand Prepare(string sql, params string[] parameters)
    {
        var cmd = _conn.CreateCommand();
        cmd.CommandText = sql;
        foreach (string name in parameters) cmd.Parameters.Add(new SqliteParameter(name, DBNull.Value));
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
