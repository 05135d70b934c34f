using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Scripting;

namespace Pellowen.Game.Tests.Scripting;

/// <summary>The player's hand and eyes on a small panel of widgets built for the purpose.</summary>
public sealed class ScriptPlayerTests
{
    /// <summary>
    /// The scene is only registered here; its objects appear when a script loads it. Names, order
    /// and count matter to the tests below: six objects carry a UIButton, one of them under an
    /// inactive parent, and two are called Twin.
    /// </summary>
    private static World Panel()
    {
        var world = new World(PrefStore.InMemory());
        world.RegisterScene("Panel", w =>
        {
            var ui = w.CreateObject("UI Root");
            ui.AddComponent<UIRoot>();
            Button(w, "OkButton", ui, 0f, 0f).AddComponent<Counter>();
            var label = w.CreateObject("Label", ui.Transform).AddComponent<UILabel>();
            label.text = "Stage 12";
            label.color = new Color(1f, 0.5f, 0f, 0.25f);
            var hidden = w.CreateObject("Hidden", ui.Transform);
            Button(w, "HiddenButton", hidden, 300f, 0f);
            hidden.SetActive(false);
            Button(w, "Disabled", ui, -300f, 0f).GetComponent<UIButton>()!.isEnabled = false;
            Button(w, "Under", ui, 0f, 200f);
            // Cover lies exactly on Under with a greater depth, so a press at that spot belongs to
            // Cover and Under can't be reached.
            Button(w, "Cover", ui, 0f, 200f).GetComponent<UISprite>()!.depth = 5;
            w.CreateObject("Twin", ui.Transform);
            w.CreateObject("Twin", hidden.Transform);
            var picture = w.CreateObject("Picture", ui.Transform).AddComponent<UITexture>();
            picture.SetTexture("MonsterSprite/Monster14"); // no such file here: the path is still known
            // At x = 900 the middle lies outside the screen, whose centre is the origin and whose
            // right edge is at 640.
            Button(w, "Far", ui, 900f, 0f);
            w.CreateObject("Bare", ui.Transform).AddComponent<UISprite>().spriteName = "Panel";
        });
        return world;
    }

    /// <summary>
    /// Makes a 100 by 100 button with its centre at the given offset from the parent. The sprite
    /// name is "Button" plus the object's name, so OkButton shows ButtonOkButton, which an expect
    /// line relies on. The object is returned so that the caller can add to it or change it.
    /// </summary>
    private static GameObject Button(World w, string name, GameObject parent, float x, float y)
    {
        var go = w.CreateObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        var s = go.AddComponent<UISprite>();
        s.spriteName = "Button" + name;
        s.width = s.height = 100f;
        go.AddComponent<UIButton>();
        return go;
    }

    /// <summary>
    /// Records what reaches the widget: clicks, and the down half of presses. Releases add nothing,
    /// so a press that is still held already counts.
    /// </summary>
    private sealed class Counter : Component
    {
        public int clicks;
        public int presses;

        protected override void OnClick() => clicks++;

        protected override void OnPress(bool isDown) => presses += isDown ? 1 : 0;
    }

    /// <summary>
    /// Each call starts with a new panel and an empty save, so nothing carries over from one run to
    /// the next.
    /// </summary>
    private static ScriptRun Play(string text) => ScriptRun.On(Panel(), "scene Panel\n" + text);

    /// <summary>
    /// A path may be full, a bare name that is unique in the scene, or @ with a component type. #K
    /// picks the Kth carrier, counted from 1, and may be left out only when there is a single one.
    /// </summary>
    [Theory]
    [InlineData("UI Root/OkButton", "UI Root/OkButton")]
    [InlineData("OkButton", "UI Root/OkButton")]
    [InlineData("HiddenButton", "UI Root/Hidden/HiddenButton")]
    [InlineData("@Counter", "UI Root/OkButton")]
    [InlineData("@UIButton#1", "UI Root/OkButton")]
    [InlineData("@UIButton#2", "UI Root/Hidden/HiddenButton")] // inactive ones count
    [InlineData("@UITexture", "UI Root/Picture")]
    public void PathsNameOneObject(string path, string found)
    {
        var run = Play("get " + path);
        Assert.Equal(0, run.Result.ExitCode);
        Assert.Equal(found, run.Line(2).GetProperty("path").GetString());
    }

