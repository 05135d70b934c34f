using System.Collections.Concurrent;
using System.Diagnostics;
using Pellowen.Engine;
using Pellowen.Game.Scripting;

namespace Pellowen.Game.Tests.Saves;

/// <summary>One run of the program on the save: its arguments, without the data folder. Changes is
/// how many of its actions write the save: each must be one commit, so a run that commits more
/// often has split an action.</summary>
public sealed record SessionStep(string Name, int Changes, params string[] Args)
{
    /// <summary>A scripted session kept beside the tests, played as a player would.</summary>
    public static SessionStep Script(string file, int changes, params string[] more) =>
        new(file, changes, ["script", Path.Combine(AppContext.BaseDirectory, "Saves", "Sessions", file), .. more]);
}

/// <summary>A scripted session: a starting save (null: none at all) and the runs played on it in turn.
/// A screen's actions join as steps once a run can play them.</summary>
public sealed record Session(string Name, Action<PrefStore>? Prepare, params SessionStep[] Steps);

/// <summary>Where a kill lands: before the Nth commit (the store's own hook), or inside the Nth
/// fsync the program asks of the system (strace's fault injection), in the middle of a commit.</summary>
public enum KillPoint
{
    Commit,
    Fsync,
}

/// <summary>What a round of kills found.</summary>
public sealed record KillReport(int Kills, int Landed, IReadOnlyList<string> Failures);

/// <summary>
/// Kills the real program while it plays a session, and checks what is left: SQLite finds the file
/// whole, every invariant holds, the save is exactly one of the states between the session's
/// changes (never a change half made), and the game plays on from it to exactly where the
/// uninterrupted session ends.
/// </summary>
public static class KillHarness
{
    /// <summary>True when strace is there to kill inside a system call.</summary>
    public static bool CanKillInFsync { get; } = StraceAnswers();

    /// <summary>
    /// Kills a step at each of its kill points in turn (a real SIGKILL) until a run completes.
    /// Returns the states seen: before the step, after each kill, after the step. After every
    /// kill the step is run again from what was left, and must end where the whole run ends.
    /// </summary>
    public static IReadOnlyList<string> EveryCommit(string? startFile, SessionStep step, List<string> failures, KillPoint point = KillPoint.Commit)
    {
        var states = new List<string>();
        string final;
        using (var whole = new TempSave(startFile))
        {
            states.Add(whole.State());
            var (code, _, err) = PellowenProcess.Run(Args(step, whole.Folder));
            if (code != 0)
            {
                failures.Add($"{step.Name}: failed uninterrupted: {err}");
                return states;
            }

            final = whole.State();
        }

        for (var n = 1; n < 200; n++)
        {
            using var save = new TempSave(startFile);
            var (code, _, err) = point == KillPoint.Commit
                ? PellowenProcess.Run(Args(step, save.Folder), new Dictionary<string, string> { [PellowenProcess.KillAtCommitVariable] = Number(n) })
                : Strace(n, Args(step, save.Folder));
            if (code == 0)
            {
                states.Add(save.State());
                if (states[^1] != final)
                {
                    failures.Add($"{step.Name}: with no kill landing the save ended as\n{states[^1]}instead of\n{final}");
                }

                if (point == KillPoint.Commit && n - 1 > step.Changes)
                {
                    failures.Add($"{step.Name}: {n - 1} commits for {step.Changes} changes: an action was written in parts");
                }

                return states;
            }

            if (code != 137)
            {
                failures.Add($"{step.Name}: with a kill at {point} {n} the program ended with {code}: {err}");
                return states;
            }

            Check(save.Folder, $"{step.Name}, kill at {point} {n}", failures);
            states.Add(save.State());
            if (states[^1] == final)
            {
                continue;
            }

            // The game plays on: the step played again from what was left ends where it would have.
            var again = PellowenProcess.Run(Args(step, save.Folder));
            if (again.Code != 0 || save.State() != final)
            {
                failures.Add($"{step.Name}: played on after the kill at {point} {n}, the step ended with {again.Code} and\n{save.State()}instead of\n{final}");
            }
        }

        failures.Add($"{step.Name}: never completed");
        return states;
    }

