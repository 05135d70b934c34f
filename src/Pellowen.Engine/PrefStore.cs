using Microsoft.Data.Sqlite;

namespace Pellowen.Engine;

/// <summary>
/// The player's saved state: integer, decimal and text values by key in one SQLite file.
/// Every write is committed when it is made (WAL, synchronous FULL), so a killed process loses nothing
/// that was written. A key holds one value of one kind; reading an absent key or a key of
/// another kind yields 0, 0.0 or "".
/// One program writes a save at a time: the writer holds an exclusive lock on the save folder.
/// A write that does not reach the file (a full disk, an input/output error) never ends the game:
/// the memory is put back as the file has it and <see cref="WriteFailed"/> tells the program.
/// </summary>
public sealed class PrefStore : IDisposable
{
    private const string Table = "prefs";
    private const string CreateTable = $"CREATE TABLE {Table} (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value BLOB)";
    private const int KindInt = 0;
    private const int KindFloat = 1;
    private const int KindString = 2;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upKey;
    private readonly SqliteParameter upKind;
    private readonly SqliteParameter upValue;
    private readonly IDisposable? folderLock;
    private readonly IPrefStoreFaults? faults;
    private long commits;

    // Reads are served from memory; the file is the truth written through on every change.
    private readonly Dictionary<string, (int Kind, object Value)> cache;

    // While a group of writes is open: the values each key held before the group first touched it,
    // so a group that does not finish can put the memory back as the file still has it.
    private Dictionary<string, (int Kind, object Value)?>? before;
    private SqliteTransaction? transaction;
    private int groupDepth;
    private bool groupFailed;

    // The reason the open group's writes stopped reaching the file, if they did.
    private string? groupWriteFailure;

    private PrefStore(SqliteConnection connection, string path, Dictionary<string, (int Kind, object Value)> entries, IDisposable? folderLock, IPrefStoreFaults? faults)
    {
        this.connection = connection;
        this.folderLock = folderLock;
        this.faults = faults;
        FilePath = path;
        cache = entries;
        upsert = connection.CreateCommand();
        upsert.CommandText = $"INSERT INTO {Table}(key, kind, value) VALUES ($k, $t, $v) " +
                             "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upKey = upsert.Parameters.Add("$k", SqliteType.Text);
        upKind = upsert.Parameters.Add("$t", SqliteType.Integer);
        upValue = upsert.Parameters.Add(new SqliteParameter("$v", DBNull.Value));
        upsert.Prepare();
    }

    /// <summary>The file behind the store; ":memory:" for a store that is not kept.</summary>
    public string FilePath { get; }

    /// <summary>Raised after a write that did not reach the file, once its changes are undone in memory.</summary>
    public event Action<PrefStoreWriteFailure>? WriteFailed;

    /// <summary>The last write that did not reach the file, if any did.</summary>
    public PrefStoreWriteFailure? LastWriteFailure { get; private set; }

