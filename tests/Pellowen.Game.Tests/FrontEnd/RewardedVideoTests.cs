using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.FrontEnd.Ads;

namespace Pellowen.Game.Tests.FrontEnd;

public sealed class RewardedVideoTests
{
    private const string Video = StandInVideoPlayer.RootName;

    /// <summary>
    /// With both services set up the first one plays; the second takes over when the first is
    /// switched off or has an empty identifier.
    /// </summary>
    public static TheoryData<string, AdSettings> OneService => new()
    {
        { "first", MenuFixture.BothServices },
        { "second", MenuFixture.BothServices with { RewardedAdEnabled = false } },
        { "second, first without identifier", MenuFixture.BothServices with { RewardedAdUnitId = "" } },
    };

    [Theory]
    [MemberData(nameof(OneService))]
    public void AVideoWatchedToTheEndPaysOnceAndShowsItAtOnce(string which, AdSettings ads)
    {
        using var f = MenuFixture.Started(ads: ads).Open("ChoiceScene");
        f.Host.Click(MenuFixture.Free);
        Assert.True(f.Shown(Video), which);
        Assert.Equal("2", f.Get<UILabel>(Video + "/Top/Countdown/Seconds").text);

        // Half of the two-second video has passed and nothing is paid yet; the next 1.1 seconds
        // carry it past its end.
        f.Host.RunSeconds(1f);
        Assert.Equal(1000, f.Prefs.GetInt(SaveKeys.Jewel));
        f.Host.RunSeconds(1.1f);
        Assert.False(f.Shown(Video));
        Assert.Equal(2000, f.Prefs.GetInt(SaveKeys.Jewel));
        // The payment reaches the label on the open screen, without the menu being loaded again.
        Assert.Equal("2000", f.Get<UILabel>(MenuFixture.JewelLabel).text);

        // The next video is ready again and pays again.
        f.Host.Click(MenuFixture.Free);
        f.Host.RunSeconds(2.1f);
        Assert.Equal(3000, f.Prefs.GetInt(SaveKeys.Jewel));
    }

    [Theory]
    [MemberData(nameof(OneService))]
    public void AfterAVideoThatPaidTheNextComesOnlyOnceTheGapHasPassed(string which, AdSettings ads)
    {
        using var f = MenuFixture.Started(ads: ads with { VideoGapMinutes = 0.5f }).Open("ChoiceScene");
        f.Host.Click(MenuFixture.Free);
        f.Host.RunSeconds(2.1f);
        Assert.Equal(2000, f.Prefs.GetInt(SaveKeys.Jewel));

        // Half a minute after the one that paid: nothing on offer until then, the button only clicks.
        f.Host.RunSeconds(20f);
        f.Host.Click(MenuFixture.Free);
        Assert.False(f.Shown(Video), which);
        // The gap of 0.5 minutes is 30 seconds from the payment. The video paid about 0.1 seconds
        // before its run ended, so 20 and then 10 more seconds come to roughly 30.1.
        f.Host.RunSeconds(10f);
        f.Host.Click(MenuFixture.Free);
        Assert.True(f.Shown(Video), which);
        f.Host.RunSeconds(2.1f);
        Assert.Equal(3000, f.Prefs.GetInt(SaveKeys.Jewel));
    }

    [Theory]
    [MemberData(nameof(OneService))]
    public void AVideoClosedEarlyPaysNothingAndItsBackKeyLeavesTheMenuAlone(string which, AdSettings ads)
    {
        using var f = MenuFixture.Started(ads: ads).Open("ChoiceScene");
        f.Host.Click(MenuFixture.Free);
        f.Host.RunSeconds(1f);
        f.Host.Click(Video + "/Top/CloseButton");
        Assert.False(f.Shown(Video), which);

        f.Host.Click(MenuFixture.Free);
        // The video must use up the back key; if the menu saw it as well, the quit question would
        // open.
        f.Host.Back();
        Assert.False(f.Shown(Video));
        Assert.False(f.Shown(MenuFixture.Quit));
        // Longer than a whole video, so a payment still pending from either closed one would show.
        f.Host.RunSeconds(3f);
        Assert.Equal(1000, f.Prefs.GetInt(SaveKeys.Jewel));
        Assert.Equal("1000", f.Get<UILabel>(MenuFixture.JewelLabel).text);
    }

