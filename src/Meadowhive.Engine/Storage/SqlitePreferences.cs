using System.Globalization;

namespace Meadowhive.Engine;

/// <summary>
/// The saved-game store on an SQLite file. Everything is read into memory at open; the keys
/// changed in a frame are handed at <see cref="EndFrame"/> to a writer thread, which commits them
/// in one transaction on its own time, checkpoints and takes the timed backups, so no frame waits
/// on the disk. A file that cannot be written leaves the game playing on from memory while the
/// writer retries, and the first write that succeeds writes every key; a damaged file is moved
/// aside and the newest good backup takes its place. Nothing here throws into the game.
/// </summary>
public sealed class SqlitePreferences : MemoryPreferences, IPreferences, ISaveStore, IDisposable
{
    /// <summary>How long a failed open or commit waits before the next try (Flush tries at once).</summary>
    public const long RetryMilliseconds = 5000;
    /// <summary>Play time between two timed backups.</summary>
    public const long BackupEveryMilliseconds = 10 * 60 * 1000;

    private readonly object _gate = new(), _dbLock = new();
    // Files open in this process: their companions are live, whatever the lock check says.
    private static readonly Dictionary<string, int> OpenHere = new(StringComparer.Ordinal);
    private readonly string _fullPath;
    private bool _registered;
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    // Handed over by the frame, not yet committed; null deletes the key.
    private readonly Dictionary<string, (PrefKind kind, object value)?> _pending = new(StringComparer.Ordinal);
    private readonly bool _background;
    private readonly AutoResetEvent _wake = new(false);
    private readonly Thread? _writer;
    private volatile bool _stopping;
    private PrefsDatabase? _db;
    private bool _clearAll, _pendingClear, _rewriteAll, _checkpointWanted, _saveWanted;
    private SaveState _state = SaveState.Saving;
    private SaveProblem _problem;
    private string? _problemDetail, _lastProblem, _session;
    private long _nextTryMs, _lastFrameMs = -1, _playMs, _nextBackupMs = BackupEveryMilliseconds;
    private DateTime? _lastSaved;
    private int _commitsSinceCheckpoint;

    public SqlitePreferences(string path) : this(path, () => Environment.TickCount64, background: true) { }

    internal SqlitePreferences(string path, Func<long> nowMs, bool background = false, Func<DateTime>? now = null)
    {
        Path = path;
        NowMs = nowMs;
        Now = now ?? (() => DateTime.Now);
        _background = background;
        _fullPath = System.IO.Path.GetFullPath(path);
        lock (_dbLock) lock (_gate) TryFirstOpen();
        lock (OpenHere)
        {
            OpenHere[_fullPath] = OpenHere.GetValueOrDefault(_fullPath) + 1;
            _registered = true;
        }
        if (_background)
        {
            _writer = new Thread(WriterLoop) { IsBackground = true, Name = "save writer" };
            _writer.Start();
        }
    }

