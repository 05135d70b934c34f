/*
 * Covers how the game picks, shows and stores its language, from the locale variables to the
 * captions on later screens. The first test works on DeviceLocale alone; the others run the real
 * scenes through MenuFixture and read the buttons with Look. What LanguageScene does depends on
 * the stored intFirstStart and the run's intStartLanguage: a first start stays on the screen, a
 * later launch with intStartLanguage at 0 passes on to the title, and with it at 1 the screen
 * stays open and leaves to the menu.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.FrontEnd;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Tests.FrontEnd;

public sealed class LanguageScreenTests
{
    /// <summary>
    /// The first variable that is neither missing nor empty decides, in the order LC_ALL,
    /// LC_MESSAGES, LANG: an empty LC_ALL with ko_KR and ja_JP after it gives Korean. Locales
    /// without a match, such as de_DE and C, fall back to English, as does having none set.
    /// </summary>
    [Theory]
    [InlineData(null, null, "ja_JP.UTF-8", "Japanese")]
    [InlineData(null, null, "ko_KR.UTF-8", "Korean")]
    [InlineData(null, null, "de_DE.UTF-8", "English")]
    [InlineData(null, null, null, "English")]
    [InlineData("en_GB.UTF-8", null, "ja_JP.UTF-8", "English")]
    [InlineData("", "ko_KR", "ja_JP", "Korean")]
    [InlineData("", "", "ja", "Japanese")]
    [InlineData(null, null, "C.UTF-8", "English")]
    public void DeviceLanguageFollowsTheLocaleVariablesInTheirOrder(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        // The variables are handed over through a lookup, so the test neither reads nor changes
        // the environment of its own process.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, DeviceLocale.FromEnvironment(n => env.GetValueOrDefault(n)).DefaultLanguage);
    }

    /// <summary>
    /// The number in the returned sprite name is a state, not an index: LanguageButton1 is the
    /// selected look and LanguageButton2 the unselected one, whichever button i is asked for.
    /// </summary>
    private static (string Sprite, Color Text) Look(MenuFixture f, int i) =>
        (f.Get<UISprite>($"{MenuFixture.Grid}/LanguageButton{i}/LanguageSprite{i}").spriteName,
         f.Get<UISprite>($"{MenuFixture.Grid}/LanguageButton{i}/LanguageText{i}").color);

    [Fact]
    public void FirstStartStoresTheDeviceLanguageBeforeAnyClickAndGoesOnToTheTitle()
    {
        // Effects are switched off beforehand so that the 1 expected below proves the first start
        // writes its own settings over what the store holds.
        using var f = MenuFixture.Create(p => p.SetInt(SaveKeys.intFXSound, 0), locale: "ja_JP.UTF-8").Open("LanguageScene");

        Assert.Equal("Japanese", f.Prefs.GetString(SaveKeys.stringLanguage));
        Assert.Equal(1, f.Prefs.GetInt(SaveKeys.intFirstStart));
        Assert.Equal(1, f.Prefs.GetInt(SaveKeys.intFXSound));
        Assert.Equal(1, Tavenor.Of(f.World).intStartLanguage);
        Assert.Equal(("LanguageButton1", LanguageManager.SelectedColor), Look(f, 2));
        Assert.All(new[] { 0, 1, 3, 4, 5, 6, 7 }, i => Assert.Equal(("LanguageButton2", LanguageManager.UnselectedColor), Look(f, i)));
        // A first start offers OK alone. OKButton2 and BackButton2 belong to a visit from the
        // menu, where there is a screen to go back to.
        Assert.True(f.Shown(MenuFixture.Objects + "/OKButton/OKSprite"));
        Assert.False(f.Shown(MenuFixture.Objects + "/OKButton2"));
        Assert.False(f.Shown(MenuFixture.Objects + "/BackButton2"));

        // Enter confirms the only button; the title shows the stored language.
        f.Key(Key.Enter);
        f.Host.Step();
        Assert.Equal("StartScene", f.World.ActiveSceneName);
        Assert.Equal("Language/StartScene/Japanese/PellowenText", f.World.FindObjectOfType<StartManager>()!.PellowenText!.mainTexture?.Path);
        Assert.Equal("0,1,0", f.Prefs.GetString(SaveKeys.Animal(1)));

        // A tap anywhere starts: the menu shows the new game's counters.
        f.Host.Click("UI Root/BackObjects/StartButton");
        f.Host.Step();
        Assert.Equal("ChoiceScene", f.World.ActiveSceneName);
        Assert.Equal("2000", f.Get<UILabel>(MenuFixture.Back + "/Top/TopLeft/Currencies/GoldLabelBack/GoldLabel").text);
    }

    [Fact]
    public void ALaterLaunchPassesStraightOnToTheTitle()
    {
        // The save has been through its first start, but newRun leaves intStartLanguage at 0, as
        // at the launch of the program.
        using var f = MenuFixture.Started(p => p.SetString(SaveKeys.stringLanguage, "Russian"), newRun: true);
        f.World.LoadSceneImmediately("LanguageScene");
        f.Host.Step();

        Assert.Equal("StartScene", f.World.ActiveSceneName);
        Assert.Equal("Russian", f.Prefs.GetString(SaveKeys.stringLanguage));
    }

    [Fact]
    public void FromTheMenuAChoiceIsKeptEvenWhenLeavingByBack()
    {
        using var f = MenuFixture.Started().Open("ChoiceScene");
        f.Host.Click(MenuFixture.OptionButton);
        f.Host.Click(MenuFixture.Option + "/LanguageButton");
        f.Host.Step();
        Assert.Equal("LanguageScene", f.World.ActiveSceneName);
        // The stored English selects button 0.
        Assert.Equal("LanguageButton1", Look(f, 0).Sprite);
        Assert.False(f.Shown(MenuFixture.Objects + "/OKButton"));
        Assert.True(f.Shown(MenuFixture.Objects + "/OKButton2/OKSprite2"));

        f.Host.Click($"{MenuFixture.Grid}/LanguageButton6/LanguageSprite6");
        // Read straight after the click: the choice is saved without waiting for OK, which is why
        // leaving by Back keeps it.
        Assert.Equal("Hindi", f.Prefs.GetString(SaveKeys.stringLanguage));
        Assert.Equal(("LanguageButton1", LanguageManager.SelectedColor), Look(f, 6));
        Assert.Equal(("LanguageButton2", LanguageManager.UnselectedColor), Look(f, 0));

        f.Host.Click(MenuFixture.Objects + "/BackButton2/BackSprite2");
        f.Host.Step();
        Assert.Equal("ChoiceScene", f.World.ActiveSceneName);
        // The language name is a folder in the texture path, so a caption from the Hindi folder
        // proves that the menu read the new value.
        Assert.Equal("Language/ChoiceScene/Hindi/AdventureText", f.World.FindObjectOfType<ChoiceManager>()!.adventureText!.mainTexture?.Path);
    }

    [Fact]
    public void AnUnknownStoredLanguageSelectsTheFirstButtonShowsEnglishAndTheBackKeyLeavesToTheMenu()
    {
        using var f = MenuFixture.Started(p => p.SetString(SaveKeys.stringLanguage, "Klingon"));
        f.Open("LanguageScene");
        // The selection is for display; the check on the store at the end shows that it does not
        // replace the unknown name.
        Assert.Equal("LanguageButton1", Look(f, 0).Sprite);

        f.Host.Back();
        f.Host.Step();
        Assert.Equal("ChoiceScene", f.World.ActiveSceneName);
        Assert.Equal("Klingon", f.Prefs.GetString(SaveKeys.stringLanguage));
        // The save's value is kept; the captions are the English ones rather than none.
        Assert.Equal("Language/ChoiceScene/English/StoreText", f.World.FindObjectOfType<ChoiceManager>()!.StoreText!.mainTexture?.Path);
    }
}