    /// <summary>
    /// A service is missing either when it is switched off, even with an identifier, or when it is
    /// on but its identifier is empty. The rows cover both ways.
    /// </summary>
    [Theory]
    [InlineData(false, false, "a", "b")]
    [InlineData(true, true, "", "")]
    public void WithoutAServiceTheButtonDoesNothing(bool first, bool second, string unit, string game)
    {
        using var f = MenuFixture.Started(ads: new AdSettings { RewardedAdEnabled = first, VideoEnabled = second, RewardedAdUnitId = unit, VideoGameId = game }).Open("ChoiceScene");
        var clicks = f.Clicks;
        f.Host.Click(MenuFixture.Free);
        Assert.Equal(clicks + 1, f.Clicks);
        // The player must not even have been created, which is stricter than being hidden.
        Assert.Null(f.World.Find(Video));
        f.Host.RunSeconds(6f);
        Assert.Equal(1000, f.Prefs.GetInt(SaveKeys.Jewel));
    }

    [Fact]
    public void SettingsComeFromTheOptionsFileWithTheEnvironmentOverIt()
    {
        const string File = """
            # comment
            rewarded_ad_unit_id = unit-from-file
            video_game_id = game-from-file
            video_enabled = 0
            video_seconds = 90
            nonsense line
            """;
        var env = new Dictionary<string, string> { ["PELLOWEN_VIDEO_GAME_ID"] = "game-from-env", ["PELLOWEN_REWARDED_AD"] = "off" };
        // The lookup overrides the file: the game identifier comes from the variable, and "off"
        // disables the rewarded ad just as 0 in the file disables the video. A length of 90 is not
        // taken and becomes 5, and the comment and the nonsense line are skipped.
        var s = AdSettings.Read(File, n => env.GetValueOrDefault(n));

        // The whole object is compared by value, so settings not listed here must still have their
        // defaults.
        Assert.Equal(new AdSettings
        {
            RewardedAdUnitId = "unit-from-file",
            VideoGameId = "game-from-env",
            RewardedAdEnabled = false,
            VideoEnabled = false,
            VideoSeconds = 5f,
        }, s);
        Assert.Equal(new AdSettings(), AdSettings.Read(null, _ => null));
    }

    /// <summary>
    /// A gap of 12.5 is taken as it stands; 300 and a word that is no number both become 0. In the
    /// last row the variable's 0 wins over the file's 12, so a zero counts as a value and not as
    /// missing.
    /// </summary>
    [Theory]
    [InlineData("video_gap_minutes = 12.5", null, 12.5f)]
    [InlineData("video_gap_minutes = 300", null, 0f)]
    [InlineData("video_gap_minutes = soon", null, 0f)]
    [InlineData("video_gap_minutes = 12", "0", 0f)]
    public void TheGapBetweenVideosIsReadFromTheFileOrTheEnvironment(string line, string? variable, float minutes)
    {
        // Answers for the gap's variable alone, so no other setting can come from the environment.
        var s = AdSettings.Read(line, n => n == "PELLOWEN_VIDEO_GAP_MINUTES" ? variable : null);
        Assert.Equal(minutes, s.VideoGapMinutes);
    }

    [Fact]
    public void TheBuildsOptionsFileOffersBothStandInsOfAFewSeconds()
    {
        // Reads the options file beside the test program, under the name the desktop launcher
        // uses, so an edit to that file is checked here.
        var file = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, Pellowen.Desktop.Launch.AdSettingsFile));
        var s = AdSettings.Read(file, _ => null);
        Assert.True(s.RewardedAdUnitId.Length > 0 && s.VideoGameId.Length > 0);
        Assert.True(s.RewardedAdEnabled && s.VideoEnabled);
        Assert.InRange(s.VideoSeconds, 3f, 10f);
    }
}