    /// <summary>
    /// Opens (or creates) the store in a data folder for writing, holding the folder's lock until it
    /// is disposed. Throws <see cref="PrefStoreInUseException"/> when another program writes the save,
    /// and <see cref="PrefStoreUnusableException"/> when the file or folder cannot be used: read-only,
    /// not a store, damaged. Every check runs before anything is written, so a refused file is
    /// left byte for byte as it was.
    /// </summary>
    public static PrefStore Open(string dataDirectory, PrefStoreOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (string.IsNullOrWhiteSpace(dataDirectory))
        {
            throw new PrefStoreUnusableException(dataDirectory, "no folder was given");
        }

        Directory.CreateDirectory(dataDirectory);
        // A save reached through a link is locked, checked and written where the file really is.
        var path = SaveFolder.RealPath(Path.Combine(Path.GetFullPath(dataDirectory), options.FileName));
        if (SaveFolder.WhyNotRegular(path) is { } notAFile)
        {
            throw new PrefStoreUnusableException(path, notAFile);
        }

        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        // A reader (the prefs command) holds the lock for a moment only: wait that out, not a writer.
        var folderLock = SaveFolder.TryLock(folder, options.FileName);
        for (var attempt = 0; folderLock == null && attempt < 10; attempt++)
        {
            Thread.Sleep(50);
            folderLock = SaveFolder.TryLock(folder, options.FileName);
        }

        if (folderLock == null)
        {
            throw new PrefStoreInUseException(folder, options.InUse(folder));
        }

        SqliteConnection? conn = null;
        try
        {
            if (SaveFolder.WhyReadOnly(folder, isFolder: true) is { } folderProblem)
            {
                throw new PrefStoreUnusableException(path, folderProblem);
            }

            Dictionary<string, (int, object)> entries;
            if (HoldsData(path))
            {
                if (SaveFolder.WhyReadOnly(path, isFolder: false) is { } fileProblem)
                {
                    throw new PrefStoreUnusableException(path, fileProblem);
                }

                entries = ReadChecked(path, path, options, exclusive: true);
            }
            else
            {
                // An empty file is what a crash during creation leaves: it holds nothing yet.
                CreateFile(path);
                entries = new(StringComparer.Ordinal);
            }

            conn = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWrite,
                Pooling = false,
            }.ToString());
            conn.Open();
            Exec(conn, "PRAGMA journal_mode=WAL");
            Exec(conn, "PRAGMA synchronous=FULL");
            options.Faults?.Opened(path);
            return new PrefStore(conn, path, entries, folderLock, options.Faults);
        }
        catch (SqliteException e)
        {
            conn?.Dispose();
            folderLock.Dispose();
            throw new PrefStoreUnusableException(path, e.Message.TrimEnd('.'));
        }
        catch
        {
            conn?.Dispose();
            folderLock.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A copy in memory of the save in a data folder (empty when there is none): read without the
    /// folder's lock, so it works while the game runs, and nothing it does reaches the file.
    /// A save its reader may not write (a read-only folder or mount) is read all the same, and
    /// nothing is created beside it.
    /// Throws <see cref="PrefStoreUnusableException"/> as <see cref="Open"/> does for a file that is not a usable store.
    /// </summary>
    public static PrefStore OpenCopy(string dataDirectory, PrefStoreOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var path = SaveFolder.RealPath(Path.GetFullPath(Path.Combine(dataDirectory, options.FileName)));
        if (SaveFolder.WhyNotRegular(path) is { } notAFile)
        {
            throw new PrefStoreUnusableException(path, notAFile);
        }

        Dictionary<string, (int, object)> entries = new(StringComparer.Ordinal);
        if (HoldsData(path))
        {
            entries = ReadSnapshotOrLive(path, options);
        }

        var copy = InMemory();
        using (var tx = copy.BeginTransaction())
        {
            foreach (var (key, (kind, value)) in entries)
            {
                copy.Write(key, kind, value, kind switch { KindInt => (long)(int)value, KindFloat => (double)(float)value, _ => value });
            }

            tx.Commit();
        }

        return copy;
    }

    /// <summary>A store that lives in memory only (tests and tools).</summary>
    public static PrefStore InMemory()
    {
        var conn = new SqliteConnection("Data Source=:memory:");
        conn.Open();
        Exec(conn, CreateTable);
        return new PrefStore(conn, ":memory:", new(StringComparer.Ordinal), null, null);
    }

    // A new save is made whole beside its final name and then renamed into place, so a file of
    // that name is always a whole store: one without our table is never ours. A save that cannot
    // be made leaves nothing behind.
    private static void CreateFile(string path)
    {
        var scratch = path + ".new";
        DeleteWithCompanions(scratch);
        try
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = scratch, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
            using (var conn = new SqliteConnection(cs))
            {
                conn.Open();
                Exec(conn, "PRAGMA journal_mode=WAL");
                Exec(conn, "PRAGMA synchronous=FULL");
                Exec(conn, CreateTable);
            }

            DeleteWithCompanions(path);
            File.Move(scratch, path);
        }
        catch
        {
            DeleteWithCompanions(scratch);
            throw;
        }
    }

    // With no writer about, the save's files are copied to a private folder and read there, so a
    // folder its reader may not write is read all the same and nothing appears beside the save.
    // While the game writes, the reader reads the file itself: it cannot be mid-way through a
    // copy while a commit lands, and the writer's folder is one that may be written.
    private static Dictionary<string, (int, object)> ReadSnapshotOrLive(string path, PrefStoreOptions options)
    {
        CheckHeader(path, path, options);
        IDisposable? quiet;
        try
        {
            quiet = WaitForQuiet(path, options.FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No lock can be taken in a folder nobody may write; nobody can be writing there either.
            quiet = NoLock.Instance;
        }

        using (quiet)
        {
            if (quiet == null)
            {
                return ReadChecked(path, path, options, exclusive: false);
            }

            var scratch = Path.Combine(Path.GetTempPath(), "save-copy-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(scratch);
            try
            {
                var copy = Path.Combine(scratch, options.FileName);
                foreach (var suffix in new[] { "", "-wal" })
                {
                    if (File.Exists(path + suffix))
                    {
                        CopyBytes(path + suffix, copy + suffix);
                    }
                }

                return ReadConnection(copy, path, options, writable: true);
            }
            finally
            {
                try
                {
                    Directory.Delete(scratch, recursive: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A private scratch folder left in the temporary folder harms nothing.
                }
            }
        }
    }

    // The folder's lock, or null while a writer holds it. The game holds it as long as it runs, with
    // its log files open beside the save, so reading the file itself adds nothing there. Anyone else
    // holds it a moment only: another reader copying, a program starting, or a child process of
    // this one in the instant between its start and its own program, when it still shares this
    // program's descriptors. That moment is waited out, as a live read would leave log files
    // beside a save nobody writes.
    private static IDisposable? WaitForQuiet(string path, string fileName)
    {
        var folder = Path.GetDirectoryName(path)!;
        for (var attempt = 0; ; attempt++)
        {
            var quiet = SaveFolder.TryLock(folder, fileName);
            if (quiet != null || attempt >= 100 || (File.Exists(path + "-wal") && File.Exists(path + "-shm")))
            {
                return quiet;
            }

            Thread.Sleep(10);
        }
    }

    private static void CopyBytes(string from, string to)
    {
        try
        {
            using var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var target = new FileStream(to, FileMode.CreateNew, FileAccess.Write);
            source.CopyTo(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PrefStoreUnusableException(from, "it cannot be read: " + e.Message.TrimEnd('.'));
        }
    }

    private sealed class NoLock : IDisposable
    {
        public static readonly NoLock Instance = new();

        public void Dispose()
        {
        }
    }

    // A file with no bytes and no log beside it holds nothing that could be lost.
    private static bool HoldsData(string path) =>
        (File.Exists(path) && new FileInfo(path).Length > 0) || (File.Exists(path + "-wal") && new FileInfo(path + "-wal").Length > 0);

    private static void DeleteWithCompanions(string path)
    {
        foreach (var f in new[] { path, path + "-wal", path + "-shm", path + "-journal" })
        {
            File.Delete(f);
        }
    }

    // Everything is checked on a connection that cannot write: a refused file keeps its every byte
    // (a connection that may write would fold a leftover log into the file when it closes).
    // Exclusive: no other program has the file open, so the log files that a reading connection
    // makes beside it (and leaves) are taken away again, and the folder is as it was found.
    private static Dictionary<string, (int, object)> ReadChecked(string path, string shown, PrefStoreOptions options, bool exclusive)
    {
        CheckHeader(path, shown, options);
        string[] companions = [path + "-wal", path + "-shm"];
        var existed = companions.Select(File.Exists).ToArray();
        try
        {
            return ReadConnection(path, shown, options, writable: false);
        }
        finally
        {
            for (var i = 0; i < companions.Length && exclusive; i++)
            {
                if (!existed[i])
                {
                    File.Delete(companions[i]);
                }
            }
        }
    }

    // Writable: a private copy, whose leftover log the reading may fold in.
    private static Dictionary<string, (int, object)> ReadConnection(string path, string shown, PrefStoreOptions options, bool writable)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = writable ? SqliteOpenMode.ReadWrite : SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        try
        {
            using var conn = new SqliteConnection(cs);
            conn.Open();
            if (WhyNotOurs(conn, options) is { } notOurs)
            {
                throw new PrefStoreUnusableException(shown, notOurs);
            }

            using (var integrity = conn.CreateCommand())
            {
                integrity.CommandText = "PRAGMA quick_check";
                if (integrity.ExecuteScalar() as string != "ok")
                {
                    throw new PrefStoreUnusableException(shown, "it is damaged");
                }
            }

            return Load(conn) ?? throw new PrefStoreUnusableException(shown, "it is damaged: a saved value has no name or no kind");
        }
        catch (SqliteException e)
        {
            throw new PrefStoreUnusableException(shown, e.Message.TrimEnd('.'));
        }
    }

    private static void CheckHeader(string path, string shown, PrefStoreOptions options)
    {
        var header = new byte[16];
        int read;
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            read = f.Read(header, 0, header.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PrefStoreUnusableException(shown, "it cannot be read: " + e.Message.TrimEnd('.'));
        }

        if (read < 16 || System.Text.Encoding.ASCII.GetString(header, 0, 15) != "SQLite format 3")
        {
            throw new PrefStoreUnusableException(shown, options.NotASave);
        }
    }

    // Ours is the one table of our shape (its key the primary key) and the key's own index, nothing else.
    private static string? WhyNotOurs(SqliteConnection conn, PrefStoreOptions options)
    {
        using (var objects = conn.CreateCommand())
        {
            objects.CommandText = "SELECT type, name FROM sqlite_master";
            using var reader = objects.ExecuteReader();
            var hasTable = false;
            var others = 0;
            while (reader.Read())
            {
                var (type, name) = (reader.GetString(0), reader.GetString(1));
                if (type == "table" && name == Table)
                {
                    hasTable = true;
                }
                else if (!(type == "index" && name == "sqlite_autoindex_" + Table + "_1"))
                {
                    others++;
                }
            }

            if (!hasTable)
            {
                return others == 0 ? options.EmptyDatabase : options.ForeignDatabase;
            }

            if (others > 0)
            {
                return options.ForeignDatabase;
            }
        }

        using var info = conn.CreateCommand();
        info.CommandText = $"SELECT name, pk FROM pragma_table_info('{Table}') ORDER BY cid";
        using var columns = info.ExecuteReader();
        var shape = new List<(string, long)>(3);
        while (columns.Read())
        {
            shape.Add((columns.GetString(0), columns.GetInt64(1)));
        }

        return shape is [("key", 1), ("kind", 0), ("value", 0)] ? null : options.ForeignDatabase;
    }

    // Every row must name its key and one of the three kinds; a value of the wrong sort reads as
    // the kind's empty value. Null when a row is malformed.
    private static Dictionary<string, (int, object)>? Load(SqliteConnection conn)
    {
        var entries = new Dictionary<string, (int, object)>(StringComparer.Ordinal);
        using var select = conn.CreateCommand();
        select.CommandText = $"SELECT key, kind, value, typeof(key), typeof(kind), typeof(value) FROM {Table}";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetString(3) != "text" || reader.GetString(4) != "integer")
            {
                return null;
            }

            var kind = reader.GetInt64(1);
            var valueType = reader.GetString(5);
            object value;
            switch (kind)
            {
                case KindInt:
                    value = valueType is "integer" or "real" ? (int)Math.Clamp(reader.GetInt64(2), int.MinValue, int.MaxValue) : 0;
                    break;
                case KindFloat:
                    value = valueType is "integer" or "real" ? (float)reader.GetDouble(2) : 0f;
                    break;
                case KindString:
                    value = valueType is "null" ? "" : reader.GetString(2);
                    break;
                default:
                    return null;
            }

            entries[reader.GetString(0)] = ((int)kind, value);
        }

        return entries;
    }

    private static void Exec(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public int GetInt(string key) => cache.TryGetValue(key, out var v) && v.Kind == KindInt ? (int)v.Value : 0;

    public float GetFloat(string key) => cache.TryGetValue(key, out var v) && v.Kind == KindFloat ? (float)v.Value : 0f;

    public string GetString(string key) => cache.TryGetValue(key, out var v) && v.Kind == KindString ? (string)v.Value : "";

    public void SetInt(string key, int value) => Write(key, KindInt, value, (long)value);

    public void SetFloat(string key, float value) => Write(key, KindFloat, value, (double)value);

    public void SetString(string key, string value) => Write(key, KindString, value ?? "", value ?? "");

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        JoinGroup();
        if (groupDepth == 0)
        {
            if (TryWrite(() => ClearTable(null)) is { } failure)
            {
                Report(failure);
                return;
            }
        }
        else
        {
            foreach (var (key, value) in cache)
            {
                before!.TryAdd(key, value);
            }

            if (groupWriteFailure == null)
            {
                groupWriteFailure = TryWrite(() => ClearTable(transaction), commit: false);
            }
        }

        cache.Clear();
    }

    private void ClearTable(SqliteTransaction? tx)
    {
        using var cmd = connection.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = $"DELETE FROM {Table}";
        cmd.ExecuteNonQuery();
    }

    /// <summary>True while a group of writes is open.</summary>
    public bool InTransaction => groupDepth > 0;

    /// <summary>
    /// Opens a group of writes that reach the file together or not at all: reads see them at once,
    /// <see cref="PrefTransaction.Commit"/> writes them in one commit, and a group closed without it
    /// (an exception, a return before the end) is undone in memory and never reaches the file.
    /// A group opened inside another joins it: only the outermost commit writes, and an inner group
    /// that does not finish undoes the whole.
    /// </summary>
    public PrefTransaction BeginTransaction()
    {
        if (groupDepth == 0)
        {
            groupFailed = false;
        }

        groupDepth++;
        return new PrefTransaction(this);
    }

    internal void EndGroup(bool committed)
    {
        if (!committed)
        {
            groupFailed = true;
        }

        if (--groupDepth > 0)
        {
            return;
        }

        var tx = transaction;
        var undo = before;
        var failure = groupWriteFailure;
        transaction = null;
        before = null;
        groupWriteFailure = null;
        upsert.Transaction = null;
        if (undo == null)
        {
            // Nothing was written: nothing to commit or undo.
            return;
        }

        if (!groupFailed && failure == null)
        {
            failure = TryWrite(() => tx!.Commit());
            if (failure == null)
            {
                tx!.Dispose();
                return;
            }
        }

        RollBack(tx);
        Undo(undo);
        if (failure != null && !groupFailed)
        {
            Report(failure);
        }
    }

    // A failed commit may have ended the file's transaction already; what is left of it goes.
    private static void RollBack(SqliteTransaction? tx)
    {
        if (tx == null)
        {
            return;
        }

        try
        {
            tx.Rollback();
        }
        catch (Exception e) when (IsWriteFault(e) || e is InvalidOperationException)
        {
            // Nothing of it reached the file.
        }

        tx.Dispose();
    }

    private void Undo(Dictionary<string, (int Kind, object Value)?> undo)
    {
        foreach (var (key, value) in undo)
        {
            if (value is { } v)
            {
                cache[key] = v;
            }
            else
            {
                cache.Remove(key);
            }
        }
    }

    /// <summary>Every saved value, ordered by key, for the prefs command and support.</summary>
    public IEnumerable<(string Key, string Kind, object Value)> Entries()
    {
        foreach (var key in cache.Keys.Order(StringComparer.Ordinal))
        {
            var (kind, value) = cache[key];
            yield return (key, kind switch { KindInt => "int", KindFloat => "float", _ => "string" }, value);
        }
    }

    // The file's transaction starts at a group's first write, so a group that writes nothing costs nothing.
    private void JoinGroup()
    {
        if (groupDepth > 0 && before == null)
        {
            before = new Dictionary<string, (int Kind, object Value)?>(StringComparer.Ordinal);
            groupWriteFailure = TryWrite(
                () =>
                {
                    transaction = connection.BeginTransaction();
                    upsert.Transaction = transaction;
                },
                commit: false);
        }
    }

    private void Write(string key, int kind, object cached, object stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        JoinGroup();
        upKey.Value = key;
        upKind.Value = kind;
        upValue.Value = stored;
        if (groupDepth == 0)
        {
            // A write of its own: memory changes only once the file has it.
            if (TryWrite(() => upsert.ExecuteNonQuery()) is { } failure)
            {
                Report(failure);
                return;
            }
        }
        else
        {
            // In a group, a write that fails spoils the group: the rest of it is kept in memory
            // only until the group ends, which then undoes the whole.
            if (groupWriteFailure == null)
            {
                groupWriteFailure = TryWrite(() => upsert.ExecuteNonQuery(), commit: false);
            }

            if (!before!.ContainsKey(key))
            {
                before[key] = cache.TryGetValue(key, out var old) ? old : null;
            }
        }

        cache[key] = (kind, cached);
    }

    // Runs a write to the file (a commit first passes the fault point); the reason it failed, or null.
    private string? TryWrite(Action write, bool commit = true)
    {
        try
        {
            if (commit)
            {
                BeforeCommit();
            }

            write();
            return null;
        }
        catch (Exception e) when (IsWriteFault(e))
        {
            return e.Message.TrimEnd('.');
        }
    }

    private static bool IsWriteFault(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException;

    private void BeforeCommit()
    {
        faults?.BeforeCommit(++commits);
        if (FilePath != ":memory:" && !File.Exists(FilePath))
        {
            throw new IOException("the save file is gone");
        }
    }

    private void Report(string reason)
    {
        var failure = new PrefStoreWriteFailure(FilePath, reason);
        LastWriteFailure = failure;
        WriteFailed?.Invoke(failure);
    }

    public void Dispose()
    {
        transaction?.Dispose();
        upsert.Dispose();
        connection.Dispose();
        folderLock?.Dispose();
    }
}