    /// <summary>
    /// A path must lead to exactly one object, since guessing between two would make a script pass
    /// on the wrong one. A full path that breaks off names the last parent found and its children.
    /// </summary>
    [Theory]
    [InlineData("Twin", "'Twin' is ambiguous: 2 objects (UI Root/Hidden/Twin, UI Root/Twin)")]
    [InlineData("UI Root/Hidden/Nothing", "no object 'UI Root/Hidden/Nothing' in scene Panel ('UI Root/Hidden' has no child 'Nothing'; it has HiddenButton, Twin)")]
    [InlineData("Nobody", "no object 'Nobody' in scene Panel")]
    [InlineData("@UIButton", "'@UIButton' is ambiguous: 6 objects carry a UIButton")]
    [InlineData("@UIButton#7", "'@UIButton#7': only 6 objects carry a UIButton")]
    [InlineData("@Camera", "no object carries a Camera in scene Panel")]
    public void PathsThatNameNoneOrSeveralAreRefused(string path, string message)
    {
        var run = Play("get " + path);
        Assert.Equal((1, 2), (run.Result.ExitCode, run.Result.Line));
        Assert.StartsWith(message, run.Result.Message, StringComparison.Ordinal);
        // The failing command still prints its own line, with ok false, so the output and the
        // result agree on where the run stopped.
        Assert.False(run.Line(2).GetProperty("ok").GetBoolean());
    }

    /// <summary>
    /// Hiding, disabling, covering, lacking a button and lying off screen each have their own
    /// refusal. The hidden case names the inactive ancestor, not just the target.
    /// </summary>
    [Theory]
    [InlineData("HiddenButton", "cannot press 'UI Root/Hidden/HiddenButton': it is hidden ('UI Root/Hidden' is inactive)")]
    [InlineData("Disabled", "cannot press 'UI Root/Disabled': its button is disabled")]
    [InlineData("Under", "cannot press 'UI Root/Under': 'UI Root/Cover' covers it")]
    [InlineData("Bare", "cannot press 'UI Root/Bare': it has no button")]
    [InlineData("Far", "cannot press 'UI Root/Far': its middle is off the screen")]
    public void ClicksAPlayerCouldNotMakeAreRefusedWithTheReason(string path, string message)
    {
        var run = Play("click " + path);
        Assert.Equal((1, 2, message), (run.Result.ExitCode, run.Result.Line, run.Result.Message));
    }

    [Fact]
    public void ClicksPressesAndDragsReachTheWidgetAsAPlayersWould()
    {
        var run = Play("""
            click OkButton
            click Cover
            press OkButton
            press OkButton
            """);
        var counter = run.World.Find("UI Root/OkButton")!.GetComponent<Counter>()!;
        Assert.Equal((1, 5), (run.Result.ExitCode, run.Result.Line));
        Assert.Equal("cannot press 'UI Root/OkButton': the pointer is still held (release it first)", run.Result.Message);
        // The click gives one press and one click, and the held press adds a second press but no
        // click. The refused press reaches nothing.
        Assert.Equal((1, 2), (counter.clicks, counter.presses));

        // A drag that ends where it began is a tap; one that travels is no click.
        run = Play("""
            drag 640 360 640 360
            drag 600 360 680 360
            press OkButton
            release
            """);
        counter = run.World.Find("UI Root/OkButton")!.GetComponent<Counter>()!;
        Assert.Equal(0, run.Result.ExitCode);
        // The tap gives a press and a click, the 80 pixel drag a press only, and press with
        // release one more of each: 2 clicks and 3 presses.
        Assert.Equal((2, 3), (counter.clicks, counter.presses));
    }

    [Fact]
    public void GetTellsWhatAPlayerSeesAndExpectComparesIt()
    {
        var run = Play("""
            get Label
            get Picture
            get Hidden
            expect Label text=Stage 12
            expect Picture texture=MonsterSprite/Monster14
            expect OkButton sprite=ButtonOkButton
            expect HiddenButton hidden
            expect scene Panel
            set Gold int 2120
            set Speed float 0.5
            expect pref Gold 2120
            expect pref Speed 0.50
            expect Label text=Stage 13
            """);

        Assert.Equal((1, 14), (run.Result.ExitCode, run.Result.Line));
        Assert.Equal("expected 'UI Root/Label' text=\"Stage 13\", found text=\"Stage 12\"", run.Result.Message);
        var label = run.Line(2);
        // The colour leaves alpha out and reports it apart. Green at 0.5 is 127.5 of 255, which
        // rounds to 128, or 80 in hex.
        Assert.Equal((true, "Stage 12", "#FF8000", 0.25), (label.GetProperty("active").GetBoolean(), label.GetProperty("text").GetString(), label.GetProperty("color").GetString(), label.GetProperty("alpha").GetDouble()));
        Assert.Equal(System.Text.Json.JsonValueKind.Null, label.GetProperty("sprite").ValueKind);
        Assert.Equal("MonsterSprite/Monster14", run.Line(3).GetProperty("texture").GetString());
        var hidden = run.Line(4);
        Assert.False(hidden.GetProperty("active").GetBoolean());
        // An object without a widget still answers, with null where it has nothing to tell.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, hidden.GetProperty("color").ValueKind);
    }

