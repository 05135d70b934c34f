/*
 * Exercises the ChoiceScene menu on its real object tree: guide rings, counters, popups, setting
 * toggles, credits and the loading picture, with the fitting of widgets to the window in a second
 * class. The save is prepared through MenuFixture.Started before the scene opens, because the
 * screen takes its state from there. The tests then click objects by path or send keys, and read
 * back active states, labels, the audio log and the PrefStore. Dark is checked together with the
 * popups, since it must come and go with them.
 */
using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.Data;
using Pellowen.Game.FrontEnd;
using Pellowen.Game.FrontEnd.Ads;

namespace Pellowen.Game.Tests.FrontEnd;

public sealed class MenuTests
{
    private const string Dark = MenuFixture.Back + "/Dark";

    /// <summary>
    /// A first unit whose record starts with 1 moves the stored step to 4, but the rings on this
    /// visit still follow the old step: step 0 with "1,1,0" shows Circle1 and stores 4. The row
    /// that starts at 4 shows what a later visit looks like, with no ring.
    /// </summary>
    [Theory]
    [InlineData(0, "0,1,0", true, false, 0)]
    [InlineData(2, "0,1,0", false, true, 2)]
    [InlineData(3, "1,4,0", false, true, 4)]
    [InlineData(4, "0,1,0", false, false, 4)]
    [InlineData(0, "1,1,0", true, false, 4)]
    public void GuideRingsFollowTheStepAndAnEvolvedFirstUnitEndsTheGuide(int step, string unit1, bool ring1, bool ring2, int stepAfter)
    {
        using var f = MenuFixture.Started(p =>
        {
            p.SetInt(SaveKeys.QuestCircle, step);
            p.SetString(SaveKeys.Animal(1), unit1);
        }).Open("ChoiceScene");

        Assert.Equal(ring1, f.Shown(MenuFixture.Objects + "/CirclePanel/Circle1"));
        Assert.Equal(ring2, f.Shown(MenuFixture.Objects + "/CirclePanel/Circle2"));
        Assert.Equal(stepAfter, f.Prefs.GetInt(SaveKeys.QuestCircle));
    }

    [Fact]
    public void CountersCaptionsAndDeveloperButtonsShowAsTheRunIs()
    {
        // Started runs this callback after filling in a new game, so 12345 replaces the starting
        // gold while the jewels keep their 1000.
        using var player = MenuFixture.Started(p => p.SetInt(SaveKeys.Gold, 12345)).Open("ChoiceScene");
        Assert.Equal("12345", player.Get<UILabel>(MenuFixture.Back + "/Top/TopLeft/Currencies/GoldLabelBack/GoldLabel").text);
        Assert.Equal("1000", player.Get<UILabel>(MenuFixture.JewelLabel).text);
        var m = player.World.FindObjectOfType<ChoiceManager>()!;
        // The day adventure button uses the same AdventureText picture as the plain adventure
        // button.
        Assert.Equal("Language/ChoiceScene/English/AdventureText", m.dayAdventureText!.mainTexture?.Path);
        Assert.Equal("Language/ChoiceScene/English/VideoFreeText", m.FreeText!.mainTexture?.Path);
        Assert.False(m.characterAllGet!.ActiveSelf);

        using var developer = MenuFixture.Started(development: true).Open("ChoiceScene");
        var dm = developer.World.FindObjectOfType<ChoiceManager>()!;
        Assert.True(dm.characterAllGet!.ActiveInHierarchy && dm.showMeTheMoney!.ActiveInHierarchy);
        developer.Host.Click(MenuFixture.Objects + "/Developer/ShowMeTheMoney");
        // The new game's 1000 jewels plus 10000 from the button.
        Assert.Equal(11000, developer.Prefs.GetInt(SaveKeys.Jewel));
        // The counters wait for the next screen.
        Assert.Equal("1000", developer.Get<UILabel>(MenuFixture.JewelLabel).text);
    }

