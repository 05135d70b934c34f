/*
 * Checks the two lineup tabs on a hand-built screen run without a window. The constructor fills an
 * in-memory preference store, Open registers the same builder under whichever scene name a test
 * gives and steps one frame, and the tests then click tabs by their object path. Results are read
 * from two places: the saved lineup number in the shared store, and the sprites and caption on the
 * screen, which Slot turns into short strings. The scene name matters because the deploy caption
 * may change on the collection scene alone.
 */
using Pellowen.Engine;
using Pellowen.Game.Collection;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Tests.Collection;

public sealed class LineupTabTests : IDisposable
{
    /// <summary>
    /// Shared by the constructor, the world made in Open and the assertions, so a click's effect on
    /// the save can be read here directly.
    /// </summary>
    private readonly PrefStore prefs = PrefStore.InMemory();

    public LineupTabTests()
    {
        // The new-game values go in first and the test's own on top. The first lineup is left as
        // the new game sets it, and the tests rely on that being unit 1 alone in slot 1.
        NewGame.InitialiseIfNew(prefs);
        prefs.SetString(SaveKeys.stringLanguage, "English");
        prefs.SetString(SaveKeys.Animal(5), "1,4,2");
        prefs.SetString(SaveKeys.Animal(9), "0,1,0");
        // Second lineup: an evolved unit, a unit not owned, a number that is no unit, a broken progress.
        prefs.SetInt(SaveKeys.SecondLineupSlot(3), 5);
        // No progress is stored here for unit 7, so slot 4 must draw as empty.
        prefs.SetInt(SaveKeys.SecondLineupSlot(4), 7);
        prefs.SetInt(SaveKeys.SecondLineupSlot(5), 150);
        prefs.SetInt(SaveKeys.SecondLineupSlot(6), 9);
        // Two fields where the other units have three, so unit 8 must draw as empty in slot 7
        // although a lineup slot names it.
        prefs.SetString(SaveKeys.Animal(8), "1,3");
        prefs.SetInt(SaveKeys.SecondLineupSlot(7), 8);
    }

    public void Dispose() => prefs.Dispose();

    // A screen with a lineup strip and the two tabs, as the stage popup and the day screen have them,
    // and the collection screen's manager (unit 5 selected) and deploy caption, which only the
    // collection scene may touch.
    private static void BuildScreen(World w)
    {
        var roots = ScreenKit.Begin(w);
        var back = ScreenKit.Node(w, "BackObjects", roots.UiRoot.Transform);
        var panel = ScreenKit.Node(w, "Deploy", back.Transform);
        var slots = ScreenKit.LineupStrip(w, panel.Transform, 0f, -200f, 100f, 8f, 10);
        // The tabs are given the same slots that were just built, so a click redraws the strip
        // that Slot reads.
        LineupWidgets.LineupTabs(w, panel.Transform, 0f, 200f, 170f, 70f, 12f, 10, slots);
        // Carries the same component as the real tabs but another name, to show that the name
        // decides whether a click does anything.
        ScreenKit.Button(w, "Deploy3", panel.Transform, "ButtonBlue", 0f, 0f, 100f, 60f, 10).GameObject.AddComponent<CharacterTopDeploy>().Wire(slots);
        var objects = ScreenKit.Node(w, "Objects", back.Transform);
        var deploy = ScreenKit.Node(w, "CharacterDetail", objects.Transform);
        var button = ScreenKit.Node(w, "Button", deploy.Transform);
        var deployButton = ScreenKit.Node(w, "DeployButton", button.Transform);
        ScreenKit.Texture(w, "DeployText", deployButton.Transform, "", 0f, 0f, 100f, 40f, 5);
        w.CreateObject(CharacterManager.ObjectName).AddComponent<CharacterManager>().clickNumber = "5";
    }

    /// <summary>
    /// Builds the world over the shared store and steps one frame before any click. The caller owns
    /// the host and disposes of it.
    /// </summary>
    private HeadlessHost Open(string scene)
    {
        var world = new World(prefs, new Resources(Resources.FindAssetsRoot()));
        world.RegisterScene(scene, BuildScreen);
        world.LoadSceneImmediately(scene);
        var host = new HeadlessHost(world);
        host.Step();
        return host;
    }

    /// <summary>
    /// Gives "picture/attribute sprite" for a filled slot, such as "Animal9/RSP" and the attribute
    /// number, and "-" for an empty one. It also asserts that picture, sprite and backing are
    /// switched on or off together, so a half-drawn slot fails in any test that reads it.
    /// </summary>
    private static string Slot(HeadlessHost host, int s)
    {
        var slot = host.Find("UI Root/BackObjects/Deploy/Lineup/Slot" + s);
        var pic = slot.Transform.Find("CharacterSprite")!.GameObject;
        var rsp = slot.Transform.Find("RSPSprite")!.GameObject;
        var back = slot.Transform.Find("RSPBack")!.GameObject;
        Assert.Equal(pic.ActiveSelf, back.ActiveSelf);
        Assert.Equal(pic.ActiveSelf, rsp.ActiveSelf);
        return pic.ActiveSelf ? pic.GetComponent<UISprite>()!.spriteName + "/" + rsp.GetComponent<UISprite>()!.spriteName : "-";
    }

