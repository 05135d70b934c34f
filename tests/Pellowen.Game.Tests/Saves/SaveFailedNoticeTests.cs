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
        f.Buy(2);
        Assert.Equal(0, prefs.GetInt(SaveKeys.Jewel));
        Assert.False(f.Shown(Notice));
    }

    /// <summary>
    /// The store shows only what is saved after an undone buy: no result cards of draws that were
    /// put back, no "purchase complete", no open offer, and the counters as the save has them; a
    /// repeat from the result popup is undone the same way.
    /// </summary>
    [Theory]
    [InlineData("SummonMenuBack", 2, false)]
    [InlineData("SummonMenuBack", 5, false)]
    [InlineData("GoldMenuBack", 6, false)]
    [InlineData("EvolutionMenuBack", 6, false)]
    [InlineData("SummonMenuBack", 2, true)]
    [InlineData("SummonMenuBack", 5, true)]
    public void AnUndoneBuyLeavesNoDrawsMessagesOrStaleCountersOnTheStore(string menu, int tile, bool repeat)
    {
        var disk = new Disk();
        using var prefs = SaveFile.Open(dir, disk);
        using var f = StoreWorld.Open(StoreManager.SceneName, p => p.SetInt(SaveKeys.Jewel, 10000), prefs: prefs);
        var manager = f.World.Find(StoreManager.ObjectName)!.GetComponent<StoreManager>()!;
        f.Host.Click(StoreWorld.Menu + menu);
        if (repeat)
        {
            f.Buy(tile);
        }

        var before = prefs.Entries().ToArray();
        var counters = (manager.goldLabel!.text, manager.jewelLabel!.text, manager.evolutionPotionLabel!.text);

        disk.Full = true;
        if (repeat)
        {
            f.Host.Click(tile == 2 ? StoreWorld.Multi + "Char10ReBuy" : StoreWorld.Single + "Char1ReBuy");
        }
        else
        {
            f.Buy(tile);
        }

        f.Host.Step();

        Assert.Equal(before, prefs.Entries().ToArray());
        Assert.True(f.Shown(Notice));
        foreach (var popup in new[] { "Popup1", "Char1Popup", "Char10Popup", "EtcPopup" })
        {
            Assert.False(f.Shown(StoreWorld.Popups + popup), popup + " still open");
        }

        Assert.False(f.Shown(StoreWorld.Dark));
        Assert.Equal(counters, (manager.goldLabel.text, manager.jewelLabel.text, manager.evolutionPotionLabel.text));
    }
}