    public string Path { get; }
    public string Folder => System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path)) ?? ".";

    /// <summary>True while changes reach the file; false while the game plays on in memory.</summary>
    public bool IsPersistent { get { lock (_gate) return _state == SaveState.Saving && (_db != null || _rewriteAll); } }

    public SaveState State { get { lock (_gate) return _state; } }
    public SaveProblem Problem { get { lock (_gate) return _problem; } }
    public string? ProblemDetail { get { lock (_gate) return _problemDetail; } }
    public DateTime? LastSaved { get { lock (_gate) return _lastSaved; } }
    public RestoreReport? Restore { get; private set; }
    public string? SetAsideAtStart { get; private set; }

    /// <summary>Commits after which the log is copied into the file (at idle, or on the writer).</summary>
    public int IdleCheckpointCommits { get; set; } = 64;

    /// <summary>
    /// Without a writer thread and a host that never idles the log would grow by a page or so per
    /// commit without end; past this many commits the frame pays for one checkpoint instead.
    /// </summary>
    public const int ForcedCheckpointCommits = 4096;

    internal Func<long> NowMs { get; set; }
    internal Func<DateTime> Now { get; set; }
    internal int CommitCount { get; private set; }
    internal int CheckpointCount { get; private set; }
    internal PrefsDatabase? Database => _db;
    /// <summary>For tests: held by the writer while it touches the file.</summary>
    internal object DatabaseLock => _dbLock;

    public bool HasUnsavedChanges
    {
        get { lock (_gate) return _clearAll || _dirty.Count > 0 || _pendingClear || _pending.Count > 0 || _rewriteAll; }
    }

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

    /// <summary>Hands the keys changed since the last frame to the writer; a frame without changes does nothing.</summary>
    public override void EndFrame()
    {
        bool wake;
        lock (_gate)
        {
            long now = NowMs();
            // A long gap is a pause (minimised, stopped in a debugger), not play.
            if (_lastFrameMs >= 0) _playMs += Math.Clamp(now - _lastFrameMs, 0, 1000);
            _lastFrameMs = now;
            if (_state is SaveState.Closed or SaveState.WithoutSaving) return;
            wake = HandOver() || _playMs >= _nextBackupMs || (_state == SaveState.NotSaving && now >= _nextTryMs);
        }
        if (!wake) return;
        if (_background) _wake.Set();
        else lock (_dbLock) WriteStep(force: false);
    }

    /// <summary>Commits at once (retrying a failed file without waiting) and checkpoints.</summary>
    public override void Flush()
    {
        lock (_dbLock)
        {
            lock (_gate)
            {
                if (_state is SaveState.Closed or SaveState.WithoutSaving) return;
                HandOver();
            }
            WriteStep(force: true);
            Checkpoint();
        }
    }

    /// <summary>For tests and the crash probe: commits what is handed over now, without a checkpoint.</summary>
    public void CommitNow()
    {
        lock (_dbLock)
        {
            lock (_gate) HandOver();
            WriteStep(force: false);
        }
    }

    /// <summary>For the host at idle moments: checkpoints only after enough commits, otherwise costs nothing.</summary>
    public void IdleCheckpoint()
    {
        if (_background)
        {
            lock (_gate) _checkpointWanted = true;
            _wake.Set();
            return;
        }
        lock (_dbLock)
        {
            if (_commitsSinceCheckpoint >= Math.Max(1, IdleCheckpointCommits)) Checkpoint();
        }
    }

    public bool SaveNow()
    {
        lock (_gate)
        {
            if (_state is SaveState.Closed or SaveState.WithoutSaving or SaveState.Blocked) return false;
            HandOver();
            _saveWanted = true;
        }
        if (_background) _wake.Set();
        else Flush();
        return true;
    }

    public IReadOnlyList<BackupInfo> Backups() => SaveBackups.List(Path);

    public bool RestoreBackup(BackupInfo backup)
    {
        List<StoredPref> rows;
        try { rows = PrefsDatabase.ReadOnly(backup.Path, out _); }
        catch (Exception e)
        {
            Log.Warning($"Backup cannot be restored ({e.Message}): {backup.Path}");
            return false;
        }
        lock (_dbLock)
        {
            lock (_gate)
            {
                if (_state is not (SaveState.Saving or SaveState.NotSaving)) return false;
                HandOver();
            }
            WriteStep(force: true);
            // The game as it is now is kept first, so the restore can be undone.
            if (_db == null || SaveBackups.Take(_db, Path, Now()) == null)
            {
                Log.Warning("Restore refused: the current save could not be backed up first: " + backup.Path);
                return false;
            }
            lock (_gate)
            {
                Values.Clear();
                foreach (var r in rows) Values[r.Key] = (r.Kind, r.Value);
                _dirty.Clear();
                _pending.Clear();
                _clearAll = _pendingClear = false;
                _rewriteAll = true;
            }
            WriteStep(force: true);
            Checkpoint();
        }
        Log.Info($"Restored the backup of {backup.Taken.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}: {backup.Path}");
        return true;
    }

    public bool RetryOpen()
    {
        lock (_dbLock) lock (_gate)
        {
            if (_state != SaveState.Blocked) return _state != SaveState.WithoutSaving;
            TryFirstOpen();
            return _state != SaveState.Blocked;
        }
    }

    public void PlayWithoutSaving()
    {
        lock (_gate)
        {
            if (_state != SaveState.Blocked) return;
            _state = SaveState.WithoutSaving;
            Log.Warning("Playing without saving, as chosen: " + Path);
        }
    }

    /// <summary>Last commit and checkpoint, then the file is closed. Safe from another thread and twice.</summary>
    public void Dispose()
    {
        _stopping = true;
        _wake.Set();
        if (_writer != null && _writer != Thread.CurrentThread) _writer.Join();
        lock (_dbLock)
        {
            lock (_gate)
            {
                if (_state == SaveState.Closed) return;
                HandOver();
            }
            if (_state != SaveState.WithoutSaving)
            {
                WriteStep(force: true);
                Checkpoint();
            }
            _db?.Dispose();
            _db = null;
            lock (_gate) _state = SaveState.Closed;
        }
        lock (OpenHere)
        {
            if (!_registered) return;
            _registered = false;
            if (OpenHere[_fullPath] <= 1) OpenHere.Remove(_fullPath);
            else OpenHere[_fullPath]--;
        }
    }

    public void Close() => Dispose();

    private bool HasChanges => _clearAll || _dirty.Count > 0;

    /// <summary>Moves the frame's changes into the writer's queue (under the gate). True when there is work.</summary>
    private bool HandOver()
    {
        if (_state == SaveState.Blocked) return HasChanges;
        if (_clearAll)
        {
            _pending.Clear();
            _pendingClear = true;
            _clearAll = false;
        }
        foreach (string key in _dirty)
            _pending[key] = Values.TryGetValue(key, out var v) ? v : null;
        _dirty.Clear();
        return _pendingClear || _pending.Count > 0 || _rewriteAll || _saveWanted;
    }

    private void WriterLoop()
    {
        while (!_stopping)
        {
            _wake.WaitOne(500);
            if (_stopping) break;
            try
            {
                lock (_dbLock) WriteStep(force: false);
            }
            catch (Exception e)
            {
                Log.Error("Save writer failed: " + e);
            }
        }
    }

    /// <summary>One round of the writer (under the database lock): retry, commit, checkpoint, backup.</summary>
    private void WriteStep(bool force)
    {
        long now = NowMs();
        SaveState state;
        lock (_gate) state = _state;
        if (state is SaveState.Closed or SaveState.WithoutSaving) return;
        if (state == SaveState.Blocked)
        {
            bool due;
            lock (_gate) due = HasChanges && (force || now >= _nextTryMs);
            if (due) TryLateOpen();
            return;
        }
        if (state == SaveState.NotSaving && !force && now < _nextTryMs) return;
        if (_db == null && !Reopen()) return;
        Commit();
        bool wantCheckpoint, backupDue;
        lock (_gate)
        {
            wantCheckpoint = _checkpointWanted || _saveWanted;
            _checkpointWanted = _saveWanted = false;
            backupDue = _playMs >= _nextBackupMs;
        }
        int threshold = wantCheckpoint ? 1 : _background ? Math.Max(1, IdleCheckpointCommits) : ForcedCheckpointCommits;
        if (_commitsSinceCheckpoint >= threshold) Checkpoint();
        if (backupDue && _db != null && _state == SaveState.Saving)
        {
            lock (_gate) _nextBackupMs = _playMs + BackupEveryMilliseconds;
            SaveBackups.Take(_db, Path, Now());
        }
    }

    /// <summary>The first open of the run (and the window's retries of it): what is in the file becomes the game.</summary>
    private void TryFirstOpen()
    {
        List<StoredPref> rows;
        try
        {
            string? aside = SetAsideWhatIsNotAFile();
            if (!OpenElsewhereHere())
            {
                SetAsideAtStart ??= StoreCompanions.SetAsideStrays(Path, Now());
                SaveBackups.RemovePartials(Path);
            }
            // An empty file reads as a new store; with a backup at hand it is a save that lost its contents.
            if (aside == null && File.Exists(Path) && new FileInfo(Path).Length == 0 && SaveBackups.List(Path).Count > 0)
            {
                aside = PreferencesFile.MoveAside(Path, "damaged", Now());
                Log.Warning($"Save store damaged (an empty file); kept as {aside}: {Path}");
            }
            // SQLite reads a file shorter than its header, or cut between pages, as an empty or
            // smaller store: a save that lost part of itself, not a new game.
            if (aside == null && File.Exists(Path) && PrefsDatabase.NotWhole(Path) is { } cut)
            {
                aside = PreferencesFile.MoveAside(Path, "damaged", Now());
                Log.Warning($"Save store damaged ({cut}); kept as {aside}: {Path}");
            }
            if (aside == null && File.Exists(Path) && (!CanWrite(Path) || !SaveProblems.FolderWritable(Path)))
            {
                LoadReadOnly();
                return;
            }
            try
            {
                _db = PrefsDatabase.Open(Path, out rows);
            }
            catch (StoreDamagedException e)
            {
                aside = PreferencesFile.MoveAside(Path, "damaged", Now());
                Log.Warning($"Save store damaged ({e.Message}); kept as {aside}: {Path}");
                _db = PrefsDatabase.Open(Path, out rows);
            }
            if (aside != null) rows = FromNewestBackup(aside, rows);
        }
        catch (Exception e)
        {
            _db?.Dispose();
            _db = null;
            Block(e);
            return;
        }

        Values.Clear();
        foreach (var r in rows) Values[r.Key] = (r.Kind, r.Value);
        if (_state == SaveState.Blocked) Log.Info("Save store opened: " + Path);
        _state = SaveState.Saving;
        _problem = SaveProblem.None;
        _problemDetail = _lastProblem = null;
        StartSession(backupFirst: rows.Count > 0 && !_rewriteAll);
    }

    /// <summary>After the save was moved aside: the rows of the newest backup that passes the check, else the fresh file's.</summary>
    private List<StoredPref> FromNewestBackup(string aside, List<StoredPref> fresh)
    {
        var backup = SaveBackups.NewestGood(Path, out var restored);
        Restore = new RestoreReport(aside, backup);
        if (backup == null || restored == null)
        {
            Log.Warning("No backup passes the check; starting a fresh store: " + Path);
            return fresh;
        }
        Log.Warning($"Restored the newest good backup, taken {backup.Taken.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}: {backup.Path}");
        _rewriteAll = true;
        return restored;
    }

    /// <summary>Folds a log found at open into the file, backs the file up, and stamps this run's session.</summary>
    private void StartSession(bool backupFirst)
    {
        try
        {
            // Before the run's first write, so the backup is the game as the last run left it.
            if (backupFirst) SaveBackups.Take(_db!, Path, Now());
            _session = _db!.StartSession(Guid.NewGuid().ToString("N"));
            if (_rewriteAll) Commit();
        }
        catch (Exception e)
        {
            // The game goes on from what was read; the writer reopens and writes everything later.
            _rewriteAll = true;
            Fail("Save store cannot be written at start, playing on from what was read", e);
            _db?.Dispose();
            _db = null;
        }
    }

    /// <summary>A file SQLite could only read would leave read-only companions that block later runs; it is read from a copy.</summary>
    private void LoadReadOnly()
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "meadowhive-read-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string copy = System.IO.Path.Combine(dir, "save.db");
            File.Copy(Path, copy);
            // Only a log that continues the file; a rollback journal is never applied.
            if (File.Exists(Path + "-wal") && new FileInfo(Path + "-wal").Length > 0 && StoreCompanions.LogBelongs(Path, Path + "-wal", out _))
                File.Copy(Path + "-wal", copy + "-wal");
            var rows = PrefsDatabase.ReadOnly(copy, out _);
            Values.Clear();
            foreach (var r in rows) Values[r.Key] = (r.Kind, r.Value);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
        _rewriteAll = true;
        _state = SaveState.Saving;
        Fail("Save file is read-only, playing on from what was read", ReadOnlyCause());
    }

    /// <summary>A directory in the save's place is moved aside like a damaged file; returns where it went.</summary>
    private string? SetAsideWhatIsNotAFile()
    {
        if (!Directory.Exists(Path)) return null;
        string aside = PreferencesFile.MoveAside(Path, "damaged", Now());
        Log.Warning($"Save store damaged (a directory, not a file); kept as {aside}: {Path}");
        return aside;
    }

    /// <summary>After a failure: the file is opened anew (it may have become writable) and gets every key.</summary>
    private bool Reopen()
    {
        try
        {
            if (File.Exists(Path) && (!CanWrite(Path) || !SaveProblems.FolderWritable(Path))) throw ReadOnlyCause();
            _db = PrefsDatabase.Open(Path, out _);
            _session ??= Guid.NewGuid().ToString("N");
            _session = _db.StartSession(_session);
            lock (_gate) _rewriteAll = true;
            return true;
        }
        catch (Exception e)
        {
            _db?.Dispose();
            _db = null;
            Fail("Save store still cannot be written, keeping the changes in memory", e);
            return false;
        }
    }

    /// <summary>The old rule for a store used before it could be opened (tests, tools): never mix two games.</summary>
    private void TryLateOpen()
    {
        List<StoredPref> rows;
        try
        {
            if (!OpenElsewhereHere()) StoreCompanions.SetAsideStrays(Path, Now());
            _db = PrefsDatabase.Open(Path, out rows);
        }
        catch (Exception e)
        {
            _db = null;
            Fail("Cannot open the save store, playing on in memory", e);
            return;
        }
        if (rows.Count > 0)
        {
            // The game started without this file and has played on from defaults. Writing over
            // it would mix two games, so it stays as it is and this session is not saved.
            Log.Warning($"Save store became readable after the game started without it; it is kept unchanged and this session is not saved: {Path}");
            _db.Dispose();
            _db = null;
            lock (_gate)
            {
                _state = SaveState.WithoutSaving;
                _problem = SaveProblem.Unreachable;
            }
            return;
        }
        try
        {
            _session = _db.StartSession(Guid.NewGuid().ToString("N"));
        }
        catch (Exception e)
        {
            _db.Dispose();
            _db = null;
            Fail("Save store cannot be written", e);
            return;
        }
        lock (_gate)
        {
            _state = SaveState.Saving;
            _problem = SaveProblem.None;
            _problemDetail = _lastProblem = null;
            // Everything the game holds was made while the file was out of reach.
            _rewriteAll = true;
            _dirty.Clear();
            _clearAll = false;
        }
        Log.Info("Save store reachable again: " + Path);
        Commit();
    }

    private void Block(Exception e)
    {
        _state = SaveState.Blocked;
        _problem = SaveProblems.Classify(e, Path);
        _problemDetail = e.Message;
        _nextTryMs = NowMs() + RetryMilliseconds;
        if (_lastProblem == e.Message) return;
        _lastProblem = e.Message;
        Log.Warning(e is StoreForeignException
            ? $"The save path holds {e.Message}; it is left untouched: {Path}"
            : $"Cannot open the save store ({e.Message}): {Path}");
    }

    private void Commit()
    {
        if (_db == null) return;
        var failure = CommitOnce();
        if (failure == null) return;
        _db?.Dispose();
        _db = null;
        // One more try at once on a fresh connection (closing it folds and drops the log, which
        // frees room on a full disk): a commit that succeeds so is no change the player hears of.
        if (OpenAgain() && CommitOnce() == null)
        {
            Log.Info($"Save store commit succeeded on a second try ({failure.Message}): {Path}");
            return;
        }
        _db?.Dispose();
        _db = null;
        Fail("Save store commit failed, keeping the changes in memory", failure);
    }

    /// <summary>One commit of what is handed over (everything after a failure); the failure, or none.</summary>
    private Exception? CommitOnce()
    {
        if (_db == null) return new InvalidOperationException("the save store is not open");
        bool clear;
        List<KeyValuePair<string, (PrefKind kind, object value)?>> changes;
        lock (_gate)
        {
            if (_rewriteAll)
            {
                clear = true;
                changes = Values.Select(kv => new KeyValuePair<string, (PrefKind, object)?>(kv.Key, kv.Value)).ToList();
                foreach (var key in _dirty) if (!Values.ContainsKey(key)) changes.Add(new(key, null));
                _pending.Clear();
                _pendingClear = false;
            }
            else
            {
                if (!_pendingClear && _pending.Count == 0) return null;
                clear = _pendingClear;
                changes = _pending.ToList();
                _pending.Clear();
                _pendingClear = false;
            }
        }
        try
        {
            _db.Commit(clear, changes);
        }
        catch (Exception e)
        {
            // What the frames handed over since stays newer than what failed; everything is written on the retry.
            lock (_gate) _rewriteAll = true;
            return e;
        }
        lock (_gate)
        {
            _rewriteAll = false;
            CommitCount++;
            _commitsSinceCheckpoint++;
            _lastSaved = Now();
            if (_state == SaveState.NotSaving) Log.Info("Save store written again: " + Path);
            _state = SaveState.Saving;
            _problem = SaveProblem.None;
            _problemDetail = _lastProblem = null;
        }
        return null;
    }

    /// <summary>Opens the file again after a failed commit, without a word when it cannot be.</summary>
    private bool OpenAgain()
    {
        try
        {
            if (File.Exists(Path) && !CanWrite(Path)) return false;
            _db = PrefsDatabase.Open(Path, out _);
            _session ??= Guid.NewGuid().ToString("N");
            _session = _db.StartSession(_session);
            return true;
        }
        catch (Exception)
        {
            _db?.Dispose();
            _db = null;
            return false;
        }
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
        lock (_gate)
        {
            if (_state != SaveState.Blocked) _state = SaveState.NotSaving;
            _problem = SaveProblems.Classify(e, Path);
            _problemDetail = e.Message;
            _nextTryMs = NowMs() + RetryMilliseconds;
            // One line per kind of trouble, not one every retry.
            if (_lastProblem == e.Message) return;
            _lastProblem = e.Message;
        }
        Log.Warning($"{what} ({e.Message}): {Path}");
    }

    private bool OpenElsewhereHere()
    {
        lock (OpenHere) return OpenHere.GetValueOrDefault(_fullPath) > (_registered ? 1 : 0);
    }

    // A read-only folder with a writable file is played like a read-only file: SQLite could not
    // create its log there.
    private Exception ReadOnlyCause() => CanWrite(Path)
        ? new IOException("the save's folder is read-only")
        : new UnauthorizedAccessException("the save file is read-only");

    private static bool CanWrite(string file)
    {
        try
        {
            using var f = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (UnauthorizedAccessException) { return false; }
        catch (IOException e) when ((e.HResult & 0xffff) is 30 or 1 or 13) { return false; }
    }

    private static bool SameValue(object a, object b) => a is float fa && b is float fb
        ? BitConverter.SingleToInt32Bits(fa) == BitConverter.SingleToInt32Bits(fb)
        : a.Equals(b);
}