    /// <summary>
    /// Plays the session once through, then kills it <paramref name="kills"/> times at random moments
    /// of random steps (several at once) and checks each save left behind.
    /// </summary>
    public static KillReport RandomKills(Session session, int kills, int seed, int parallel = 4)
    {
        var failures = new ConcurrentQueue<string>();
        var root = Path.Combine(Path.GetTempPath(), "pellowen-kills-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            // The uninterrupted session: the file before each step, the state after it, how long it ran.
            var before = new string?[session.Steps.Length];
            var after = new string[session.Steps.Length];
            var seconds = new double[session.Steps.Length];
            var allowed = new HashSet<string>[session.Steps.Length];
            using (var reference = new TempSave())
            {
                if (session.Prepare != null)
                {
                    reference.Write(session.Prepare);
                }

                for (var i = 0; i < session.Steps.Length; i++)
                {
                    before[i] = File.Exists(reference.File) ? Path.Combine(root, $"before{i}.db") : null;
                    if (before[i] != null)
                    {
                        File.Copy(reference.File, before[i]!);
                    }

                    var clock = Stopwatch.StartNew();
                    var (code, _, err) = PellowenProcess.Run(Args(session.Steps[i], reference.Folder));
                    seconds[i] = clock.Elapsed.TotalSeconds;
                    if (code != 0)
                    {
                        return new KillReport(0, 0, [$"{session.Name}: step {session.Steps[i].Name} failed uninterrupted: {err}"]);
                    }

                    after[i] = reference.State();
                    var found = new List<string>();
                    allowed[i] = [.. EveryCommit(before[i], session.Steps[i], found)];
                    foreach (var f in found)
                    {
                        failures.Enqueue(f);
                    }
                }
            }

            var landed = 0;
            Parallel.For(0, kills, new ParallelOptions { MaxDegreeOfParallelism = parallel }, k =>
            {
                var rng = new Random(HashCode.Combine(seed, k));
                var i = rng.Next(session.Steps.Length);
                var step = session.Steps[i];
                using var save = new TempSave(before[i]);
                using var child = Process.Start(PellowenProcess.StartInfo(Args(step, save.Folder)))!;
                child.StandardOutput.ReadToEndAsync();
                child.StandardError.ReadToEndAsync();
                var delay = TimeSpan.FromSeconds(rng.NextDouble() * seconds[i] * 1.2);
                if (!child.WaitForExit(delay))
                {
                    child.Kill();
                    Interlocked.Increment(ref landed);
                }

                child.WaitForExit();
                var where = $"{session.Name}, kill {k} in {step.Name} after {delay.TotalMilliseconds:0} ms";
                var local = new List<string>();
                Check(save.Folder, where, local);
                var state = save.State();
                if (!allowed[i].Contains(state))
                {
                    local.Add($"{where}: the save is half-way through a change:\n{state}");
                }
                else if (state != after[i])
                {
                    // The game plays on: the step played again ends exactly where it would have.
                    var again = PellowenProcess.Run(Args(step, save.Folder));
                    if (again.Code != 0 || save.State() != after[i])
                    {
                        local.Add($"{where}: played on, the step ended with {again.Code} and\n{save.State()}instead of\n{after[i]}");
                    }
                }

                foreach (var f in local)
                {
                    failures.Enqueue(f);
                }
            });

            return new KillReport(kills, landed, [.. failures]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Check(string folder, string where, List<string> failures)
    {
        var integrity = SaveState.Integrity(folder);
        if (integrity != "ok")
        {
            failures.Add($"{where}: integrity check says {integrity}");
        }

        failures.AddRange(SaveInvariants.Problems(folder).Select(p => $"{where}: {p}"));
    }

    private static string[] Args(SessionStep step, string folder) => [.. step.Args, "--data-dir", folder];

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The program under strace, which kills it (and itself) inside the Nth fsync or fdatasync.
    private static (int Code, string Out, string Err) Strace(int n, string[] args)
    {
        var program = PellowenProcess.StartInfo(args);
        using var child = Process.Start(StraceInfo(
            ["-f", "-qq", "-o", "/dev/null", "-e", "trace=fsync,fdatasync", "-e", $"inject=fsync,fdatasync:signal=SIGKILL:when={Number(n)}", program.FileName, .. program.ArgumentList]))!;
        var output = child.StandardOutput.ReadToEndAsync();
        var error = child.StandardError.ReadToEndAsync();
        child.WaitForExit();
        return (child.ExitCode, output.Result, error.Result);
    }

    private static ProcessStartInfo StraceInfo(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        return start;
    }

    private static bool StraceAnswers()
    {
        try
        {
            using var p = Process.Start(StraceInfo(["-qq", "-o", "/dev/null", "true"]))!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
