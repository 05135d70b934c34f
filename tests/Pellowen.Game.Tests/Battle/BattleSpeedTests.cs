/*
 * Checks the battle speed setting, which runs one or two game steps in each drawn frame. One test
 * plays a whole stage by script at both speeds and compares the events, the gold and the frames
 * drawn. The others follow the saved value into BattleSpeed.StepsPerFrame and the button's label,
 * then change it by button and by key, with a pause in between.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Data;
using Pellowen.Game.Scripting;
using Pellowen.Game.Tests.Scripting;

namespace Pellowen.Game.Tests.Battle;

public sealed class BattleSpeedTests
{
    private const string Speed = "UI Root/BackObjects/Top/SpeedButton";

    /// <summary>Counts the frames a script draws.</summary>
    private sealed class FrameCounter : IScriptScreen
    {
        /// <summary>
        /// The player calls Frame once for each drawn frame, so this counts pictures and not game
        /// steps.
        /// </summary>
        public int Frames { get; private set; }

        public bool Closed => false;

        public void Frame() => Frames++;

        public string? Shot(string file) => null;
    }

    [Fact]
    public void AStageWonAtDoubleSpeedIsTheSameBattleInHalfTheFrames()
    {
        (List<BattleEvent> Events, int Frames, long Gold) Play(int speed)
        {
            // Each run gets its own empty store, the same world arguments and a fixed clock, so
            // the speed is the only difference between them.
            using var prefs = PrefStore.InMemory();
            NewGame.InitialiseIfNew(prefs);
            prefs.SetInt(SaveKeys.intBattleSpeed, speed);
            var world = GameBoot.CreateWorld(prefs, new Resources(GameAssets.FindRoot()), 1, new FixedClock(new DateTime(2026, 3, 17)));
            var events = new List<BattleEvent>();
            BattleEvents.Subscribe(world, events.Add);
            var screen = new FrameCounter();
            var result = ScriptPlayer.Play(world, "scene GameScene\nautoplay on\nuntil UI Root/BackObjects/Victory shown 600\n", TextWriter.Null, screen);
            // A nonzero code would mean the script failed, for instance because the victory never
            // appeared, and the comparison below would be worthless.
            Assert.Equal(0, result.ExitCode);
            return (events, screen.Frames, prefs.GetInt(SaveKeys.Gold));
        }

        var once = Play(1);
        var twice = Play(2);

        // Every spawn, deploy and hit at the same game time, the same reward; about half the frames
        // (the frames after the victory are one step each).
        Assert.Contains(once.Events, e => e.Outcome == "victory");
        // This compares the whole lists in order, so one spawn or hit that came a step early at
        // double speed fails the test.
        Assert.Equal(once.Events, twice.Events);
        Assert.Equal(once.Gold, twice.Gold);
        // The margin of two frames allows for an odd count and for the frames after the victory.
        // With 1000 frames at single speed, 498 to 502 pass.
        Assert.InRange(twice.Frames, (once.Frames / 2) - 2, (once.Frames / 2) + 2);
    }

    /// <summary>
    /// Only an exact 2 doubles the speed; a missing, zero, negative or larger value falls back to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(-2, 1)]
    public void TheSavedSpeedIsTwoOrElseOne(int? saved, int speed)
    {
        using var f = BattleFixture.Campaign(0, p =>
        {
            if (saved is { } s)
            {
                p.SetInt(SaveKeys.intBattleSpeed, s);
            }
        });

        Assert.Equal(speed, BattleSpeed.StepsPerFrame(f.World));
        Assert.Equal("x" + speed, f.Get<UILabel>(Speed + "/SpeedLabel").text);
    }

    [Fact]
    public void TheButtonAndTheFKeySwitchAndSaveTheSpeedAndAPauseRunsOneStepAFrame()
    {
        using var f = BattleFixture.Campaign(0);
        f.Host.Click(Speed);
        Assert.Equal((2, 2, "x2"), (f.Prefs.GetInt(SaveKeys.intBattleSpeed), BattleSpeed.StepsPerFrame(f.World), f.Get<UILabel>(Speed + "/SpeedLabel").text));

        f.Host.Click("UI Root/BackObjects/Top/PauseButton");
        // The pause lowers the steps but leaves the saved 2 alone, so closing the popup can bring
        // the double speed back.
        Assert.Equal(1, BattleSpeed.StepsPerFrame(f.World));
        // Under the pause popup F reaches nothing, as a tap on the button would not.
        f.World.Input.PressKey(Key.F);
        // The key must stay down across a step, since input is read while a frame runs.
        f.Host.Step();
        f.World.Input.ReleaseKey(Key.F);
        Assert.Equal(2, f.Prefs.GetInt(SaveKeys.intBattleSpeed));

        f.Host.Click("UI Root/BackObjects/Dark/PausePopup/CloseButton");
        Assert.Equal(2, BattleSpeed.StepsPerFrame(f.World));
        f.World.Input.PressKey(Key.F);
        f.Host.Step();
        f.World.Input.ReleaseKey(Key.F);
        Assert.Equal((1, 1), (f.Prefs.GetInt(SaveKeys.intBattleSpeed), BattleSpeed.StepsPerFrame(f.World)));
    }
}