    [Fact]
    public void BackKeyOpensTheQuitQuestionAndClosesWhateverIsOpen()
    {
        using var f = MenuFixture.Started().Open("ChoiceScene");
        f.Host.Back();
        Assert.True(f.Shown(Dark) && f.Shown(MenuFixture.Quit));
        Assert.Equal("Language/ChoiceScene/English/QuitQuestionText", f.World.FindObjectOfType<ChoiceManager>()!.quitQuestionText!.mainTexture?.Path);
        f.Host.Back();
        Assert.False(f.Shown(Dark) || f.Shown(MenuFixture.Quit));

        f.Host.Click(MenuFixture.OptionButton);
        f.Host.Click(MenuFixture.Option + "/CreateSprite");
        // The credits take the place of the options popup while Dark stays on.
        Assert.True(f.Shown(MenuFixture.Credit) && f.Shown(Dark) && !f.Shown(MenuFixture.Option));
        // One press leads from the credits to the bare menu; it must not go on to raise the quit
        // question.
        f.Host.Back();
        Assert.False(f.Shown(Dark) || f.Shown(MenuFixture.Credit) || f.Shown(MenuFixture.Quit));

        // Keep playing closes the question; quitting asks the program to end.
        f.Host.Back();
        f.Host.Click(MenuFixture.Quit + "/ContinueButton");
        Assert.False(f.Shown(Dark) || f.Shown(MenuFixture.Quit));
        Assert.False(f.World.QuitRequested);
        f.Host.Back();
        // Enter has to act on the press here: Key steps once while the key is down, and nothing
        // steps after the release before the check.
        f.Key(Key.Enter);
        Assert.True(f.World.QuitRequested);
    }

    /// <summary>
    /// An off mark is shown for any value other than 1, not just for 0, as the row with 2 and 5
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, false)]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(2, 5, true, true)]
    public void TheOptionPopupOpensWithTheOffMarksOfTheSettings(int music, int effects, bool musicOff, bool effectsOff)
    {
        using var f = MenuFixture.Started(p =>
        {
            p.SetInt(SaveKeys.intBackgroundMusic, music);
            p.SetInt(SaveKeys.intFXSound, effects);
        }).Open("ChoiceScene");
        f.Host.Click(MenuFixture.OptionButton);
        Assert.True(f.Shown(Dark) && f.Shown(MenuFixture.Option));
        Assert.Equal(musicOff, f.Shown(MenuFixture.Option + "/BGMOFF"));
        Assert.Equal(effectsOff, f.Shown(MenuFixture.Option + "/FXOFF"));
    }

    [Fact]
    public void TogglesActAtOnceAndSwitchingEffectsClicksUnderTheOldSetting()
    {
        using var f = MenuFixture.Started().Open("ChoiceScene");
        var music = f.World.FindKept(GameAudio.BackgroundMusicName)!.GetComponent<AudioSource>()!;
        Assert.True(music.isPlaying);
        f.Host.Click(MenuFixture.OptionButton);
        // Taken after the popup has opened, so the click that opened it is not counted below.
        var clicks = f.Clicks;

        f.Host.Click(MenuFixture.Option + "/BGMSprite");
        Assert.False(music.isPlaying);
        Assert.True(f.Shown(MenuFixture.Option + "/BGMOFF"));
        // Music that has ended is normally started again, so these steps give that restart the
        // chance to happen wrongly.
        f.Host.Step(30);
        Assert.False(music.isPlaying);
        f.Host.Click(MenuFixture.Option + "/BGMSprite");
        Assert.True(music.isPlaying);
        // One start when the scene opened and one from switching the music back on.
        Assert.Equal(2, f.MusicStarts);

        // Off: the click still sounds (tested before the switch); on: one explicit click.
        f.Host.Click(MenuFixture.Option + "/FXSprite");
        // Three clicks since the count was taken: music off, music on, and this one, which sounds
        // although it leaves the setting at 0.
        Assert.Equal((clicks + 3, 0), (f.Clicks, f.Prefs.GetInt(SaveKeys.intFXSound)));
        // With effects at 0 this press makes no click sound, so the count stays at three.
        f.Host.Click(MenuFixture.Option + "/BGMSprite");
        Assert.Equal(clicks + 3, f.Clicks);
        f.Host.Click(MenuFixture.Option + "/FXSprite");
        Assert.Equal((clicks + 4, 1), (f.Clicks, f.Prefs.GetInt(SaveKeys.intFXSound)));

        f.Host.Click(MenuFixture.Option + "/CloseButton");
        Assert.False(f.Shown(Dark) || f.Shown(MenuFixture.Option));
    }

    [Fact]
    public void CreditsTurnWithinTheirFourPagesAndKeepThePageWhenClosed()
    {
        using var f = MenuFixture.Started().Open("ChoiceScene");
        f.Host.Click(MenuFixture.OptionButton);
        f.Host.Click(MenuFixture.Option + "/CreateSprite");
        var content = f.Get<UISprite>(MenuFixture.Credit + "/CreditContent");
        // Already on the first page, so turning left must stay there and not wrap to the last.
        f.Host.Click(MenuFixture.Credit + "/CreditLeft");
        Assert.Equal("Halvaret", content.spriteName);

        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            f.Host.Click(MenuFixture.Credit + "/CreditRight");
            seen.Add(content.spriteName);
        }

        // Four presses for the three pages that remain: the last press stays on page 3 and does
        // not wrap to 0.
        Assert.Equal(["Quenstor", "Ribbelan", "Osterly", "Osterly"], seen);
        f.Host.Click(MenuFixture.Credit + "/CloseButton");
        Assert.False(f.Shown(Dark) || f.Shown(MenuFixture.Credit));
        f.Host.Click(MenuFixture.OptionButton);
        f.Host.Click(MenuFixture.Option + "/CreateSprite");
        Assert.Equal("Osterly", content.spriteName);
        // Pages count from 0, so 3 is the fourth and last.
        Assert.Equal(3, f.World.FindObjectOfType<ChoiceManager>()!.creditNumber);
    }

    [Fact]
    public void ADestinationCoversTheMenuWithALoadingPictureWhenItsScreenExists()
    {
        using var f = MenuFixture.Started().Open("ChoiceScene");
        const string Picture = "Loading/LoadingTexture";
        var button = f.Get<ChoiceButtons>(MenuFixture.Objects + "/Menu/SkillSprite");
        if (!f.World.HasScene("SkillScene"))
        {
            // Not in this build yet: the button only clicks.
            f.Host.Click(MenuFixture.Objects + "/Menu/SkillSprite");
            Assert.Equal("ChoiceScene", f.World.ActiveSceneName);
            Assert.False(f.Shown(Picture));
            // An empty scene makes HasScene true, so the rest of the test runs the same way
            // whether or not the screen came with the world.
            f.World.RegisterScene("SkillScene", w => Kit.ScreenKit.Begin(w));
        }

        // Called directly so that the picture can be seen before the scene changes; after a click,
        // as at the end of the test, SkillScene is already active.
        button.VoidLoding();
        Assert.True(f.Shown(Picture));
        // Either picture is accepted, so the test does not depend on which one is picked.
        Assert.Contains(f.Get<UITexture>(Picture).mainTexture?.Path, new[] { "Loading/Loading1", "Loading/Loading2" });
        // The picture swallows taps while the next screen loads.
        Assert.Throws<InvalidOperationException>(() => f.Host.Click(MenuFixture.Objects + "/Menu/StoreSprite"));

        // Opening the menu afresh gets rid of the loading picture, which would block the click
        // below.
        f.World.LoadSceneImmediately("ChoiceScene");
        f.Host.Step();
        f.Host.Click(MenuFixture.Objects + "/Menu/SkillSprite");
        Assert.Equal("SkillScene", f.World.ActiveSceneName);
    }
}