    /// <summary>
    /// These lines parse well and fail only while playing. A missing object does not end an until
    /// at once, as it may still appear, so its message comes after the time is up. The messages are
    /// matched by their start.
    /// </summary>
    [Theory]
    [InlineData("expect Label sprite=Panel", "'UI Root/Label' has no sprite")]
    [InlineData("expect Label texture=x", "'UI Root/Label' has no texture")]
    [InlineData("expect OkButton text=Ok", "'UI Root/OkButton' has no text")]
    [InlineData("expect HiddenButton shown", "expected 'UI Root/Hidden/HiddenButton' shown, it is hidden")]
    [InlineData("expect scene Other", "expected scene Other, the scene is Panel")]
    [InlineData("expect pref Gold 1", "expected Gold 1, nothing is saved under Gold")]
    [InlineData("until HiddenButton shown 0.5", "'HiddenButton' is still hidden after 0.5 s")]
    [InlineData("until Nobody shown 0.1", "no object 'Nobody' in scene Panel after 0.1 s")]
    [InlineData("until Twin shown", "'Twin' is ambiguous")]
    public void ExpectationsThatDoNotHoldSayWhatDiffered(string line, string message)
    {
        var run = Play(line);
        Assert.Equal((1, 2), (run.Result.ExitCode, run.Result.Line));
        Assert.StartsWith(message, run.Result.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void WaitAndUntilPassGameTimeInStepsOfTheWorld()
    {
        var world = Panel();
        var frames = world.FrameCount;
        var run = ScriptRun.On(world, """
            scene Panel
            wait 1
            steps 3
            wait 0
            until OkButton shown
            """);
        Assert.Equal(0, run.Result.ExitCode);
        // Loading the scene takes one step, a second of waiting 60, and "steps 3" three. "wait 0"
        // and an until that already holds take none, so the sum is 64.
        Assert.Equal(1 + 60 + 3, world.FrameCount - frames);
        Assert.Equal(0, run.Line(5).GetProperty("seconds").GetDouble());
    }

    /// <summary>
    /// Without a window there is nothing to photograph, but the script must still pass, so the line
    /// says why the shot was skipped and no file is written.
    /// </summary>
    [Fact]
    public void ShotWithoutAWindowIsSkippedWithANote()
    {
        var run = Play("shot picture.png");
        Assert.Equal(0, run.Result.ExitCode);
        Assert.Contains("--window", run.Line(2).GetProperty("skipped").GetString(), StringComparison.Ordinal);
        Assert.False(File.Exists("picture.png"));
    }

    [Fact]
    public void AutoplayFollowsIntoEveryBattleUntilItIsTurnedOff()
    {
        var world = GameBoot.CreateWorld(PrefStore.InMemory(), new Resources(GameAssets.FindRoot()));
        var deployed = 0;
        // Subscribed on the world before the script starts, so one counter covers both battles.
        BattleEvents.Subscribe(world, e => deployed += e.Kind == "unitDeployed" ? 1 : 0);
        var run = ScriptRun.On(world, """
            autoplay on
            set NowStageNumber int 0
            set Animal1 string 0,1,0
            set BottomButtonNumber1 int 1
            scene GameScene
            wait 5
            scene GameScene
            wait 5
            autoplay off
            steps 1
            """);
        Assert.Equal(0, run.Result.ExitCode);
        // Inactive objects are searched too, so an autoplayer that was merely switched off would
        // fail here.
        Assert.Empty(world.FindAll<AutoPlayer>(includeInactive: true));
        Assert.True(deployed >= 2, $"{deployed} deployed");

        // The same world plays on in the same battle, now counting from zero: ten seconds without
        // autoplay must deploy nothing.
        deployed = 0;
        ScriptRun.On(world, "wait 10");
        Assert.Equal(0, deployed);
    }
}

/// <summary>`launch` starts the game again on the same save: a new world on its first screen.</summary>
public sealed class ScriptLaunchTests
{
    [Fact]
    public void ALaunchIsANewWorldOnTheSaveAndWithoutALauncherItIsRefused()
    {
        using var prefs = PrefStore.InMemory();
        var worlds = new List<World>();
        // Every world is built on the same prefs, so what one launch saves the next one finds. The
        // list counts how often a world was asked for.
        World NewWorld()
        {
            var w = GameBoot.CreateWorld(prefs, new Resources(GameAssets.FindRoot()), 1, new FixedClock(new DateTime(2026, 3, 17)));
            worlds.Add(w);
            return w;
        }

        // The first launch chooses the language; the second passes on to the title, as a new run does.
        var script = "launch\nexpect scene LanguageScene\nkey Escape\nlaunch\nexpect scene StartScene\nexpect pref intFirstStart 1\n";
        var result = ScriptPlayer.Play(NewWorld(), script, TextWriter.Null, launch: NewWorld);
        Assert.Equal(ScriptResult.Passed, result.ExitCode);
        // One world was made for the call itself and one for each of the two launches.
        Assert.Equal(3, worlds.Count);

        // Without the launch function the command fails on its own line instead of carrying on in
        // the old world.
        var refused = ScriptPlayer.Play(NewWorld(), "launch\n", TextWriter.Null);
        Assert.Equal((ScriptResult.Failed, 1), (refused.ExitCode, refused.Line));
        Assert.Contains("cannot be started again", refused.Message, StringComparison.Ordinal);
    }
}
