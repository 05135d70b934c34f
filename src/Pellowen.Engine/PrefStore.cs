using Microsoft.Data.Sqlite;

namespace Pellowen.Engine;

/// <summary>
/// The player's saved state: integer, decimal and text values by key in one SQLite file.
/// Every write is committed when it is made (WAL, synchronous FULL), so a killed process loses nothing
/// that was written. A key holds one value of one kind; reading an absent key or a key of
/// another kind yields 0, 0.0 or "".
/// One program writes a save at a time: the writer holds an exclusive lock on the save folder.
/// </summary>
public sealed class PrefStore : IDisposable
{
    public const string FileName = "pellowen.db";

    /// <summary>Test hook: the process kills itself just before its Nth commit reaches the file.</summary>
    public const string KillAtCommitVariable = "PELLOWEN_STORE_KILL_AT_COMMIT";

    /// <summary>Test hook: a writer holds the save this many milliseconds after opening it, so
    /// programs started together are sure to meet at the lock.</summary>
    public const string HoldAfterOpenVariable = "PELLOWEN_STORE_HOLD_MS";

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
    private readonly long killAtCommit;
    private long commits;

    // Reads are served from memory; the file is the truth written through on every change.
    private readonly Dictionary<string, (int Kind, object Value)> cache;

    // While a group of writes is open: the values each key held before the group first touched it,
    // so a group that does not finish can put the memory back as the file still has it.
    private Dictionary<string, (int Kind, object Value)?>? before;
    private SqliteTransaction? transaction;
    private int groupDepth;
    private bool groupFailed;

    private PrefStore(SqliteConnection connection, string path, Dictionary<string, (int Kind, object Value)> entries, IDisposable? folderLock)
    {
        this.connection = connection;
        this.folderLock = folderLock;
        FilePath = path;
        cache = entries;
        upsert = connection.CreateCommand();
        upsert.CommandText = $"INSERT INTO {Table}(key, kind, value) VALUES ($k, $t, $v) " +
                             "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upKey = upsert.Parameters.Add("$k", SqliteType.Text);
        upKind = upsert.Parameters.Add("$t", SqliteType.Integer);
        upValue = upsert.Parameters.Add(new SqliteParameter("$v", DBNull.Value));
        upsert.Prepare();
        if (path != ":memory:" && long.TryParse(Environment.GetEnvironmentVariable(KillAtCommitVariable), out var n) && n > 0)
        {
            killAtCommit = n;
        }
    }

    /// <summary>The file behind the store; ":memory:" for a store that is not kept.</summary>
    public string FilePath { get; }

