using System.Buffers.Binary;
using Microsoft.Data.Sqlite;

namespace Meadowhive.Engine.Tests;

/// <summary>A temporary folder for one store file, a manual clock for its retries, and the warnings logged about it.</summary>
internal sealed class StoreFolder : IDisposable
{
    private readonly Action<LogLevel, string> _listener;
    private readonly List<string> _warnings = new();

    public StoreFolder()
    {
        Log.Echo = false;
        Dir = Path.Combine(Path.GetTempPath(), "meadowhive-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        _listener = (level, message) =>
        {
            if (level == LogLevel.Warning && message.Contains(Dir)) lock (_warnings) _warnings.Add(message);
        };
        Log.OnLine += _listener;
    }

    public string Dir { get; }
    public string StorePath => Path.Combine(Dir, PreferencesFile.FileName);
    public long NowMs { get; set; }
    public IReadOnlyList<string> Warnings { get { lock (_warnings) return _warnings.ToArray(); } }

    public SqlitePreferences Open(string? path = null) => new(path ?? StorePath, () => NowMs);

    public void Dispose()
    {
        Log.OnLine -= _listener;
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }
}

internal static class StoreFiles
{
    /// <summary>Runs plain SQL on a store file with a connection of its own.</summary>
    public static void Sql(string path, params string[] statements)
    {
        using var conn = Connect(path);
        foreach (string sql in statements)
        {
            using var cmd = conn.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
    }

    public static SqliteConnection Connect(string path)
    {
        var conn = new SqliteConnection($"Data Source={path};Pooling=False");
        conn.Open();
        return conn;
    }

    public static long WalLength(string dbPath) =>
        File.Exists(dbPath + "-wal") ? new FileInfo(dbPath + "-wal").Length : 0;

    /// <summary>
    /// Counts the transactions in the write-ahead log: each commit ends with a frame whose
    /// "database size" field is non-zero. Frames of an older log generation (other salts) end the count.
    /// </summary>
    public static int WalCommits(string dbPath)
    {
        string wal = dbPath + "-wal";
        if (!File.Exists(wal)) return 0;
        byte[] b;
        using (var fs = new FileStream(wal, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            b = new byte[fs.Length];
            fs.ReadExactly(b);
        }
        if (b.Length < 32) return 0;
        uint U(int offset) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(offset));
        int pageSize = (int)U(8) == 1 ? 65536 : (int)U(8);
        int commits = 0;
        for (int off = 32; off + 24 + pageSize <= b.Length; off += 24 + pageSize)
        {
            if (U(off + 8) != U(16) || U(off + 12) != U(20)) break;
            if (U(off + 4) != 0) commits++;
        }
        return commits;
    }
}
