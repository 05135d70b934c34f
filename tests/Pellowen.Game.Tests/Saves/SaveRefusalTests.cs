/*
 * Puts a save or a home in a state the program cannot work with, runs the real program on it
 * through PellowenProcess.Run, and checks the exit code, the error text and what is left on disk.
 * Where a save is written first, its State() is taken before the runs and compared after them.
 * Tests that need a platform feature return early, and so pass unchecked, where it is missing. The
 * class belongs to the ChildProcesses collection, which does not run in parallel with others.
 */
using System.Diagnostics;
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Saves;

/// <summary>The real program on a disk that fills, a save it may only read, a save that is not a
/// file and a home that is no folder: one line each, and the save as it was.</summary>
[Collection(nameof(ChildProcesses))]
public sealed class SaveRefusalTests
{
    private static void Started(PrefStore p)
    {
        NewGame.InitialiseIfNew(p);
        p.SetString(SaveKeys.Animal(1), "1,10,10");
    }

    /// <summary>
    /// Empty entries are dropped, so the newline that ends the message does not count as a second
    /// line. No output at all fails just as a stack trace does.
    /// </summary>
    private static string OneLine(string err) => Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));

    [Theory]
    [InlineData("simulate")]
    [InlineData("script")]
    public void AFullDiskIsOneLineExitOneAndTheSaveAsItWas(string command)
    {
        using var save = new TempSave();
        save.Write(Started);
        var before = save.State();
        // The script lies beside the save folder, not in it, because the folder must hold the save
        // alone at the end.
        var script = Path.Combine(save.Folder, "..", Path.GetFileName(save.Folder) + ".script");
        File.WriteAllText(script, "scene StageScene\nset Gold int 99\nsteps 1\n");
        try
        {
            string[] args = command == "simulate" ? ["simulate", "--stage", "1", "--data-dir", save.Folder] : ["script", script, "--data-dir", save.Folder];
            // The variable makes StartInfo launch the fault runner in place of the program. The
            // save was written earlier by this process, which the fault does not touch.
            var (code, _, err) = PellowenProcess.Run(args, new Dictionary<string, string> { [PellowenProcess.FailFromCommitVariable] = "1" });

            Assert.Equal(1, code);
            var line = OneLine(err);
            Assert.StartsWith("pellowen: The progress could not be saved", line, StringComparison.Ordinal);
            Assert.Contains("No space left on device", line, StringComparison.Ordinal);
            Assert.Equal(before, save.State());
            Assert.Equal([SaveFile.FileName], Directory.GetFiles(save.Folder).Select(Path.GetFileName));
        }
        finally
        {
            File.Delete(script);
        }
    }

    // Immutable: a folder even the administrator may not write, as a read-only mount is to a player.
    [Fact]
    public void PrefsAndADryRunReadASaveInAFolderNobodyMayWrite()
    {
        using var save = new TempSave();
        save.Write(Started);
        var before = save.State();
        if (!Chattr("+i", save.Folder))
        {
            return;
        }

        try
        {
            // Taken once the folder is immutable and compared after all three runs, so a file left
            // by any of them would show.
            var listing = Directory.GetFileSystemEntries(save.Folder);
            var prefs = PellowenProcess.Run(["prefs", "--data-dir", save.Folder]);
            Assert.Equal((0, ""), (prefs.Code, prefs.Err));
            Assert.Contains("\"Animal1\"", prefs.Out, StringComparison.Ordinal);

            var dry = PellowenProcess.Run(["simulate", "--stage", "1", "--dry-run", "--data-dir", save.Folder]);
            Assert.Equal((0, ""), (dry.Code, dry.Err));
            Assert.Contains("\"outcome\"", dry.Out, StringComparison.Ordinal);

            var written = PellowenProcess.Run(["simulate", "--stage", "1", "--data-dir", save.Folder]);
            Assert.Equal(1, written.Code);
            Assert.Contains("cannot be written", OneLine(written.Err), StringComparison.Ordinal);
            Assert.Equal(listing, Directory.GetFileSystemEntries(save.Folder));
        }
        finally
        {
            // The flag must come off before the TempSave is disposed at the end of the method, as
            // an immutable folder cannot be deleted.
            Chattr("-i", save.Folder);
        }

        Assert.Equal(before, save.State());
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a named pipe")]
    public void ASaveThatIsNotAFileIsRefusedInOneLineAndNoNewSaveIsLeftBeside(string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var save = new TempSave();
        if (kind == "a folder")
        {
            Directory.CreateDirectory(save.File);
        }
        else
        {
            // Opening a pipe for reading waits for a writer, so a program that opened it unchecked
            // would hang until Run's two-minute limit.
            using var mkfifo = Process.Start("mkfifo", [save.File]);
            mkfifo.WaitForExit();
        }

        foreach (var args in new[] { new[] { "simulate", "--stage", "1" }, ["prefs"] })
        {
            var (code, output, err) = PellowenProcess.Run([.. args, "--data-dir", save.Folder]);
            Assert.Equal(1, code);
            Assert.Equal("", output);
            // The last word of the kind is the one looked for: "a named pipe" gives "pipe, not a
            // file".
            Assert.Contains(kind.Split(' ')[^1] + ", not a file", OneLine(err), StringComparison.Ordinal);
            Assert.Equal([SaveFile.FileName], Directory.GetFileSystemEntries(save.Folder).Select(Path.GetFileName));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("relative-home")]
    public void AHomeThatIsNoFullPathIsRefusedInOneLineAndNothingIsMadeWhereTheGameStarted(string home)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // XDG_DATA_HOME is emptied so that a value inherited from the tests' own environment
        // cannot stand in for HOME.
        var env = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = "" };
        foreach (var args in new[] { new[] { "simulate", "--stage", "1" }, ["prefs"] })
        {
            var (code, output, err) = PellowenProcess.Run(args, env);
            Assert.Equal(1, code);
            Assert.Equal("", output);
            Assert.Contains(home == "" ? "HOME is empty" : "not a full path", OneLine(err), StringComparison.Ordinal);
        }

        // The child inherits this working directory, so a data folder built on an empty or
        // relative HOME would appear here.
        Assert.False(Directory.Exists(Path.Combine(Environment.CurrentDirectory, ".local")));
        Assert.False(Directory.Exists(Path.Combine(Environment.CurrentDirectory, "relative-home")));
    }

    /// <summary>
    /// True only if the tool ran and exited with 0; a missing program throws Win32Exception at the
    /// start and counts as false.
    /// </summary>
    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