    /// <summary>The player's data folder: $XDG_DATA_HOME/pellowen, else ~/.local/share/pellowen.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "pellowen");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "pellowen");
    }

    /// <summary>
    /// Opens (or creates) the store in a data folder for writing, holding the folder's lock until it
    /// is disposed. Throws <see cref="PrefStoreInUseException"/> when another program writes the save,
    /// and <see cref="PrefStoreUnusableException"/> when the file or folder cannot be used: read-only,
    /// not a store, damaged. Every check runs before anything is written, so a refused file is
    /// left byte for byte as it was.
    /// </summary>
    public static PrefStore Open(string dataDirectory)
    {
        if (string.IsNullOrWhiteSpace(dataDirectory))
        {
            throw new PrefStoreUnusableException(dataDirectory, "no folder was given");
        }

        Directory.CreateDirectory(dataDirectory);
        var folder = Path.GetFullPath(dataDirectory);
        var path = Path.Combine(folder, FileName);
        // A reader (the prefs command) holds the lock for a moment only: wait that out, not a writer.
        var folderLock = SaveFolder.TryLock(folder);
        for (var attempt = 0; folderLock == null && attempt < 10; attempt++)
        {
            Thread.Sleep(50);
            folderLock = SaveFolder.TryLock(folder);
        }

        if (folderLock == null)
        {
            throw new PrefStoreInUseException(folder);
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

                entries = ReadChecked(path, exclusive: true);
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
            if (int.TryParse(Environment.GetEnvironmentVariable(HoldAfterOpenVariable), out var hold) && hold > 0)
            {
                Thread.Sleep(hold);
            }

            return new PrefStore(conn, path, entries, folderLock);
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
    /// Throws <see cref="PrefStoreUnusableException"/> as <see cref="Open"/> does for a file that is not a usable store.
    /// </summary>
    public static PrefStore OpenCopy(string dataDirectory)
    {
        var path = Path.GetFullPath(Path.Combine(dataDirectory, FileName));
        Dictionary<string, (int, object)> entries = new(StringComparer.Ordinal);
        if (HoldsData(path))
        {
            // With no writer about, the reader may tidy the log files its reading leaves behind.
            using var quiet = SaveFolder.TryLock(Path.GetDirectoryName(path)!);
            entries = ReadChecked(path, exclusive: quiet != null);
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
        return new PrefStore(conn, ":memory:", new(StringComparer.Ordinal), null);
    }

    // A new save is made whole beside its final name and then renamed into place, so a file of
    // that name is always a whole store: one without our table is never ours.
    private static void CreateFile(string path)
    {
        var scratch = path + ".new";
        DeleteWithCompanions(scratch);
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
    private static Dictionary<string, (int, object)> ReadChecked(string path, bool exclusive)
    {
        CheckHeader(path);
        string[] companions = [path + "-wal", path + "-shm"];
        var existed = companions.Select(File.Exists).ToArray();
        try
        {
            return ReadChecked(path);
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

    private static Dictionary<string, (int, object)> ReadChecked(string path)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        try
        {
            using var conn = new SqliteConnection(cs);
            conn.Open();
            if (WhyNotOurs(conn) is { } notOurs)
            {
                throw new PrefStoreUnusableException(path, notOurs);
            }

            using (var integrity = conn.CreateCommand())
            {
                integrity.CommandText = "PRAGMA quick_check";
                if (integrity.ExecuteScalar() as string != "ok")
                {
                    throw new PrefStoreUnusableException(path, "it is damaged");
                }
            }

            return Load(conn) ?? throw new PrefStoreUnusableException(path, "it is damaged: a saved value has no name or no kind");
        }
        catch (SqliteException e)
        {
            throw new PrefStoreUnusableException(path, e.Message.TrimEnd('.'));
        }
    }

    private static void CheckHeader(string path)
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
            throw new PrefStoreUnusableException(path, "it cannot be read: " + e.Message.TrimEnd('.'));
        }

        if (read < 16 || System.Text.Encoding.ASCII.GetString(header, 0, 15) != "SQLite format 3")
        {
            throw new PrefStoreUnusableException(path, "it is not a Pellowen save file");
        }
    }

    // Ours is the one table of our shape (its key the primary key) and the key's own index, nothing else.
    private static string? WhyNotOurs(SqliteConnection conn)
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
                return others == 0 ? "it is an empty database, not a Pellowen save" : "it is a database of another program";
            }

            if (others > 0)
            {
                return "it is a database of another program";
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

        return shape is [("key", 1), ("kind", 0), ("value", 0)] ? null : "it is a database of another program";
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
        if (before != null)
        {
            foreach (var (key, value) in cache)
            {
                before.TryAdd(key, value);
            }
        }

        using (var cmd = connection.CreateCommand())
        {
            if (transaction == null)
            {
                BeforeCommit();
            }

            cmd.Transaction = transaction;
            cmd.CommandText = $"DELETE FROM {Table}";
            cmd.ExecuteNonQuery();
        }

        cache.Clear();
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
        if (tx == null || undo == null)
        {
            // Nothing was written: nothing to commit or undo.
            return;
        }

        transaction = null;
        before = null;
        upsert.Transaction = null;
        if (!groupFailed)
        {
            try
            {
                BeforeCommit();
                tx.Commit();
                tx.Dispose();
                return;
            }
            catch
            {
                Undo(undo);
                tx.Dispose();
                throw;
            }
        }

        tx.Rollback();
        tx.Dispose();
        Undo(undo);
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
        if (groupDepth > 0 && transaction == null)
        {
            transaction = connection.BeginTransaction();
            upsert.Transaction = transaction;
            before = new Dictionary<string, (int Kind, object Value)?>(StringComparer.Ordinal);
        }
    }

    private void Write(string key, int kind, object cached, object stored)
    {
        ArgumentNullException.ThrowIfNull(key);
        JoinGroup();
        upKey.Value = key;
        upKind.Value = kind;
        upValue.Value = stored;
        if (transaction == null)
        {
            BeforeCommit();
        }

        upsert.ExecuteNonQuery();
        if (before != null && !before.ContainsKey(key))
        {
            before[key] = cache.TryGetValue(key, out var old) ? old : null;
        }

        cache[key] = (kind, cached);
    }

    // The fault-injection hook: a real kill, with no clean-up of any kind, before the commit.
    private void BeforeCommit()
    {
        if (++commits == killAtCommit)
        {
            System.Diagnostics.Process.GetCurrentProcess().Kill();
            Thread.Sleep(Timeout.Infinite);
        }
    }

    public void Dispose()
    {
        transaction?.Dispose();
        upsert.Dispose();
        connection.Dispose();
        folderLock?.Dispose();
    }
}
