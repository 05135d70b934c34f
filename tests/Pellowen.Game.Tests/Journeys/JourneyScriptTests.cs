/*
 * Plays text scripts against a game world and passes when a script ends with exit code 0. The
 * first class pairs the scripts of one folder with two window widths and starts each walk from
 * empty in-memory preferences. The second plays a set-up script, holds Enter down for one host
 * step, then runs a second script on the same world, so its expectations see what the key press
 * left behind.
 */
using Pellowen.Engine;
using Pellowen.Game.Kit;
using Pellowen.Game.Tests.Scripting;

namespace Pellowen.Game.Tests.Journeys;

/// <summary>The roads between the screens in Scripts/Journeys, walked from a first start on an English
/// device, in a 16:9 and a 4:3 window: every button the walk taps must be there, shown and not
/// covered in both shapes.</summary>
public sealed class JourneyScriptTests
{
    private static string Folder => Path.Combine(ScriptRun.Folder, "Journeys");

    public static TheoryData<string, int> Walks
    {
        get
        {
            var data = new TheoryData<string, int>();
            // GetFiles promises no order, so the ordinal sort keeps the case list the same on
            // every machine. A script added to the folder becomes two more cases with no change
            // here.
            foreach (var file in Directory.GetFiles(Folder, "*.script").Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal))
            {
                // The test fixes the height at 720, so 1280 gives 16:9 and 960 gives 4:3.
                data.Add(file, 1280);
                data.Add(file, 960);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Walks))]
    public void EveryRoadLeadsWhereThePlayerExpects(string file, int width)
    {
        using var prefs = PrefStore.InMemory();
        // A fixed seed and clock keep chance and today's date out of the walk. Size and locale are
        // set before the script's first line runs.
        var world = GameBoot.CreateWorld(prefs, new Resources(Resources.FindAssetsRoot()), 1, new FixedClock(new DateTime(2026, 3, 17)));
        (world.ScreenWidth, world.ScreenHeight) = (width, 720);
        world.Services.Set(new DeviceLocale("en_US.UTF-8"));
        var run = ScriptRun.On(world, File.ReadAllText(Path.Combine(Folder, file)));
        Assert.True(run.Result.ExitCode == 0, $"{file} at {width}x720, line {run.Result.Line}: {run.Result.Message}");
    }
}

/// <summary>Enter presses the confirm of the popup on top, on every screen that has one: what the
/// walk sets up, then Enter, then what the player sees.</summary>
public sealed class EnterKeyTests
{
    /// <summary>
    /// The closing newline lets a case's set-up be joined straight on. These twelve lines come
    /// first in the joined script, so they count in the line number a set-up failure reports.
    /// </summary>
    private const string NewGame = "set Animal1 string 0,1,0\nset BottomButtonNumber1 int 1\nset Gold int 2000\nset Jewel int 0\nset EvolutionPotion int 5\nset SkillLV string 1,1,1,1,1,1,1\nset stringSoldOut string 0,0,0,0,0,0\nset stringLanguage string English\nset QuestCircle int 4\nset ClearStageNumber int 2\nset NowStageNumber int 1\nset StageButton1Label int 1\n";

    /// <summary>
    /// A set-up that ends by expecting its popup shown puts the blame for a popup that did not open
    /// on the set-up, not on Enter. The fourth case empties the gold between two level-ups, so the
    /// second click is refused. The last starts from Animal1 at 0,1,0 and must read 1,1,0: only the
    /// evolved flag changes.
    /// </summary>
    [Theory]
    [InlineData("scene StageScene\nclick UI Root/BackObjects/Objects/Map/Stage1/StageButton", "expect scene GameScene")]
    [InlineData("scene StoreScene\nclick BackSprite5\nclick Popup1Buy\nexpect EtcPopup shown", "expect EtcPopup hidden\nexpect scene StoreScene")]
    [InlineData("scene SkillScene\nclick SkillButtonSprite1\nclick SkillLEVELUPButton\nexpect EtcPopup shown", "expect EtcPopup hidden\nexpect scene SkillScene")]
    [InlineData("scene CharacterScene\nclick UI Root/BackObjects/Objects/Middle/Grid/Content/Character1\nclick LevelUpButton\nset Gold int 0\nclick LevelUpButton\nexpect EtcPopup shown", "expect EtcPopup hidden\nexpect UI Root/BackObjects/Objects/CharacterDetail shown")]
    [InlineData("scene CharacterScene\nclick UI Root/BackObjects/Objects/Middle/Grid/Content/Character1\nclick EvolutionButton\nclick EvolutionConfirmSprite\nwait 1.2\nexpect EvolutionSuccessPopup shown", "expect EvolutionSuccessPopup hidden\nexpect pref Animal1 1,1,0")]
    public void EnterPressesThePopupsConfirm(string setUp, string after)
    {
        using var prefs = PrefStore.InMemory();
        var run = ScriptRun.Game(NewGame + setUp, prefs);
        Assert.True(run.Result.ExitCode == 0, $"set-up line {run.Result.Line}: {run.Result.Message}");

        run.World.Input.PressKey(Key.Enter);
        new HeadlessHost(run.World).Step();
        run.World.Input.ReleaseKey(Key.Enter);
        // The same world goes on here, and the added first line shifts the reported line number by
        // one against the case's own text.
        var check = ScriptRun.On(run.World, "steps 1\n" + after);
        Assert.True(check.Result.ExitCode == 0, $"after Enter, line {check.Result.Line}: {check.Result.Message}");
    }
}
