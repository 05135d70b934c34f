/*
 * Runs one scenario on both screens that carry lineup tabs: clicking a tab must save the lineup
 * number and redraw the strip of slots at the bottom. The theory's rows supply the paths, since
 * the tabs sit in the popup on one screen and in the button set on the other.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Stage;

public sealed class ScreenLineupTabTests
{
    [Theory]
    [InlineData("StageScene", ScreenFixture.Popup, ScreenFixture.Back + "/Objects/Bottom/Lineup/Slot")]
    [InlineData("DayChoiceScene", ScreenFixture.Back + "/ButtonSet", ScreenFixture.Back + "/Bottom/Lineup/Slot")]
    public void TabsSwitchTheLineupAndRedrawTheStripBelow(string scene, string tabs, string slot)
    {
        using var f = ScreenFixture.Open(scene, p =>
        {
            // Unit 7 must be owned as well as placed, because a slot naming a unit not owned shows
            // empty.
            p.SetString(SaveKeys.Animal(7), "1,2,0");
            p.SetInt(SaveKeys.SecondLineupSlot(3), 7);
        });
        // On the map the tabs are inside the popup, which a stage click has to open first.
        if (scene == "StageScene")
        {
            f.Host.Click(ScreenFixture.Back + "/Objects/Map/Stage1/StageButton");
        }

        Assert.Equal("Language/StageScene/English/Deploy2", f.Get<UITexture>(tabs + "/Deploy2Text").mainTexture!.Path);
        f.Host.Click(tabs + "/Deploy2");
        // The saved lineup number counts from zero, so tab 2 stores 1.
        Assert.Equal(1, f.Prefs.GetInt(SaveKeys.DeployNumber));
        Assert.False(f.Shown(slot + "1/CharacterSprite"));
        Assert.Equal("AnimalEvol7", f.Get<UISprite>(slot + "3/CharacterSprite").spriteName);
        Assert.True(f.Shown(slot + "3/RSPSprite"));

        f.Host.Click(tabs + "/Deploy1");
        Assert.Equal(0, f.Prefs.GetInt(SaveKeys.DeployNumber));
        Assert.Equal("Animal1", f.Get<UISprite>(slot + "1/CharacterSprite").spriteName);
        Assert.False(f.Shown(slot + "3/CharacterSprite"));
    }
}