public sealed class FrontEndFittingTests
{
    [Theory]
    [InlineData("LanguageScene", "UI Root/BackObjects/Objects/Grid/LanguageButton3/LanguageSprite3")]
    [InlineData("StartScene", "UI Root/BackObjects/Objects/PellowenText")]
    [InlineData("ChoiceScene", "UI Root/BackObjects/Objects/Menu/SkillSprite/Icon")]
    public void ANarrowWindowSqueezesTheWidgetsAndTheMenuDropsItsMeasuringCamera(string scene, string widget)
    {
        // Widths are measured against 1280. At 960 the widgets shrink to 0.9 while the background
        // narrows to 0.75; at 1700 the widgets stay at 1 while the background widens to about
        // 1.328.
        foreach (var (width, squeeze) in new[] { (1280, 1f), (960, 0.9f), (1700, 1f) })
        {
            using var f = MenuFixture.Started();
            // Set before Open, so that the scene is fitted to this width from its first step.
            f.World.ScreenWidth = width;
            f.Open(scene);
            Assert.Equal(squeeze, f.Host.Find(widget).Transform.LocalScale.y);
            Assert.Equal(width / 1280f, f.Host.Find("UI Root/Background").Transform.LocalScale.x, 3);
            // Of the three scenes, ChoiceScene alone switches the main camera off.
            Assert.Equal(scene != "ChoiceScene", f.World.Find("Main Camera")!.ActiveSelf);
        }
    }
}
