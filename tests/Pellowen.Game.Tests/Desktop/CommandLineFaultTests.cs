/*
 * Feeds the program bad arguments, refused files and unusable saves, and checks that each ends in
 * one line of error text, a non-zero exit and an untouched disk. Most cases call the command line
 * inside the test process; those that depend on environment variables or on where the program lies
 * start a child process. Two temporary folders are used: one is the data folder, whose absence
 * afterwards proves that no save was made, and the other holds prepared files or stands as a
 * folder without write permission. Tests that need Unix file modes or pipes return at once on
 * Windows.
 */
using System.CommandLine;
using Microsoft.Data.Sqlite;
using Pellowen.Desktop;
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Tests.Saves;

namespace Pellowen.Game.Tests.Desktop;

/// <summary>Every fault of a command line or a save is one plain line and a non-zero exit, and
/// leaves the save as it was.</summary>
public sealed class CommandLineFaultTests : IDisposable
{
    /// <summary>
    /// Not created here: most tests assert that it still does not exist at the end.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pellowen-faults-" + Guid.NewGuid().ToString("N"));
    private readonly string readOnly = Path.Combine(Path.GetTempPath(), "pellowen-ro-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        foreach (var d in new[] { dataDir, readOnly })
        {
            if (Directory.Exists(d))
            {
                if (!OperatingSystem.IsWindows())
                {
                    // Octal 755 gives the owner write permission again. Without it the entries of
                    // a folder that a test made read-only could not be removed, so this must come
                    // before the delete.
                    File.SetUnixFileMode(d, (UnixFileMode)Convert.ToInt32("755", 8));
                    foreach (var f in Directory.GetFiles(d))
                    {
                        File.SetUnixFileMode(f, (UnixFileMode)Convert.ToInt32("644", 8));
                    }
                }

                Directory.Delete(d, recursive: true);
            }
        }
    }