    [Theory]
    [InlineData("StageScene")]
    [InlineData("DayChoiceScene")]
    [InlineData("CharacterScene")]
    public void TabsSelectALineupAndDrawItsSlotsOnEveryScreen(string scene)
    {
        using var host = Open(scene);
        // Unit 5 was saved as "1,4,2" and unit 9 as "0,1,0"; the leading 1 is what selects the
        // AnimalEvol picture.
        var evolved5 = "AnimalEvol5/RSP" + UnitRecords.Of(5).Attribute;
        var plain9 = "Animal9/RSP" + UnitRecords.Of(9).Attribute;

        host.Click("UI Root/BackObjects/Deploy/Deploy2");
        // The saved number counts from zero: Deploy2 stores 1 and Deploy1 stores 0.
        Assert.Equal(1, prefs.GetInt(SaveKeys.DeployNumber));
        // Units not owned, numbers that are no unit and broken progress show as empty, as the battle treats them.
        Assert.Equal(["-", "-", evolved5, "-", "-", plain9, "-", "-"], Enumerable.Range(1, 8).Select(s => Slot(host, s)));

        host.Click("UI Root/BackObjects/Deploy/Deploy1");
        Assert.Equal(0, prefs.GetInt(SaveKeys.DeployNumber));
        Assert.Equal(["Animal1/RSP" + UnitRecords.Of(1).Attribute, "-", "-", "-", "-", "-", "-", "-"], Enumerable.Range(1, 8).Select(s => Slot(host, s)));

        // A tab of another name does nothing at all.
        host.Click("UI Root/BackObjects/Deploy/Deploy3");
        Assert.Equal(0, prefs.GetInt(SaveKeys.DeployNumber));
        Assert.Equal("Animal1/RSP" + UnitRecords.Of(1).Attribute, Slot(host, 1));
        // The saved slots themselves are never rewritten by a tab.
        Assert.Equal(150, prefs.GetInt(SaveKeys.SecondLineupSlot(5)));
        var caption = host.Find(CharacterManager.ObjectsPath + "/" + CharacterManager.DeployTextPath).GetComponent<UITexture>()!;
        // The caption starts without a texture and gets one only when the scene is the collection
        // scene, although the manager and caption exist in all three cases.
        Assert.Equal(scene == CharacterManager.SceneName, caption.mainTexture != null);
    }

    [Fact]
    public void OnTheCollectionScreenTheDeployCaptionFollowsTheSelectedLineup()
    {
        using var host = Open(CharacterManager.SceneName);
        var caption = host.Find(CharacterManager.ObjectsPath + "/" + CharacterManager.DeployTextPath).GetComponent<UITexture>()!;
        var manager = host.Find(CharacterManager.ObjectName).GetComponent<CharacterManager>()!;

        // No unit selected: the caption is not touched.
        manager.clickNumber = "";
        host.Click("UI Root/BackObjects/Deploy/Deploy2");
        Assert.Null(caption.mainTexture);

        // Unit 5 stands in the second lineup but not in the first, so the caption turns from lift
        // to deploy as the tabs change. Unit 1 is the reverse case: it is in the first lineup and
        // so reads lift there.
        manager.clickNumber = "5";
        host.Click("UI Root/BackObjects/Deploy/Deploy2");
        Assert.EndsWith("/English/DetailLiftText", caption.mainTexture!.Path);
        host.Click("UI Root/BackObjects/Deploy/Deploy1");
        Assert.EndsWith("/English/DetailDeployText", caption.mainTexture!.Path);
        manager.clickNumber = "1";
        host.Click("UI Root/BackObjects/Deploy/Deploy1");
        Assert.EndsWith("/English/DetailLiftText", caption.mainTexture!.Path);
        // The clicked tab also holds the selected unit's number as text.
        Assert.Equal("1", host.Find("UI Root/BackObjects/Deploy/Deploy1").GetComponent<CharacterTopDeploy>()!.clickNumber);
    }

    [Fact]
    public void TheSelectedTabWearsTheBrightFace()
    {
        using var host = Open("StageScene");
        host.Click("UI Root/BackObjects/Deploy/Deploy2");
        // Both faces are checked, since a click has to dim the tab left behind as well as light
        // the new one.
        Assert.Equal("ButtonBlue", host.Find("UI Root/BackObjects/Deploy/Deploy1").GetComponent<UISprite>()!.spriteName);
        Assert.Equal("ButtonYellow", host.Find("UI Root/BackObjects/Deploy/Deploy2").GetComponent<UISprite>()!.spriteName);
    }
}
