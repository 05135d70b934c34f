/*
 * Checks that a store purchase reaches the save file whole or not at all, using real files in a
 * temporary folder. One test makes the click fail after the buy has done its work, through
 * Tripwire; the other kills a separate buyer process at random moments and reopens its save. Both
 * compare the jewels spent with Drawn, which works out from the owned units how many cards were
 * given.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Store;

namespace Pellowen.Game.Tests.Store;

public sealed class BuyTransactionTests : IDisposable
{
    private const int Price = 3000;
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pellowen-buy-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that is missing or still held open raises an IOException, which must not turn a
        // passed test into a failed one.
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Units drawn so far: one for each unit owned beyond the first and one for each reinforce point.</summary>
    private static int Drawn(PrefStore prefs) => Enumerable.Range(1, 100).Sum(n =>
        UnitProgress.TryParse(prefs.GetString(SaveKeys.Animal(n)), out var p) ? 1 + p.Reinforce : 0) - 1;

    /// <summary>Stands in for the buy button's own click: lets the buy do all its work, then fails
    /// the click before it ends.</summary>
    private sealed class Tripwire : Component
    {
        public Component? buy;

        protected override void OnClick()
        {
            // OnClick is protected, so it is reached by reflection, and the virtual call lands in
            // the buy's override. A failure inside the buy would arrive wrapped in
            // TargetInvocationException and not satisfy the test's Assert.Throws, so just the line
            // below can.
            typeof(Component).GetMethod(nameof(OnClick), BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(buy, null);
            throw new InvalidOperationException("cut off at the end of the click");
        }
    }

    [Fact]
    public void ABuyCutOffBeforeItsClickEndsLeavesTheSaveAsItWasAndAFinishedOneHasEverything()
    {
        using (var prefs = SaveFile.Open(dir))
        using (var f = StoreWorld.Open(StoreManager.SceneName, p => p.SetInt(SaveKeys.Jewel, 2 * Price), prefs: prefs))
        {
            f.Host.Click(StoreWorld.Tiles + "BackSprite2");
            var button = f.Host.Find(StoreWorld.Popups + "Popup1/Popup1Buy");
            var buy = button.GetComponent<StorePopup1Buy>()!;
            // With the buy disabled, the click runs it only through the wire and not a second time
            // by itself.
            buy.Enabled = false;
            var wire = button.AddComponent<Tripwire>();
            wire.buy = buy;
            Assert.Throws<InvalidOperationException>(() => f.Host.Click(StoreWorld.Popups + "Popup1/Popup1Buy"));
            // The buy had paid and drawn eleven units when the click failed: all of it is undone.
            Assert.True(f.Shown(StoreWorld.Multi.TrimEnd('/')));
            Assert.Equal(2 * Price, prefs.GetInt(SaveKeys.Jewel));
            Assert.Equal(0, Drawn(prefs));
            // The file as another program reads it while this one still writes it.
            using (var other = SaveFile.OpenCopy(dir))
            {
                Assert.Equal((2 * Price, 0), (other.GetInt(SaveKeys.Jewel), Drawn(other)));
            }

            wire.Enabled = false;
            buy.Enabled = true;
            // The first click had already swapped this popup for the result, so it is shown again
            // by hand.
            f.Host.Find(StoreWorld.Popups + "Popup1").SetActive(true);
            f.Host.Click(StoreWorld.Popups + "Popup1/Popup1Buy");
            f.Host.Click(StoreWorld.Multi + "Char10ReBuy");
        }

        using var reopened = SaveFile.Open(dir);
        // Two finished draws at 3000 use up all 6000 jewels; the undone one cost nothing.
        Assert.Equal(0, reopened.GetInt(SaveKeys.Jewel));
        Assert.Equal(2 * StoreOffers.MultiDrawCards, Drawn(reopened));
    }

    [Fact]
    public void AProgramKilledWhileBuyingLosesWholeBuysOnly()
    {
        // The build records the buyer program's path in the assembly's metadata; Single throws if
        // the entry is missing or doubled.
        var buyer = typeof(BuyTransactionTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreBuyerDll").Value!;
        Assert.True(File.Exists(buyer), $"the store buyer was not built at {buyer}");
        const int start = 12 * Price;
        using (var prefs = SaveFile.Open(dir))
        {
            NewGame.InitialiseIfNew(prefs);
            prefs.SetInt(SaveKeys.Jewel, start);
        }

        // The fixed seed repeats the choices, though the exact moment of a kill still depends on
        // the machine.
        var random = new Random(7);
        var kills = 0;
        var lastReported = start;
        for (var run = 0; run < 12 && lastReported >= Price; run++)
        {
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(buyer);
            info.ArgumentList.Add(dir);
            using var child = Process.Start(info)!;
            // Let a few buys finish, then kill the child somewhere in the next one: before its
            // writes, among them, in the commit or just after.
            var finished = random.Next(0, 3);
            // The child prints "ready", waits for "go", buys, then prints its remaining jewels.
            // With finished at 2, two buys are reported and the third is interrupted. Any other
            // line, or the end of output, ends the run.
            for (var buy = 0; ; buy++)
            {
                var line = child.StandardOutput.ReadLine();
                if (line != "ready")
                {
                    break;
                }

                child.StandardInput.WriteLine("go");
                child.StandardInput.Flush();
                if (buy == finished)
                {
                    Thread.SpinWait(random.Next(0, 200_000));
                    child.Kill();
                    kills++;
                    break;
                }

                lastReported = int.Parse(child.StandardOutput.ReadLine()!, CultureInfo.InvariantCulture);
            }

            // The save is opened only once the child is gone.
            child.WaitForExit();
            using var prefs = SaveFile.Open(dir);
            var left = prefs.GetInt(SaveKeys.Jewel);
            var spent = start - left;
            Assert.Equal(0, spent % Price);
            // The file may be one buy ahead of the last report, if the kill came after the commit,
            // but never behind it.
            Assert.True(left <= lastReported, "a buy the buyer reported was lost");
            // If 30000 of 36000 jewels are left, two buys were made, so the cards of exactly two
            // multi-draws must be there.
            Assert.Equal(StoreOffers.MultiDrawCards * (spent / Price), Drawn(prefs));
            lastReported = left;
        }

        // Guards against a hollow pass: enough kills must have happened and more than three buys
        // gone through.
        Assert.True(kills >= 3 && lastReported < start - (3 * Price), $"{kills} kills, {lastReported} jewels left");
    }
}
