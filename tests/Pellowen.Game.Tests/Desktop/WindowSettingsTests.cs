/*
 * Saves and loads window settings in a temporary folder, feeds the loader damaged files, and
 * checks saved places against a two-screen layout. A bad or absent file has to come back as null,
 * so the caller has one case to handle.
 */
using Pellowen.Desktop;

namespace Pellowen.Game.Tests.Desktop;

/// <summary>The window's size, place and full-screen state kept beside the save between runs.</summary>
public sealed class WindowSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets an empty folder of its own
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pellowen-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void WhatIsSavedIsReadBackAndReplacesTheOldFileWhole()
    {
        Assert.Null(WindowSettings.Load(folder));
        Assert.True(new WindowSettings(1600, 900, 40, 30, FullScreen: false).Save(folder));
        // A negative x is valid, as for a screen left of the main one, and has to survive the
        // round trip.
        var full = new WindowSettings(1024, 768, -1200, 0, FullScreen: true);
        Assert.True(full.Save(folder));
        Assert.Equal(full, WindowSettings.Load(folder));
        // Nothing is left beside it.
        Assert.Equal([WindowSettings.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// In order: an empty file, JSON cut short, a missing fullScreen, a width of the wrong type, a
    /// width too small, a y far out of range, an array instead of an object, and bytes that are not
    /// JSON.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"width\":1280,\"height\":720,\"x\":0,")]
    [InlineData("{\"width\":1280,\"height\":720,\"x\":0,\"y\":0}")]
    [InlineData("{\"width\":\"wide\",\"height\":720,\"x\":0,\"y\":0,\"fullScreen\":false}")]
    [InlineData("{\"width\":100,\"height\":720,\"x\":0,\"y\":0,\"fullScreen\":false}")]
    [InlineData("{\"width\":1280,\"height\":720,\"x\":0,\"y\":99999999,\"fullScreen\":false}")]
    [InlineData("[1280,720]")]
    [InlineData("\u0000\u0001 not a window")]
    public void ADamagedOrSenselessFileIsIgnored(string text)
    {
        File.WriteAllText(Path.Combine(folder, WindowSettings.FileName), text);
        Assert.Null(WindowSettings.Load(folder));
    }

    [Theory]
    [InlineData(100, 100, 1280, 720, true)]
    [InlineData(1930, 100, 1270, 720, true)] // whole on the second screen
    [InlineData(1500, 100, 1280, 720, false)] // across the two screens' edge
    [InlineData(4000, 100, 1280, 720, false)] // where a screen was unplugged
    [InlineData(0, 0, 1920, 1080, true)]
    [InlineData(0, 0, 1920, 1200, false)]
    public void APlaceIsRestoredOnlyWhereTheWindowStillFitsAScreen(int x, int y, int w, int h, bool fits)
    {
        (int, int, int, int)[] screens = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];
        // The window must lie whole on one screen; the edges may touch. 1930 + 1270 = 3200 is
        // exactly the right edge of the second screen (1920 + 1280), while 1500 + 1280 = 2780
        // crosses the border at 1920 and is refused.
        Assert.Equal(fits, new WindowSettings(w, h, x, y, false).FitsOn(screens));
    }
}
