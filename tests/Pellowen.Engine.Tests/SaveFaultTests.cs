/*
 * Drives a save store kept in a SQLite file into trouble and checks that memory, file and folder
 * stay consistent. Write faults come from a hook called before a commit or from deleting the file,
 * and the tests then compare the entries shown, the failures reported and what a reopened store
 * reads. Other tests put something other than a plain file at the save's path, reach the save
 * through a link, or make the folder immutable, using Linux commands started as child processes.
 * Comparing the folder before and after shows whether opening left anything behind. They share one
 * temporary folder per test instance, which Dispose removes.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Pellowen.Engine.Tests;

/// <summary>Writes that do not reach the file, saves that are not plain files, and saves nobody may write.</summary>
public sealed class SaveFaultTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix gives each theory row
    /// its own folder. The field only names it; a test or the store has to create it.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pellowen-faults-" + Guid.NewGuid().ToString("N"));

    private string StoreFile => Path.Combine(dir, TestStore.FileName);

    public void Dispose()
    {
        // The immutable flag has to come off first, because a folder that still carries it cannot
        // have its entries deleted. Where the flag was not set, or the folder was not made, this
        // does nothing that matters.
        Chattr("-i", dir);
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    /// <summary>Fails the commits of the given numbers as a full disk would.</summary>
    private sealed class FullDisk(params long[] failing) : IPrefStoreFaults
    {
        /// <summary>
        /// Throws before the commit happens, so the store meets the error while its change is still
        /// pending. Numbers missing from the list pass: with 1 listed, the first commit fails and
        /// the second goes through.
        /// </summary>
        public void BeforeCommit(long commit)
        {
            if (failing.Contains(commit))
            {
                throw new IOException("No space left on device");
            }
        }
    }

    public static TheoryData<string> FailedWrites => ["a write of its own", "a group's commit", "a wipe", "the file gone"];

    [Theory]
    [MemberData(nameof(FailedWrites))]
    public void AWriteThatFailsLeavesTheSaveAndWhatIsShownAsTheyWere(string kind)
    {
        // Closed before the faulty store opens, so these two values are on disk and the count of
        // commits that can fail starts with the action under test.
        using (var first = TestStore.Open(dir))
        {
            first.SetInt("Gold", 300);
            first.SetString("Animal1", "0,1,0");
        }

        var failures = new List<PrefStoreWriteFailure>();
        // The deleted file needs no injected fault, since the missing file itself has to be
        // noticed; the other cases fail on commit 1.
        using (var prefs = TestStore.Open(dir, kind == "the file gone" ? null : new FullDisk(1)))
        {
            prefs.WriteFailed += failures.Add;
            switch (kind)
            {
                case "a write of its own":
                    prefs.SetInt("Gold", 5);
                    break;
                case "a group's commit":
                    using (var tx = prefs.BeginTransaction())
                    {
                        prefs.SetInt("Gold", 5);
                        prefs.SetString("Animal1", "1,2,0");
                        prefs.SetInt("Jewel", 9);
                        // Inside the group a read already sees the pending 5. That makes the later
                        // return to 300 a real undo and not a write that was held back.
                        Assert.Equal(5, prefs.GetInt("Gold"));
                        tx.Commit();
                    }

                    break;
                case "a wipe":
                    prefs.DeleteAll();
                    break;
                // The file goes while the store is open, so the loss can only be found by the
                // write that follows.
                default:
                    File.Delete(StoreFile);
                    prefs.SetInt("Gold", 5);
                    break;
            }

            // What is shown is what is saved: the action is undone in memory, and said once.
            Assert.Equal([("Animal1", "string", (object)"0,1,0"), ("Gold", "int", 300)], prefs.Entries().ToArray());
            // One report is due for each failed action, not for each value: the group changes
            // three keys and still gives a single failure.
            var failure = Assert.Single(failures);
            Assert.Same(failure, prefs.LastWriteFailure);
            Assert.Contains(kind == "the file gone" ? "gone" : "No space left", failure.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', failure.Message);

            // Commit 2 is not on the failing list, so this write must succeed without a second
            // report. The case with the deleted file is left out because it has no file to go on
            // with.
            if (kind != "the file gone")
            {
                // The disk has room again: play goes on and saves.
                prefs.SetInt("Gold", 310);
                Assert.Single(failures);
            }
        }

        // Reading through a fresh store shows what reached the disk: Gold is 310, never 5, and
        // Animal1 still has the value from the first opening.
        if (kind != "the file gone")
        {
            using var reopened = TestStore.Open(dir);
            Assert.Equal([("Animal1", "string", (object)"0,1,0"), ("Gold", "int", 310)], reopened.Entries().ToArray());
        }
    }

    [Fact]
    public void AGroupOpenedInsideAFailedOneIsUndoneWithIt()
    {
        var failures = new List<PrefStoreWriteFailure>();
        // Setting Gold to 1 is commit 1 and the outer group is commit 2. The inner Commit must not
        // count as one of its own: if it failed as number 2, Meat could still be saved by the
        // outer group.
        using var prefs = TestStore.Open(dir, new FullDisk(2));
        prefs.WriteFailed += failures.Add;
        prefs.SetInt("Gold", 1);
        using (var outer = prefs.BeginTransaction())
        {
            using (var inner = prefs.BeginTransaction())
            {
                prefs.SetInt("Gold", 2);
                inner.Commit();
            }

            prefs.SetInt("Meat", 3);
            outer.Commit();
        }

        // Gold falls back from 2 to 1 although the inner group had committed, and Meat disappears,
        // because both belong to the outer commit that failed.
        Assert.Equal([("Gold", "int", (object)1)], prefs.Entries().ToArray());
        Assert.Single(failures);
    }

    public static TheoryData<string> NotPlainFiles => ["a folder", "a named pipe", "a device", "a link to a device"];

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public void ASaveThatIsNotAPlainFileIsRefusedInOneLineAndNothingIsMadeBesideIt(string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Directory.CreateDirectory(dir);
        switch (kind)
        {
            case "a folder":
                Directory.CreateDirectory(StoreFile);
                break;
            case "a named pipe":
                Assert.Equal(0, Run("mkfifo", StoreFile));
                break;
            case "a device":
                // A device node of its own is for the administrator only; /dev/null reached by its
                // own name in a folder of saves stands in where that is not allowed.
                if (Run("mknod", StoreFile, "c", "1", "3") != 0)
                {
                    File.CreateSymbolicLink(StoreFile, "/dev/null");
                }

                break;
            default:
                File.CreateSymbolicLink(StoreFile, "/dev/null");
                break;
        }

        // Taken after the odd entry is in place, so a lock, log or database file made by either
        // refused opening would show up as a difference.
        var before = Directory.GetFileSystemEntries(dir).Order(StringComparer.Ordinal).ToArray();
        var refused = Assert.Throws<PrefStoreUnusableException>(() => TestStore.Open(dir).Dispose());
        // The message must name the kind of thing found. The last word of the case serves as the
        // expected text, so "a named pipe" looks for "pipe" and "a folder" for "folder".
        Assert.Contains(kind.Contains("device") ? "device" : kind.Split(' ')[^1], refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
        Assert.Throws<PrefStoreUnusableException>(() => TestStore.OpenCopy(dir).Dispose());
        Assert.Equal(before, Directory.GetFileSystemEntries(dir).Order(StringComparer.Ordinal).ToArray());
        Assert.True(kind == "a folder" ? Directory.Exists(StoreFile) : File.Exists(StoreFile));
    }

    [Fact]
    public void ALinkedSaveIsLockedAndWrittenWhereTheFileReallyIs()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var real = Path.Combine(dir, "real");
        var linked = Path.Combine(dir, "linked");
        using (var prefs = TestStore.Open(real))
        {
            prefs.SetInt("Gold", 7);
        }

        Directory.CreateDirectory(linked);
        File.CreateSymbolicLink(Path.Combine(linked, TestStore.FileName), Path.Combine(real, TestStore.FileName));
        using (var viaLink = TestStore.Open(linked))
        {
            Assert.Equal(7, viaLink.GetInt("Gold"));
            Assert.Equal(Path.Combine(real, TestStore.FileName), viaLink.FilePath);
            // The one lock is the real folder's, whichever name the save is opened by.
            Assert.Throws<PrefStoreInUseException>(() => TestStore.Open(real).Dispose());
            viaLink.SetInt("Gold", 8);
        }

        // Only the link may be in this folder while the other is closed again; a lock or log made
        // beside the link would be listed too.
        Assert.Equal([TestStore.FileName], Directory.GetFileSystemEntries(linked).Select(Path.GetFileName));
        // A link target that is still there proves that writing went through the link and did not
        // replace it with a file of its own.
        Assert.NotNull(new FileInfo(Path.Combine(linked, TestStore.FileName)).LinkTarget);
        using var reopened = TestStore.Open(real);
        Assert.Equal(8, reopened.GetInt("Gold"));
    }

    // A folder nobody may write even as the administrator (immutable): what a read-only mount is
    // to an ordinary player. The copy reads the save with its unfolded log, and leaves no file beside it.
    [Fact]
    public void ACopyReadsASaveInAFolderNobodyMayWrite()
    {
        LeftByAKill(("Gold", 2120), ("Jewel", 40));
        // Setting the flag needs rights and a file system that supports it. Without them the test
        // ends here and passes without checking anything. The save has to be laid down earlier,
        // since nothing can be added afterwards.
        if (!Chattr("+i", dir))
        {
            return;
        }

        var before = Files();
        using (var copy = TestStore.OpenCopy(dir))
        {
            Assert.Equal([("Gold", "int", (object)2120), ("Jewel", "int", 40)], copy.Entries().ToArray());
        }

        Assert.Throws<PrefStoreUnusableException>(() => TestStore.Open(dir).Dispose());
        Assert.Equal(before, Files());
    }

    [Fact]
    public void ACopyLeavesTheFolderOfAKilledWriterAsItFoundIt()
    {
        LeftByAKill(("Gold", 55));
        var before = Files();
        using (var copy = TestStore.OpenCopy(dir))
        {
            Assert.Equal(55, copy.GetInt("Gold"));
        }

        Assert.Equal(before, Files());
    }

    // The save and its log as a killed writer leaves them: the last changes in the log only.
    private void LeftByAKill(params (string Key, int Value)[] values)
    {
        var elsewhere = dir + "-writer";
        using (var writer = TestStore.Open(elsewhere))
        {
            foreach (var (key, value) in values)
            {
                writer.SetInt(key, value);
            }

            Directory.CreateDirectory(dir);
            foreach (var suffix in new[] { "", "-wal" })
            {
                File.Copy(Path.Combine(elsewhere, TestStore.FileName + suffix), StoreFile + suffix);
            }
        }

        Directory.Delete(elsewhere, recursive: true);
        // Guards the premise: with an empty log the callers would pass without the log ever being
        // read.
        Assert.True(new FileInfo(StoreFile + "-wal").Length > 0);
        SqliteConnection.ClearAllPools();
    }

    /// <summary>
    /// Maps each file name to its content in hex, so two snapshots are equal only when no file was
    /// added, removed or changed by a byte. Subfolders are not looked at.
    /// </summary>
    private SortedDictionary<string, string> Files() =>
        new(Directory.GetFiles(dir).ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(File.ReadAllBytes(f))), StringComparer.Ordinal);

    private static bool Chattr(string flag, string path) => Directory.Exists(path) && Run("chattr", flag, path) == 0;

    /// <summary>
    /// Returns the exit code, or -1 when the program cannot be started, for instance because it is
    /// not installed. Callers compare with 0, so a missing program counts as a failed command.
    /// </summary>
    private static int Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
