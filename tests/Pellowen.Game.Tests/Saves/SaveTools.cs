using System.Diagnostics;
using System.Reflection;
using System.Text;
using Microsoft.Data.Sqlite;
using Pellowen.Desktop;
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Saves;

/// <summary>A save folder of its own for a test, and the real program run on it as a child process.</summary>
public sealed class TempSave : IDisposable
{
    public TempSave(string? from = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "pellowen-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        if (from != null)
        {
            System.IO.File.Copy(from, File);
        }
    }

    public string Folder { get; }

    public string File => Path.Combine(Folder, SaveFile.FileName);

    /// <summary>Writes values into the save as one change (the folder's lock is released after).</summary>
    public void Write(Action<PrefStore> write)
    {
        using var store = SaveFile.Open(Folder);
        using var tx = store.BeginTransaction();
        write(store);
        tx.Commit();
    }

    /// <summary>Every saved value as one line each, ordered by key; "" for no save at all.</summary>
    public string State() => SaveState.Of(Folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>What a save holds, and whether SQLite finds the file whole.</summary>
public static class SaveState
{
    public static string Of(string folder)
    {
        using var copy = SaveFile.OpenCopy(folder);
        var text = new StringBuilder();
        foreach (var (key, kind, value) in copy.Entries())
        {
            text.Append(key).Append(' ').Append(kind).Append(' ').Append(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>SQLite's own full check, read only.</summary>
    public static string Integrity(string folder)
    {
        var file = Path.Combine(folder, SaveFile.FileName);
        if (!File.Exists(file))
        {
            return "ok";
        }

        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        return cmd.ExecuteScalar() as string ?? "";
    }
}

/// <summary>The `pellowen` program run as a child process that can really be killed.</summary>
public static class PellowenProcess
{
    /// <summary>Set in a run's environment, these set the store's fault point (read by the fault runner).</summary>
    public const string KillAtCommitVariable = "PELLOWEN_STORE_KILL_AT_COMMIT";

    public const string HoldAfterOpenVariable = "PELLOWEN_STORE_HOLD_MS";

    public const string FailFromCommitVariable = "PELLOWEN_STORE_FAIL_FROM_COMMIT";

    private static string Program => typeof(Cli).Assembly.Location;

    // The same command line with the store's fault point set from the environment.
    private static string FaultRunner => typeof(PellowenProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "FaultRunnerDll").Value!;

    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        var faulted = environment != null && environment.Keys.Any(k => k is KillAtCommitVariable or HoldAfterOpenVariable or FailFromCommitVariable);
        start.ArgumentList.Add(faulted ? FaultRunner : Program);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (k, v) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[k] = v;
        }

        return start;
    }

    /// <summary>Runs to the end; the exit code and both streams.</summary>
    public static (int Code, string Out, string Err) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var child = Process.Start(StartInfo(args, environment))!;
        var output = child.StandardOutput.ReadToEndAsync();
        var error = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            child.Kill();
            throw new TimeoutException("pellowen " + string.Join(' ', args) + " did not finish");
        }

        return (child.ExitCode, output.Result, error.Result);
    }
}
