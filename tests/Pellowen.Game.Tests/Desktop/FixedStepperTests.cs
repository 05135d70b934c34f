/*
 * Checks how FixedStepper turns elapsed seconds into a whole number of equal steps. Each test
 * builds its own stepper and first advances it by zero time, which uses up the step owed at the
 * start, so the later counts depend only on the time passed in. The cases are steady frame rates,
 * a stall, negative time and double speed.
 */
using Pellowen.Desktop;

namespace Pellowen.Game.Tests.Desktop;

public sealed class FixedStepperTests
{
    private const double Step = 1.0 / 60.0;

    [Theory]
    [InlineData(60.0, 60, 1, 1)]
    [InlineData(144.0, 144, 0, 1)]
    [InlineData(30.0, 30, 2, 2)]
    [InlineData(59.0, 59, 1, 2)]
    public void OneSecondOfFramesIsSixtyStepsAtAnyFrameRate(double fps, int frames, int fewest, int most)
    {
        var stepper = new FixedStepper(Step, 4);
        var total = stepper.Advance(0.0);
        var perFrame = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            perFrame.Add(stepper.Advance(1.0 / fps));
        }

        // The first frame draws the first step; a second later 60 more have run (give or take the one owed).
        Assert.Equal(1, total);
        Assert.InRange(perFrame.Sum(), 59, 60);
        // A frame is worth 60 / fps steps: 144 gives about 0.42, so 0 or 1 run, while 30 gives
        // exactly 2.
        Assert.InRange(perFrame.Min(), fewest, most);
        Assert.InRange(perFrame.Max(), fewest, most);
    }

    [Fact]
    public void AStallCatchesUpFourStepsAndLetsTheRestGo()
    {
        var stepper = new FixedStepper(Step, 4);
        stepper.Advance(0.0);

        // Two seconds are worth 120 steps: 4 run now, 1 stays owed for the next call and the rest
        // are dropped.
        Assert.Equal(4, stepper.Advance(2.0));
        Assert.Equal(1, stepper.Advance(0.0));
        Assert.Equal(0, stepper.Advance(0.0));
        Assert.Equal(1, stepper.Advance(Step));
    }

    [Fact]
    public void TimeGoingBackwardsRunsNothing()
    {
        var stepper = new FixedStepper(Step, 4);
        stepper.Advance(0.0);
        Assert.Equal(0, stepper.Advance(-1.0));
        Assert.Equal(1, stepper.Advance(Step));
    }

    [Fact]
    public void AtDoubleSpeedEveryFrameRunsTwiceTheStepsOfTheSameLength()
    {
        var single = new FixedStepper(Step, 4);
        var twice = new FixedStepper(Step, 4);
        single.Advance(0.0);
        twice.Advance(0.0, 2);
        var frames = new[] { 1.0 / 60.0, 1.0 / 30.0, 1.0 / 144.0, 2.0, 0.0 };
        foreach (var f in frames)
        {
            // The limit doubles too: the 2.0 frame runs 4 steps against 8.
            Assert.Equal(2 * single.Advance(f), twice.Advance(f, 2));
        }
    }
}
