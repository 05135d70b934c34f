/*
 * Checks the preference store against real files: typed keys, nested transactions, refusal of
 * files it cannot use, read-only saves, locking, creation and survival of a kill. Tests open the
 * store through TestStore, either for writing with Open or as a copy with OpenCopy, and usually
 * close and reopen it to see what reached the disk. Foreign and ForeignWithLog write SQLite files
 * directly, past the store, and Files takes a picture of the folder so that a test can show that
 * nothing in it changed. The kill test runs a separate writer process on the same folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Microsoft.Data.Sqlite;
using Pellowen.Engine;

namespace Pellowen.Engine.Tests;

public sealed class PrefStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case works in a folder of its own and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pellowen-prefs-" + Guid.NewGuid().ToString("N"));

    private string StoreFile => Path.Combine(dir, TestStore.FileName);

    public void Dispose()
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    [Fact]
    public void EachKeyHoldsOneKindAndSurvivesReopening()
    {
        using (var prefs = TestStore.Open(dir))
        {
            prefs.SetInt("Gold", int.MinValue);
            prefs.SetFloat("CharacterScrollValue", 0.1f);
            prefs.SetString("stringLanguage", "Español, 日本語");
            prefs.SetInt("Jewel", 5);
            // Replaces the int 5 under the same key; Check then expects GetInt to give 0 and the
            // entry to be of kind "string".
            prefs.SetString("Jewel", "");
            Check(prefs);
        }

        using (var reopened = TestStore.Open(dir))
        {
            Check(reopened);
            reopened.DeleteAll();
            Assert.Equal(0, reopened.GetInt("Gold"));
        }

        // Opened once more after DeleteAll, so this reads what is in the file and not what the
        // last store held in memory.
        using var wiped = TestStore.Open(dir);
        Assert.Empty(wiped.Entries());

        static void Check(PrefStore p)
        {
            // Asking for a key as another kind gives that kind's default, the same as for an
            // absent key. No conversion takes place: Gold as a string is empty.
            Assert.Equal((int.MinValue, 0f, ""), (p.GetInt("Gold"), p.GetFloat("Gold"), p.GetString("Gold")));
            Assert.Equal((0, 0.1f, ""), (p.GetInt("CharacterScrollValue"), p.GetFloat("CharacterScrollValue"), p.GetString("CharacterScrollValue")));
            Assert.Equal((0, 0f, "Español, 日本語"), (p.GetInt("stringLanguage"), p.GetFloat("stringLanguage"), p.GetString("stringLanguage")));
            // The last write decides the kind: an empty string is not the number it replaced.
            Assert.Equal((0, "string"), (p.GetInt("Jewel"), p.Entries().Single(e => e.Key == "Jewel").Kind));
            Assert.Equal((0, 0f, ""), (p.GetInt("Absent"), p.GetFloat("Absent"), p.GetString("Absent")));
        }
    }

    [Fact]
    public void AGroupOfWritesReachesTheFileWholeOrNotAtAll()
    {
        using (var prefs = TestStore.Open(dir))
        {
            prefs.SetInt("Gold", 100);
            using (var tx = prefs.BeginTransaction())
            {
                prefs.SetInt("Gold", 300);
                prefs.SetString("Animal2", "0,1,0");
                // Reads through the same store see the group's writes before they are committed.
                Assert.Equal(300, prefs.GetInt("Gold"));
                tx.Commit();
            }

            // Left without a commit, an outer group and everything an inner one wrote is undone.
            using (prefs.BeginTransaction())
            {
                prefs.SetInt("Gold", 1);
                using (var inner = prefs.BeginTransaction())
                {
                    prefs.SetString("Animal3", "0,1,0");
                    inner.Commit();
                }

                // Inside the group even a full wipe takes effect at once, and it is undone with
                // the rest when the group ends without a commit.
                prefs.DeleteAll();
                Assert.Equal(0, prefs.GetInt("Gold"));
            }

            // Gold is back at 300 from the committed group, not at 1 or 0, and Animal3 is gone
            // although the inner group that wrote it did commit.
            Assert.Equal((300, "0,1,0", ""), (prefs.GetInt("Gold"), prefs.GetString("Animal2"), prefs.GetString("Animal3")));

            // An inner group that does not finish spoils the outer one.
            using (var outer = prefs.BeginTransaction())
            {
                prefs.SetInt("Jewel", 5);
                using (prefs.BeginTransaction())
                {
                    prefs.SetInt("Jewel", 6);
                }

                // This Commit does not throw, yet it keeps nothing: Jewel reads 0 afterwards,
                // neither 6 nor 5.
                outer.Commit();
            }

            Assert.Equal(0, prefs.GetInt("Jewel"));
        }

        using var reopened = TestStore.Open(dir);
        // Entries come in key order, and only the first group's two writes are there; nothing of
        // the undone groups was left in the file.
        Assert.Equal([("Animal2", "string", (object)"0,1,0"), ("Gold", "int", 300)], reopened.Entries().ToArray());
    }

    /// <summary>
    /// Each name selects a case of the switch below. The last one has no case of its own and lands
    /// in default, as would a new name added without a case.
    /// </summary>
    public static TheoryData<string> UnusableFiles =>
    [
        "garbage", "short", "sqlite header then garbage", "another program's database", "another program's prefs table",
        "our table without its primary key", "a row without a key", "a row without a kind", "a row of an unknown kind",
        "an empty database of another program", "our table beside another program's", "another program's database with its log beside it",
    ];

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void AFileThatIsNotAUsableStoreIsRefusedBeforeAnythingIsWritten(string kind)
    {
        Directory.CreateDirectory(dir);
        const string Ours = "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER, value BLOB);";
        switch (kind)
        {
            case "garbage":
                // Bytes 7, 138, 13 and so on, as the cast keeps the low eight bits; the file does
                // not begin with the SQLite header.
                File.WriteAllBytes(StoreFile, [.. Enumerable.Range(0, 4096).Select(i => (byte)((i * 131) + 7))]);
                break;
            case "short":
                File.WriteAllText(StoreFile, "hi");
                break;
            case "sqlite header then garbage":
                // The 16 header bytes and 4080 more make 4096, so the file passes a look at its
                // opening bytes and fails only when read further.
                File.WriteAllBytes(StoreFile, [.. "SQLite format 3\0"u8.ToArray(), .. Enumerable.Repeat((byte)0xEE, 4080)]);
                break;
            case "another program's database":
                Foreign("CREATE TABLE notes(id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes(body) VALUES ('keep me');");
                break;
            case "another program's prefs table":
                Foreign("CREATE TABLE prefs(name TEXT, colour TEXT); INSERT INTO prefs VALUES ('theme', 'dark');");
                break;
            case "our table without its primary key":
                Foreign("CREATE TABLE prefs(key TEXT, kind INTEGER, value BLOB); INSERT INTO prefs VALUES ('Gold', 0, 5);");
                break;
            case "a row without a key":
                // SQLite accepts NULL in a primary key that is not an INTEGER one, so the table's
                // own definition does not stop this row.
                Foreign(Ours + "INSERT INTO prefs VALUES ('Gold', 0, 5), (NULL, 0, 7);");
                break;
            case "a row without a kind":
                Foreign(Ours + "INSERT INTO prefs VALUES ('Gold', NULL, 5);");
                break;
            case "a row of an unknown kind":
                Foreign(Ours + "INSERT INTO prefs VALUES ('Gold', 7, 5);");
                break;
            case "an empty database of another program":
                // Setting the version writes a database header without making any table. The file
                // is therefore not zero bytes long, unlike the empty file that a later test
                // expects to be taken as a new save.
                Foreign("PRAGMA user_version = 3;");
                break;
            case "our table beside another program's":
                Foreign(Ours + "CREATE TABLE notes(body TEXT); INSERT INTO prefs VALUES ('Gold', 0, 5);");
                break;
            default:
                ForeignWithLog("CREATE TABLE notes(body TEXT); INSERT INTO notes VALUES ('only in the log');");
                break;
        }

        var before = Files();
        // Dispose is there for the failing case: a store that did open would otherwise keep the
        // file held while the test goes on.
        Assert.Throws<PrefStoreUnusableException>(() => TestStore.Open(dir).Dispose());
        Assert.Throws<PrefStoreUnusableException>(() => TestStore.OpenCopy(dir).Dispose());
        // Equal names and equal bytes: neither attempt changed the file or its log, or left
        // another file beside them.
        Assert.Equal(before, Files());
    }

    // Read-only is decided by the file's and folder's own write bits, which hold for the
    // administrator too (who the system would let write anyway), and by the system's own refusal
    // (an immutable file, tried when the file system lets us set it).
    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    [InlineData("immutable file")]
    public void AReadOnlySaveIsRefusedAtOnceAndStillReadable(string kind)
    {
        // Unix file modes cannot be set on Windows, so the cases pass there without checking
        // anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using (var prefs = TestStore.Open(dir))
        {
            prefs.SetInt("Gold", 2120);
        }

        switch (kind)
        {
            case "file":
                File.SetUnixFileMode(StoreFile, UnixFileMode.UserRead | UnixFileMode.GroupRead);
                break;
            case "folder":
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
            default:
                // Without the tool, the rights or a file system that supports the flag, the case
                // ends here as passed. Nothing has been changed by then that would need undoing.
                if (!Chattr("+i"))
                {
                    return;
                }

                break;
        }

        try
        {
            var before = Files();
            var refused = Assert.Throws<PrefStoreUnusableException>(() => TestStore.Open(dir).Dispose());
            // The message has to name what is read-only; both file cases expect the word "file".
            Assert.Contains(kind == "folder" ? "folder" : "file", refused.Message, StringComparison.Ordinal);
            // Reading must still work, even where the folder allows no new files.
            using (var copy = TestStore.OpenCopy(dir))
            {
                Assert.Equal(2120, copy.GetInt("Gold"));
            }

            Assert.Equal(before, Files());
        }
        finally
        {
            if (kind == "immutable file")
            {
                // Comes first, because the mode of an immutable file cannot be changed.
                Chattr("-i");
            }

            // C# has no octal literals, hence the conversion from text. The folder needs its write
            // bit back before Dispose can delete what is in it.
            File.SetUnixFileMode(dir, (UnixFileMode)Convert.ToInt32("755", 8));
            File.SetUnixFileMode(StoreFile, (UnixFileMode)Convert.ToInt32("644", 8));
        }
    }

    [Fact]
    public void OneProgramWritesASaveAtATimeWhileOthersMayReadIt()
    {
        using (var writer = TestStore.Open(dir))
        {
            writer.SetInt("Gold", 100);
            // The lock holds against a second writer within the same process too, and the refusal
            // has its own exception type, apart from that for unusable files.
            Assert.Throws<PrefStoreInUseException>(() => TestStore.Open(dir).Dispose());
            using (writer.BeginTransaction())
            {
                writer.SetInt("Gold", 999);

                // A reader sees what is committed, never a change under way.
                using var reader = TestStore.OpenCopy(dir);
                Assert.Equal(100, reader.GetInt("Gold"));
                // Changes the reader's copy only; the last assertion would read 5 if it reached
                // the file.
                reader.SetInt("Gold", 5);
            }
        }

        // The lock goes with the writer; the reader's own writes never reached the file.
        using var next = TestStore.Open(dir);
        // 999 is gone as well, since its group ended without a commit.
        Assert.Equal(100, next.GetInt("Gold"));
    }

    [Fact]
    public void ANewSaveIsWholeBeforeItTakesItsName()
    {
        // What a killed creation leaves: an empty file and a half-made one beside it.
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(StoreFile, []);
        File.WriteAllText(StoreFile + ".new", "half");
        using (var prefs = TestStore.Open(dir))
        {
            prefs.SetString("Animal1", "0,1,0");
        }

        // Read after the store is closed: the half-made file is gone, and no log or other helper
        // file stays behind.
        Assert.Equal([TestStore.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
        using var reopened = TestStore.Open(dir);
        Assert.Equal("0,1,0", reopened.GetString("Animal1"));
    }

    /// <summary>
    /// Maps each file name to its content in hex, so two pictures compare by value. Ordinal order
    /// keeps the sequence the same on each call. Subfolders are not looked into, and the folder
    /// must exist.
    /// </summary>
    private SortedDictionary<string, string> Files() =>
        new(Directory.GetFiles(dir).ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(File.ReadAllBytes(f))), StringComparer.Ordinal);

    /// <summary>
    /// Gives true only if the command ran and reported success. A missing program raises
    /// Win32Exception, which counts as false, so callers see one answer for all the ways it can
    /// fail.
    /// </summary>
    private bool Chattr(string flag)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, StoreFile]) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private void Foreign(string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no handle is left
        // when the store opens it or the bytes are compared. Opening creates the file, but the
        // folder must be there already.
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = StoreFile, Pooling = false }.ToString());
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // A database in WAL mode copied while its last change is still in the log only, as a killed
    // program leaves it: a connection that may write would fold the log into the file on closing.
    private void ForeignWithLog(string sql)
    {
        var elsewhere = Path.Combine(dir, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        var source = Path.Combine(elsewhere, "other.db");
        using (var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = source, Pooling = false }.ToString()))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            // Turning off automatic checkpoints keeps the inserted row in the log, however much is
            // written.
            cmd.CommandText = "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0; " + sql;
            cmd.ExecuteNonQuery();
            // Both files are copied while the connection is still open, because closing the last
            // one folds the log in and removes it.
            File.Copy(source, StoreFile);
            File.Copy(source + "-wal", StoreFile + "-wal");
        }

        Directory.Delete(elsewhere, recursive: true);
        // Guards the set-up: with an empty log the case would no longer test what its name says.
        Assert.True(new FileInfo(StoreFile + "-wal").Length > 0);
    }

    [Fact]
    public void EveryReportedWriteSurvivesAKill()
    {
        var writer = typeof(PrefStoreTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsWriterDll").Value!;
        Assert.True(File.Exists(writer), $"the store writer was not built at {writer}");

        // Uses the dotnet host that runs the tests if it is named in the environment, and
        // otherwise the one found on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(dir);
        start.ArgumentList.Add(TestStore.FileName);
        start.ArgumentList.Add("100000000");

        var reported = new List<int>();
        var enough = new ManualResetEventSlim();
        using var child = Process.Start(start)!;
        child.OutputDataReceived += (_, e) =>
        {
            // Data is null when the output ends, and the pattern drops that along with empty lines
            // before anything is parsed.
            if (e.Data is { Length: > 0 } line)
            {
                // The handler runs on another thread than the test, so the list is touched only
                // under this lock, here and in the snapshot below.
                lock (reported)
                {
                    reported.Add(int.Parse(line, CultureInfo.InvariantCulture));
                    if (reported.Count >= 1500)
                    {
                        enough.Set();
                    }
                }
            }
        };
        child.BeginOutputReadLine();
        // False after 60 seconds without 1500 reports. The child is killed in either case, and
        // only then is the result checked, so a failing run leaves no writer behind and its error
        // output comes to an end.
        var killed = enough.Wait(TimeSpan.FromSeconds(60));
        child.Kill(); // SIGKILL: no clean-up of any kind in the child
        // Without a time limit this also waits until the redirected output has been handled, so
        // late reports are in the list before it is copied.
        child.WaitForExit();
        Assert.True(killed, "the writer did not report its writes: " + child.StandardError.ReadToEnd());

        int[] seen;
        lock (reported)
        {
            seen = [.. reported];
        }

        // The kernel let go of the killed writer's lock: the save opens for writing at once.
        using var prefs = TestStore.Open(dir);
        foreach (var i in seen)
        {
            var key = "k" + i.ToString(CultureInfo.InvariantCulture);
            // The number decides the kind the writer is expected to have used: 6 is the int 6, 7
            // the float 7.25 and 8 the string "v8".
            switch (i % 3)
            {
                case 0:
                    Assert.Equal(i, prefs.GetInt(key));
                    break;
                case 1:
                    Assert.Equal(i + 0.25f, prefs.GetFloat(key));
                    break;
                default:
                    Assert.Equal("v" + i.ToString(CultureInfo.InvariantCulture), prefs.GetString(key));
                    break;
            }
        }

        // May be higher than the last report, since the writer can have stored a value and been
        // killed before its line arrived; lower would mean that a reported write was lost.
        Assert.True(prefs.GetInt("last") >= seen.Max());
    }
}
