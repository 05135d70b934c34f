using System.Diagnostics;
using System.Globalization;

namespace Pellowen.Bench;

/// <summary>A child program run by a bench, its resident memory sampled from outside while it runs.</summary>
internal sealed record ChildRun(int ExitCode, double WallMs, long[] RssKb, string Output, string Error = "")
{
    public long PeakKb => RssKb.Length == 0 ? 0 : RssKb.Max();

    /// <summary>Resident memory once settled: the median of the second half of the samples.</summary>
    public long SteadyKb
    {
        get
        {
            if (RssKb.Length == 0)
            {
                return 0;
            }

            var half = RssKb[(RssKb.Length / 2)..].Order().ToArray();
            return half[half.Length / 2];
        }
    }
}

internal static class BenchProcess
{
    /// <summary>The game program built beside the bench, or the one in a folder given with --before.</summary>
    public static string Game(string? folder = null) =>
        Path.Combine(folder ?? AppContext.BaseDirectory, "pellowen");

    /// <summary>
    /// The game in its own build folder, as a player who builds it runs it (the Release build there
    /// is compiled ahead; the copy beside the bench is not); the copy beside the bench when that
    /// folder has no build of the same configuration.
    /// </summary>
    public static string BuiltGame()
    {
        var repository = Path.GetDirectoryName(Path.GetDirectoryName(PerformanceDoc.File()))!;
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Release";
        var built = Path.Combine(repository, "src", "Pellowen.Desktop", "bin", configuration, "net10.0", "pellowen");
        return File.Exists(built) ? built : Game();
    }

    /// <summary>This bench program with other arguments (a child mode).</summary>
    public static ProcessStartInfo Self(params string[] args)
    {
        var path = Environment.ProcessPath!;
        var psi = Path.GetFileNameWithoutExtension(path) == "dotnet"
            ? new ProcessStartInfo(path) { ArgumentList = { typeof(BenchProcess).Assembly.Location } }
            : new ProcessStartInfo(path);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        return psi;
    }

    public static ProcessStartInfo Program(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        return psi;
    }

    /// <summary>Runs to the end, sampling resident memory every few milliseconds.</summary>
    public static ChildRun Run(ProcessStartInfo psi, int sampleMs = 20, IDictionary<string, string>? env = null)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        foreach (var (k, v) in env ?? new Dictionary<string, string>())
        {
            psi.Environment[k] = v;
        }

        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        var samples = new List<long>();
        while (!p.WaitForExit(sampleMs))
        {
            if (ResidentKb(p.Id) is { } kb)
            {
                samples.Add(kb);
            }
        }

        var wall = clock.Elapsed.TotalMilliseconds;
        var text = output.Result;
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine($"child exited {p.ExitCode}: {psi.FileName} {string.Join(' ', psi.ArgumentList)}\n{error.Result}");
        }

        return new ChildRun(p.ExitCode, wall, [.. samples], text, error.Result);
    }

    /// <summary>VmRSS of a process in KB, or null once it has gone.</summary>
    public static long? ResidentKb(int pid) => ReadStatus($"/proc/{pid}/status", "VmRSS:");

    /// <summary>This process's resident memory in KB.</summary>
    public static long SelfResidentKb() => ReadStatus("/proc/self/status", "VmRSS:") ?? 0;

    private static long? ReadStatus(string file, string key)
    {
        try
        {
            foreach (var line in File.ReadLines(file))
            {
                if (line.StartsWith(key, StringComparison.Ordinal))
                {
                    return long.Parse(line[key.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
                }
            }
        }
        catch (IOException)
        {
        }

        return null;
    }

    public static string Mb(long kb) => (kb / 1024.0).ToString("F0", CultureInfo.InvariantCulture) + " MB";

    public static double Median(IEnumerable<double> values)
    {
        var s = values.Order().ToArray();
        return s.Length == 0 ? 0 : s.Length % 2 == 1 ? s[s.Length / 2] : (s[(s.Length / 2) - 1] + s[s.Length / 2]) / 2;
    }
}

/// <summary>
/// docs/performance.md is written by the benches: each owns a section between its markers, replaced
/// whole when the bench runs with --record; the rest of the file (earlier figures, notes) is kept.
/// </summary>
internal static class PerformanceDoc
{
    public static string File()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !System.IO.File.Exists(Path.Combine(dir.FullName, "Pellowen.sln")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? ".", "docs", "performance.md");
    }

    public static bool Wanted(string[] args) => args.Contains("--record");

    public static void Record(string section, string markdown)
    {
        var file = File();
        var text = System.IO.File.Exists(file) ? System.IO.File.ReadAllText(file) : "# Performance\n";
        var begin = $"<!-- bench:{section} -->";
        var end = $"<!-- /bench:{section} -->";
        var block = $"{begin}\n{markdown.TrimEnd()}\n{end}";
        var i = text.IndexOf(begin, StringComparison.Ordinal);
        var j = text.IndexOf(end, StringComparison.Ordinal);
        text = i >= 0 && j > i ? text[..i] + block + text[(j + end.Length)..] : text.TrimEnd() + "\n\n" + block + "\n";
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        System.IO.File.WriteAllText(file, text);
        Console.WriteLine($"recorded in {file} ({section})");
    }

    /// <summary>The date of a run, for the tables.</summary>
    public static string Today() => DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}

/// <summary>`--json`: a bench prints one JSON object a line, one line per case, instead of its table.</summary>
internal static class JsonLines
{
    public static bool Wanted(string[] args) => args.Contains("--json");

    public static void Print(params (string Key, object? Value)[] fields)
    {
        var o = new System.Text.Json.Nodes.JsonObject();
        foreach (var (key, value) in fields)
        {
            o[key] = value switch
            {
                null => null,
                double d when double.IsNaN(d) || double.IsInfinity(d) => null,
                double d => System.Text.Json.Nodes.JsonValue.Create(Math.Round(d, 4)),
                _ => System.Text.Json.Nodes.JsonValue.Create(value),
            };
        }

        Console.WriteLine(o.ToJsonString());
    }
}
