using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Store;
using Pellowen.Game.Tests.Store;

namespace Pellowen.Game.Tests.Saves;

/// <summary>A buy on a full disk: undone, told in a popup over the store, and the next buy saves.</summary>
public sealed class SaveFailedNoticeTests : IDisposable
{
    private const string Notice = "UI Root/" + SaveFailedNotice.PopupName;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "pellowen-notice-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private sealed class Disk : IPrefStoreFaults
    {
        public bool Full { get; set; }

        public void BeforeCommit(long commit)
        {
            if (Full)
            {
                throw new IOException("No space left on device");
            }
        }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Espanol")]
    [InlineData("Korean")]
    public void ABuyThatCannotBeSavedIsUndoneToldInThePlayersLanguageAndPlayGoesOn(string language)
    {
        var disk = new Disk();
        const int Price = 3000;
        using var prefs = SaveFile.Open(dir, disk);
        using var f = StoreWorld.Open(StoreManager.SceneName, p =>
        {
            p.SetInt(SaveKeys.Jewel, Price);
            p.SetString(SaveKeys.stringLanguage, language);
        }, prefs: prefs);
        var before = prefs.Entries().ToArray();

        disk.Full = true;
        f.Buy(2);
        f.Host.Step();

        Assert.Equal(before, prefs.Entries().ToArray());
        Assert.True(f.Shown(Notice));
        Assert.Equal($"Language/EtpPopup/{language}/SaveFailedText", f.Texture(Notice + "/EtcContentText"));
        using (var onDisk = SaveFile.OpenCopy(dir))
        {
            Assert.Equal(before, onDisk.Entries().ToArray());
        }

        // The back key answers the notice, not the store under it (which would leave for the menu).
        f.Host.Back();
        Assert.False(f.Shown(Notice));
        f.Host.Step(2);
        Assert.Equal(StoreManager.SceneName, f.World.ActiveSceneName);
        SaveFailedNotice.Show(f.World);
        f.Host.Click(Notice + "/" + SaveFailedNotice.ConfirmName);
        Assert.False(f.Shown(Notice));
        Assert.False(f.Shown("UI Root/" + SaveFailedNotice.DarkName));

        // Room again: the same buy saves, and nothing more is told.
        disk.Full = false;
        f.Host.Find(StoreWorld.Popups + "Char10Popup").SetActive(false);
        f.Host.Find(StoreWorld.Dark).SetActive(false);
        f.Buy(2);
        Assert.Equal(0, prefs.GetInt(SaveKeys.Jewel));
        Assert.False(f.Shown(Notice));
    }
}