    /// <summary>
    /// Each line is a list of arguments joined by '|', so an ending bar gives an empty last
    /// argument: "--data-dir|" passes an empty folder name, while "--data-dir" alone passes no
    /// value and gets the usage line. DATA and READONLY are replaced by the test's own folders.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "--data-dir|", "--data-dir takes a folder" },
        { "prefs|--data-dir|", "--data-dir takes a folder" },
        { "simulate|--data-dir| ", "--data-dir takes a folder" },
        { "--screenshot||--data-dir|DATA", "--screenshot: a file name is needed" },
        { "--screenshot|/no/such/folder/shot.png|--data-dir|DATA", "the folder /no/such/folder does not exist" },
        { "--screenshot|READONLY/shot.png|--data-dir|DATA", "is read-only" },
        { "--seed|abc|--data-dir|DATA", "--seed takes a whole number, not 'abc'" },
        { "--frames|1.5|--data-dir|DATA", "--frames takes a whole number" },
        { "--stage|x|--data-dir|DATA", "--stage takes a whole number, not 'x'" },
        { "simulate|--stage|two|--data-dir|DATA", "--stage takes a whole number" },
        { "simulate|--max-minutes|NaN|--data-dir|DATA", "--max-minutes takes a number, not 'NaN'" },
        { "simulate|--max-minutes|Infinity|--data-dir|DATA", "--max-minutes takes a number" },
        { "simulate|--max-minutes|1e9|--data-dir|DATA", "--max-minutes must be above 0 and at most 1440" },
        { "simulate|--frobnicate|--data-dir|DATA", "usage: pellowen simulate [options]" },
        { "simulate|--stage|0|--data-dir|DATA", "--stage must be 1 to 111 (got 0)" },
        { "simulate|--stage|112|--data-dir|DATA", "--stage must be 1 to 111 (got 112)" },
        { "simulate|--stage|112|--dry-run|--data-dir|DATA", "--stage must be 1 to 111 (got 112)" },
        { "monkey|--today|2031-02-30", "--today takes a day written YYYY-MM-DD, not '2031-02-30'" },
        { "monkey|--today|19.07.2031", "--today takes a day written YYYY-MM-DD" },
        { "--data-dir", "usage: pellowen [options]" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void ABadCommandLineIsOnePlainLineAndTouchesNoSave(string line, string told)
    {
        Directory.CreateDirectory(readOnly);
        if (!OperatingSystem.IsWindows())
        {
            // Read and enter without write, so that a screenshot aimed into this folder is
            // refused.
            File.SetUnixFileMode(readOnly, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        // The line is split before the folder names go in, so nothing in a path can be taken for a
        // separator.
        var args = line.Split('|').Select(a => a.Replace("DATA", dataDir, StringComparison.Ordinal).Replace("READONLY", readOnly, StringComparison.Ordinal)).ToArray();
        var (code, output, err) = Run(args);

        // Any failing code will do here, since the cases are told apart by their text.
        Assert.NotEqual(0, code);
        Assert.Equal("", output);
        var only = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("pellowen: ", only, StringComparison.Ordinal);
        Assert.Contains(told, only, StringComparison.Ordinal);
        // A .NET exception printed as it stands would name its type, such as
        // System.FormatException; the user must get plain words instead.
        Assert.DoesNotContain("System.", only, StringComparison.Ordinal);
        Assert.False(Directory.Exists(dataDir));
    }

    /// <summary>
    /// FIFO, FOLDER and BIG are names that the test turns into paths of its own; any other entry is
    /// used as the path itself.
    /// </summary>
    public static TheoryData<string, string> RefusedFiles => new()
    {
        { "/dev/zero", "not a plain file" },
        { "FIFO", "not a plain file" },
        { "FOLDER", "is a folder" },
        { "BIG", "over 1 MiB" },
    };

    /// <summary>A script or a video settings file that is a device, a pipe, a folder or too big is
    /// refused in one line, exit 2, before it is read without end or waited on. In a child process:
    /// the settings come from its environment.</summary>
    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void AScriptOrSettingsFileThatIsNoPlainSmallFileIsRefusedInOneLine(string kind, string told)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Directory.CreateDirectory(readOnly);
        var file = kind switch
        {
            "FIFO" => Path.Combine(readOnly, "pipe"),
            "FOLDER" => readOnly,
            "BIG" => Path.Combine(readOnly, "big.script"),
            _ => kind,
        };
        if (kind == "FIFO")
        {
            // Waiting for mkfifo to end makes sure that the pipe exists before the program is
            // pointed at it.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file]);
            mkfifo.WaitForExit();
        }
        else if (kind == "BIG")
        {
            // Seven bytes times 200,000 is 1,400,000 bytes, above the 1,048,576 of 1 MiB. Each
            // line is the same as in the good script below, so size is the only thing to refuse.
            File.WriteAllText(file, string.Concat(Enumerable.Repeat("wait 1\n", 200_000)));
        }

        // A good script for the second run, so that the settings file is the only fault in it.
        var script = Path.Combine(readOnly, "ok.script");
        File.WriteAllText(script, "wait 1\n");
        // The same file is tried twice: first as the script, then as the settings file named by
        // the environment variable.
        foreach (var (args, env) in new (string[], Dictionary<string, string>?)[]
        {
            (["script", file, "--data-dir", dataDir], null),
            (["script", script, "--data-dir", dataDir], new() { ["PELLOWEN_AD_SETTINGS"] = file }),
        })
        {
            // A program that waits on the file is stopped as a failure.
            var (code, output, err) = PellowenProcess.Run(args, env);
            Assert.Equal(2, code);
            Assert.Equal("", output);
            var only = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(told, only, StringComparison.Ordinal);
            Assert.False(Directory.Exists(dataDir));
        }
    }

    /// <summary>
    /// These texts choose the case in the switch below, and the last one is handled by its default
    /// branch. A new entry without its own case would silently test the row without a kind.
    /// </summary>
    public static TheoryData<string> UnusableSaves => ["read-only file", "read-only folder", "another program's database", "our table without its primary key", "a row without a kind"];

    [Theory]
    [MemberData(nameof(UnusableSaves))]
    public void AnUnusableSaveIsOneLineAndStaysByteForByte(string kind)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Directory.CreateDirectory(dataDir);
        var file = Path.Combine(dataDir, SaveFile.FileName);
        switch (kind)
        {
            case "read-only file":
            case "read-only folder":
                // The save is written and closed while the folder is still writable; permission is
                // taken away only afterwards. The Gold key is looked for again at the end.
                using (var store = SaveFile.Open(dataDir))
                {
                    store.SetString("Animal1", "0,1,0");
                    store.SetInt("Gold", 7);
                }

                // With a read-only folder the file itself stays writable, but SQLite cannot create
                // its journal beside it, so writing must fail there too.
                File.SetUnixFileMode(kind == "read-only file" ? file : dataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
            case "another program's database":
                Sql(file, "CREATE TABLE notes(body TEXT); INSERT INTO notes VALUES ('mine');");
                break;
            case "our table without its primary key":
                // Table and column names match the next case, and only PRIMARY KEY is absent, so
                // the check has to look at the schema and not just at names.
                Sql(file, "CREATE TABLE prefs(key TEXT, kind INTEGER, value BLOB); INSERT INTO prefs VALUES ('Gold', 0, 7);");
                break;
            default:
                // Here the schema has its key and the fault is in the data: the NULL kind.
                Sql(file, "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER, value BLOB); INSERT INTO prefs VALUES ('Gold', NULL, 7);");
                break;
        }

        // Contents and file names are taken after the setup and before the run, so both a changed
        // save and a side file left behind will show.
        var before = File.ReadAllBytes(file);
        var names = Directory.GetFiles(dataDir);
        // An ordinary simulate run needs a save it can write to, which is why even an intact
        // read-only save is refused.
        var (code, output, err) = Run("simulate", "--stage", "1", "--data-dir", dataDir);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        var only = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(file, only, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Equal(names, Directory.GetFiles(dataDir));

        // A read-only save can still be looked at, and played on a copy.
        if (kind.StartsWith("read-only", StringComparison.Ordinal))
        {
            // The prefs command only reads, so it must succeed on the very save that was refused
            // above.
            Assert.Contains("\"Gold\"", Run("prefs", "--data-dir", dataDir).Out, StringComparison.Ordinal);
            var dry = Run("simulate", "--stage", "1", "--dry-run", "--data-dir", dataDir);
            Assert.Equal((0, ""), (dry.Code, dry.Err));
            Assert.Equal(before, File.ReadAllBytes(file));
            Assert.Equal(names, Directory.GetFiles(dataDir));
        }
    }

    [Fact]
    public void WithoutItsAssetsTheProgramSaysSoInOneLine()
    {
        // The program alone, copied where no assets folder is found above it.
        var alone = Path.Combine(Path.GetTempPath(), "pellowen-alone-" + Guid.NewGuid().ToString("N"));
        // The folder that the command-line assembly was loaded from, which holds the program and
        // the libraries it needs.
        var bin = Path.GetDirectoryName(typeof(Cli).Assembly.Location)!;
        try
        {
            // Subfolders are copied with their relative paths, because libraries may be looked up
            // in a folder below the program.
            foreach (var f in Directory.GetFiles(bin, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(alone, Path.GetRelativePath(bin, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }

            var start = PellowenProcess.StartInfo(["simulate", "--data-dir", dataDir]);
            // The first argument is the path of the program's dll; it is pointed at the copy so
            // that the search for assets starts from there.
            start.ArgumentList[0] = Path.Combine(alone, "pellowen.dll");
            // An inherited variable could name a real assets folder and let the run succeed.
            start.Environment.Remove("PELLOWEN_ASSETS");
            using var child = System.Diagnostics.Process.Start(start)!;
            // The error stream is read to its end before waiting; the other way round, a child
            // that filled the pipe would block and neither side would go on.
            var err = child.StandardError.ReadToEnd();
            child.WaitForExit();

            // The error text is passed as the message, so a wrong exit code shows what the child
            // said.
            Assert.True(child.ExitCode == 1, err);
            Assert.Contains("assets folder was not found", Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
            Assert.False(Directory.Exists(dataDir));
        }
        finally
        {
            Directory.Delete(alone, recursive: true);
        }
    }

    private static void Sql(string file, string sql)
    {
        // Without pooling the connection really closes on dispose. A pooled one could keep the
        // file open while the test reads its bytes and runs the program on it.
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = Cli.Run(args, new InvocationConfiguration { Output = output, Error = error });
        return (code, output.ToString(), error.ToString());
    }
}
