/*
 * Checks how the save folder is chosen and how an older save is brought into it. Choose is given a
 * platform, a lookup for environment variables and a name, so rules for three systems can be
 * tested on any one of them; it gives back a location or throws with a one-line reason. Settle
 * then works on real folders, returning the one to use and passing a note to a callback when it
 * moves a save or has to stay with the old folder. The second test builds those folders under a
 * temporary root and removes them at the end.
 */
namespace Pellowen.Engine.Tests;

public sealed class SaveLocationTests
{
    // (system, environment as "NAME=value;..." , folder or the start of the refusal, old folder)
    public static TheoryData<SavePlatform, string, string, string?> Choices => new()
    {
        { SavePlatform.Linux, "XDG_DATA_HOME=/data;HOME=/home/ann", "/data/game", null },
        { SavePlatform.Linux, "HOME=/home/ann", "/home/ann/.local/share/game", null },
        { SavePlatform.Linux, "XDG_DATA_HOME=rel/data;HOME=/home/ann", "/home/ann/.local/share/game", null },
        { SavePlatform.Linux, "XDG_DATA_HOME=;HOME=/home/ann/", "/home/ann/.local/share/game", null },
        { SavePlatform.Linux, "XDG_DATA_HOME=/data", "/data/game", null },
        { SavePlatform.Linux, "", "refused: HOME is not set", null },
        { SavePlatform.Linux, "HOME=", "refused: HOME is empty", null },
        { SavePlatform.Linux, "HOME=home/ann", "refused: HOME is \"home/ann\", not a full path", null },
        { SavePlatform.Windows, @"LOCALAPPDATA=C:\Users\ann\AppData\Local;USERPROFILE=C:\Users\ann", @"C:\Users\ann\AppData\Local\Game", @"C:\Users\ann\.local\share\game" },
        { SavePlatform.Windows, @"LOCALAPPDATA=D:/Local", @"D:/Local\Game", null },
        { SavePlatform.Windows, @"LOCALAPPDATA=\\server\ann;USERPROFILE=Users\ann", @"\\server\ann\Game", null },
        { SavePlatform.Windows, @"USERPROFILE=C:\Users\ann;HOME=/home/ann", "refused: LOCALAPPDATA is not set", null },
        { SavePlatform.Windows, @"LOCALAPPDATA=AppData\Local", "refused: LOCALAPPDATA is \"AppData\\Local\", not a full path", null },
        { SavePlatform.Windows, @"LOCALAPPDATA=C:", "refused: LOCALAPPDATA is \"C:\", not a full path", null },
        { SavePlatform.MacOS, "HOME=/Users/ann;XDG_DATA_HOME=/data", "/Users/ann/Library/Application Support/Game", null },
        { SavePlatform.MacOS, "HOME=", "refused: HOME is empty", null },
        { SavePlatform.MacOS, "HOME=.", "refused: HOME is \".\", not a full path", null },
    };

    /// <summary>
    /// The same name "Game" is passed for each platform, yet the Linux rows expect a folder "game".
    /// A relative XDG_DATA_HOME is skipped in favour of HOME, while a relative HOME or LOCALAPPDATA
    /// is refused, as no further choice is left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void TheSaveFolderFollowsTheSystemAndNeverAFolderRelativeToWhereTheGameStarts(SavePlatform platform, string environment, string expected, string? old)
    {
        // Splitting at the first equals sign only keeps an empty value:
        // "XDG_DATA_HOME=;HOME=/home/ann/" gives an empty string and "/home/ann/". An empty
        // environment gives an empty dictionary. The lookup returns null for a name that is
        // absent, which is how "is not set" and "is empty" can be told apart.
        var env = environment.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        if (expected.StartsWith("refused: ", StringComparison.Ordinal))
        {
            var refused = Assert.Throws<SaveLocationException>(() => SaveLocation.Choose(platform, env.GetValueOrDefault, "Game"));
            // Only the start is compared, so the message may go on with advice after the stated
            // reason.
            Assert.StartsWith(expected["refused: ".Length..], refused.Message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', refused.Message);
            return;
        }

        // Both folders count. The old one is expected only in the Windows row with a full
        // USERPROFILE; a missing or relative one, such as "Users\ann", must give null and not a
        // refusal.
        Assert.Equal(new SaveLocation(expected, old), SaveLocation.Choose(platform, env.GetValueOrDefault, "Game"));
    }

    public static TheoryData<string> Moves => ["no new folder", "an empty new folder", "a save in both", "a new folder with other files", "no old save"];

    [Theory]
    [MemberData(nameof(Moves))]
    public void ASaveInTheOldFolderIsMovedOnceWholeOrNotAtAll(string kind)
    {
        var root = Path.Combine(Path.GetTempPath(), "pellowen-move-" + Guid.NewGuid().ToString("N"));
        var old = Path.Combine(root, "profile", ".local", "share", "game");
        var now = Path.Combine(root, "Local", "Game");
        try
        {
            Directory.CreateDirectory(old);
            // The old folder exists in each case, so "no old save" means an empty folder and not a
            // missing one. The log is laid beside the save because a move that left it behind
            // could lose the latest changes.
            if (kind != "no old save")
            {
                File.WriteAllText(Path.Combine(old, "save.db"), "old save");
                File.WriteAllText(Path.Combine(old, "save.db-wal"), "its log");
            }

            switch (kind)
            {
                case "an empty new folder":
                    Directory.CreateDirectory(now);
                    break;
                case "a save in both":
                    Directory.CreateDirectory(now);
                    File.WriteAllText(Path.Combine(now, "save.db"), "new save");
                    break;
                case "a new folder with other files":
                    Directory.CreateDirectory(now);
                    File.WriteAllText(Path.Combine(now, "window.ini"), "w=1");
                    break;
            }

            // Collects what the player would be told; its count is checked as closely as the
            // folder returned.
            var notes = new List<string>();
            var used = new SaveLocation(now, old).Settle("save.db", notes.Add);

            switch (kind)
            {
                // An empty new folder must not block the move. Save and log arrive together with
                // their contents unchanged, and the old folder is gone afterwards, so no second
                // copy can be picked up later.
                case "no new folder" or "an empty new folder":
                    Assert.Equal(now, used);
                    Assert.False(Directory.Exists(old));
                    Assert.Equal("old save", File.ReadAllText(Path.Combine(now, "save.db")));
                    Assert.Equal("its log", File.ReadAllText(Path.Combine(now, "save.db-wal")));
                    Assert.Contains("moved", Assert.Single(notes), StringComparison.Ordinal);
                    // Once: the next start finds it in place.
                    Assert.Equal(now, new SaveLocation(now, old).Settle("save.db", notes.Add));
                    Assert.Single(notes);
                    break;
                // A save already in the new folder wins, and the old one is left untouched without
                // a note.
                case "a save in both":
                    Assert.Equal(now, used);
                    Assert.Equal("old save", File.ReadAllText(Path.Combine(old, "save.db")));
                    Assert.Empty(notes);
                    break;
                // With foreign files in the new folder nothing is moved: the game goes on with the
                // old folder and says so once. Here window.ini alone is enough to cause that.
                case "a new folder with other files":
                    Assert.Equal(old, used);
                    Assert.Equal("old save", File.ReadAllText(Path.Combine(old, "save.db")));
                    Assert.Single(notes);
                    break;
                // Without an old save there is nothing to bring over, so the new folder is used
                // silently.
                default:
                    Assert.Equal(now, used);
                    Assert.Empty(notes);
                    break;
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
