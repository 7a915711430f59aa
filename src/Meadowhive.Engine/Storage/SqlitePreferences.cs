namespace Meadowhive.Engine;

/// <summary>
/// The saved-game store on an SQLite file. Everything is read into memory at open; the keys
/// changed in a frame are written in one transaction at <see cref="EndFrame"/>. A file that
/// cannot be reached leaves the game playing on in memory while the store retries; a damaged
/// file is moved aside and a fresh one started. Nothing here throws into the game.
/// </summary>
public sealed class SqlitePreferences : MemoryPreferences, IPreferences, IDisposable
{
    /// <summary>How long a failed open or commit waits before EndFrame tries again (Flush tries at once).</summary>
    public const long RetryMilliseconds = 5000;

    private readonly object _gate = new();
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private PrefsDatabase? _db;
    private bool _clearAll, _pastFirstOpen, _failing, _gaveUp, _closed;
    private long _nextTryMs;
    private string? _lastProblem;
    private int _commitsSinceCheckpoint;

    public SqlitePreferences(string path) : this(path, () => Environment.TickCount64) { }

    internal SqlitePreferences(string path, Func<long> nowMs)
    {
        Path = path;
        NowMs = nowMs;
        lock (_gate) TryOpen();
    }

    public string Path { get; }

    /// <summary>True while changes reach the file; false while the game plays on in memory.</summary>
    public bool IsPersistent { get { lock (_gate) return _db != null && !_failing && !_closed; } }

    /// <summary>Commits after which <see cref="IdleCheckpoint"/> copies the log into the file.</summary>
    public int IdleCheckpointCommits { get; set; } = 64;

    /// <summary>
    /// A host that never idles would grow the log by a page or so per commit without end; past this
    /// many commits the frame pays for one checkpoint instead.
    /// </summary>
    public const int ForcedCheckpointCommits = 4096;

    internal Func<long> NowMs { get; set; }
    internal int CommitCount { get; private set; }
    internal int CheckpointCount { get; private set; }
    internal PrefsDatabase? Database => _db;

    protected override void Set(string key, PrefKind kind, object value)
    {
        lock (_gate)
        {
            // Writing what is already stored is not a change: the frame stays free of I/O.
            if (Values.TryGetValue(key, out var old) && old.kind == kind && SameValue(old.value, value)) return;
            Values[key] = (kind, value);
            _dirty.Add(key);
        }
    }

    public override void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (Values.Remove(key)) _dirty.Add(key);
        }
    }

    public override void DeleteAll()
    {
        lock (_gate)
        {
            if (Values.Count == 0) return;
            Values.Clear();
            _dirty.Clear();
            _clearAll = true;
        }
    }

    /// <summary>Commits the keys changed since the last commit; a frame without changes runs no statement.</summary>
    public override void EndFrame()
    {
        lock (_gate)
        {
            if (_closed || _gaveUp || !HasChanges) return;
            if ((_db == null || _failing) && NowMs() < _nextTryMs) return;
            if (_db == null) TryOpen();
            else Commit();
            if (_commitsSinceCheckpoint >= ForcedCheckpointCommits) Checkpoint();
        }
    }

    /// <summary>Commits at once (retrying a failed file without waiting) and checkpoints.</summary>
    public override void Flush()
    {
        lock (_gate)
        {
            if (_closed || _gaveUp) return;
            if (_db == null) TryOpen();
            else Commit();
            Checkpoint();
        }
    }

    /// <summary>For the host at idle moments: checkpoints only after enough commits, otherwise costs nothing.</summary>
    public void IdleCheckpoint()
    {
        lock (_gate)
        {
            if (!_closed && _commitsSinceCheckpoint >= Math.Max(1, IdleCheckpointCommits)) Checkpoint();
        }
    }

    /// <summary>Last commit and checkpoint, then the file is closed. Safe from another thread and twice.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_closed) return;
            if (!_gaveUp)
            {
                if (_db == null) TryOpen();
                else Commit();
                Checkpoint();
            }
            _db?.Dispose();
            _db = null;
            _closed = true;
        }
    }

    public void Close() => Dispose();

    private bool HasChanges => _clearAll || _dirty.Count > 0;

    private void TryOpen()
    {
        List<StoredPref> rows;
        try
        {
            try
            {
                _db = PrefsDatabase.Open(Path, out rows);
            }
            catch (StoreDamagedException e)
            {
                string aside = PreferencesFile.MoveAside(Path, "damaged", DateTime.Now);
                Log.Warning($"Save store damaged ({e.Message}); kept as {aside}, starting a fresh store: {Path}");
                _db = PrefsDatabase.Open(Path, out rows);
            }
        }
        catch (Exception e)
        {
            _pastFirstOpen = true;
            Fail("Cannot open the save store, playing on in memory", e);
            return;
        }

        if (!_pastFirstOpen)
        {
            foreach (var r in rows) Values[r.Key] = (r.Kind, r.Value);
        }
        else if (rows.Count > 0)
        {
            // The game started without this file and has played on from defaults. Writing over
            // it would mix two games, so it stays as it is and this session is not saved.
            Log.Warning($"Save store became readable after the game started without it; it is kept unchanged and this session is not saved: {Path}");
            _db.Dispose();
            _db = null;
            _gaveUp = true;
            return;
        }
        else
        {
            // Everything the game holds was made while the file was out of reach.
            foreach (string key in Values.Keys) _dirty.Add(key);
        }
        _pastFirstOpen = true;
        // The open may have written the table into the log.
        _commitsSinceCheckpoint++;
        if (_failing) Log.Info("Save store reachable again: " + Path);
        _failing = false;
        _lastProblem = null;
        Commit();
    }

    private void Commit()
    {
        if (_db == null || !HasChanges) return;
        try
        {
            _db.Commit(_clearAll, _dirty, Values);
        }
        catch (Exception e)
        {
            // The keys stay dirty, so the retry writes everything changed since the failure.
            Fail("Save store commit failed, keeping the changes in memory", e);
            return;
        }
        _dirty.Clear();
        _clearAll = false;
        CommitCount++;
        _commitsSinceCheckpoint++;
        if (_failing) Log.Info("Save store written again: " + Path);
        _failing = false;
        _lastProblem = null;
    }

    private void Checkpoint()
    {
        if (_db == null || _commitsSinceCheckpoint == 0) return;
        try
        {
            if (!_db.Checkpoint()) return;
            _commitsSinceCheckpoint = 0;
            CheckpointCount++;
        }
        catch (Exception e)
        {
            Log.Warning($"Save store checkpoint failed ({e.Message}): {Path}");
        }
    }

    private void Fail(string what, Exception e)
    {
        _failing = true;
        _nextTryMs = NowMs() + RetryMilliseconds;
        // One line per kind of trouble, not one every retry.
        if (_lastProblem == e.Message) return;
        _lastProblem = e.Message;
        Log.Warning($"{what} ({e.Message}): {Path}");
    }

    private static bool SameValue(object a, object b) => a is float fa && b is float fb
        ? BitConverter.SingleToInt32Bits(fa) == BitConverter.SingleToInt32Bits(fb)
        : a.Equals(b);
}
