using Microsoft.Data.Sqlite;

namespace Pellowen.Engine;

/// <summary>The saved-state file cannot be used; it is left exactly as it was found.</summary>
public sealed class PrefStoreUnusableException(string path, string reason)
    : Exception($"The save file {path} cannot be used ({reason}); it was left untouched.")
{
    public string PathOfStore { get; } = path;
}

/// <summary>
/// The player's saved state: integer, decimal and text values by key in one SQLite file.
/// Every write is committed when it is made (WAL, synchronous FULL), so a killed process loses nothing
/// that was written. A key holds one value of one kind; reading an absent key or a key of
/// another kind yields 0, 0.0 or "".
/// </summary>
public sealed class PrefStore : IDisposable
{
    public const string FileName = "pellowen.db";
    private const string Table = "prefs";
    private const int KindInt = 0;
    private const int KindFloat = 1;
    private const int KindString = 2;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand select;
    private readonly SqliteParameter upKey;
    private readonly SqliteParameter upKind;
    private readonly SqliteParameter upValue;

    // Reads are served from memory; the file is the truth written through on every change.
    private readonly Dictionary<string, (int Kind, object Value)> cache = new(StringComparer.Ordinal);

    // While a group of writes is open: the values each key held before the group first touched it,
    // so a group that does not finish can put the memory back as the file still has it.
    private Dictionary<string, (int Kind, object Value)?>? before;
    private SqliteTransaction? transaction;
    private int groupDepth;
    private bool groupFailed;

    private PrefStore(SqliteConnection connection, string path)
    {
        this.connection = connection;
        FilePath = path;
        upsert = connection.CreateCommand();
        upsert.CommandText = $"INSERT INTO {Table}(key, kind, value) VALUES ($k, $t, $v) " +
                             "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upKey = upsert.Parameters.Add("$k", SqliteType.Text);
        upKind = upsert.Parameters.Add("$t", SqliteType.Integer);
        upValue = upsert.Parameters.Add(new SqliteParameter("$v", DBNull.Value));
        upsert.Prepare();
        select = connection.CreateCommand();
        select.CommandText = $"SELECT key, kind, value FROM {Table}";
        LoadAll();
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

    /// <summary>Opens (or creates) the store in a data folder. Throws <see cref="PrefStoreUnusableException"/>
    /// when the file exists but is not a usable store; the file is never changed then.</summary>
    public static PrefStore Open(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        var path = Path.GetFullPath(Path.Combine(dataDirectory, FileName));
        var existed = File.Exists(path);
        if (existed)
        {
            CheckHeader(path);
        }

        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = existed ? SqliteOpenMode.ReadWrite : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        var conn = new SqliteConnection(cs);
        try
        {
            conn.Open();
            if (existed)
            {
                // An existing database must already be ours: never add tables to someone else's file.
                using var check = conn.CreateCommand();
                check.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'";
                var hasTable = Convert.ToInt64(check.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 1;
                using var any = conn.CreateCommand();
                any.CommandText = "SELECT count(*) FROM sqlite_master";
                var objects = Convert.ToInt64(any.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
                if ((!hasTable && objects > 0) || (hasTable && !HasStoreColumns(conn)))
                {
                    throw new PrefStoreUnusableException(path, "it is a database of another program");
                }

                using var integrity = conn.CreateCommand();
                integrity.CommandText = "PRAGMA quick_check";
                var ok = integrity.ExecuteScalar() as string;
                if (ok != "ok")
                {
                    throw new PrefStoreUnusableException(path, "it is damaged");
                }
            }

            Exec(conn, "PRAGMA journal_mode=WAL");
            Exec(conn, "PRAGMA synchronous=FULL");
            Exec(conn, $"CREATE TABLE IF NOT EXISTS {Table} (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value BLOB)");
            return new PrefStore(conn, path);
        }
        catch (SqliteException e)
        {
            conn.Dispose();
            throw new PrefStoreUnusableException(path, e.Message.TrimEnd('.'));
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    /// <summary>A store that lives in memory only (tests and tools).</summary>
    public static PrefStore InMemory()
    {
        var conn = new SqliteConnection("Data Source=:memory:");
        conn.Open();
        Exec(conn, $"CREATE TABLE {Table} (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value BLOB)");
        return new PrefStore(conn, ":memory:");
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

        // An empty file is what a crash during creation leaves; SQLite takes it as a new database.
        if (read == 0)
        {
            return;
        }

        if (read < 16 || System.Text.Encoding.ASCII.GetString(header, 0, 15) != "SQLite format 3")
        {
            throw new PrefStoreUnusableException(path, "it is not a Pellowen save file");
        }
    }

    // A table of the same name is ours only if it has our columns; this must be known before the
    // journal mode is switched, which already writes to the file.
    private static bool HasStoreColumns(SqliteConnection conn)
    {
        using var info = conn.CreateCommand();
        info.CommandText = $"SELECT name FROM pragma_table_info('{Table}') ORDER BY cid";
        using var reader = info.ExecuteReader();
        var columns = new List<string>(3);
        while (reader.Read())
        {
            columns.Add(reader.GetString(0));
        }

        return columns is ["key", "kind", "value"];
    }

    private static void Exec(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void LoadAll()
    {
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt32(1);
            object value = kind switch
            {
                KindInt => reader.IsDBNull(2) ? 0 : (int)reader.GetInt64(2),
                KindFloat => reader.IsDBNull(2) ? 0f : (float)reader.GetDouble(2),
                _ => reader.IsDBNull(2) ? "" : reader.GetString(2),
            };
            cache[key] = (kind, value);
        }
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
        upsert.ExecuteNonQuery();
        if (before != null && !before.ContainsKey(key))
        {
            before[key] = cache.TryGetValue(key, out var old) ? old : null;
        }

        cache[key] = (kind, cached);
    }

    public void Dispose()
    {
        transaction?.Dispose();
        upsert.Dispose();
        select.Dispose();
        connection.Dispose();
    }
}

/// <summary>A group of writes opened by <see cref="PrefStore.BeginTransaction"/>.</summary>
public sealed class PrefTransaction : IDisposable
{
    private PrefStore? store;
    private bool committed;

    internal PrefTransaction(PrefStore store) => this.store = store;

    /// <summary>Marks the group's work as done: the writes reach the file when the outermost group ends.</summary>
    public void Commit()
    {
        committed = true;
        Dispose();
    }

    public void Dispose()
    {
        var s = store;
        store = null;
        s?.EndGroup(committed);
    }
}
