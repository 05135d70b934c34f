namespace Pellowen.Desktop;

/// <summary>
/// Turns the real time between drawn frames into logic steps of a fixed length: the game runs at
/// the same pace at any frame rate, and after a stall it catches up a few steps, then lets the rest go.
/// </summary>
internal sealed class FixedStepper
{
    // A frame reported a hair short of a whole step still counts as one.
    private const double Tolerance = 1e-6;
    private const double LongestFrame = 0.25;
    private readonly double step;
    private readonly int maxSteps;
    private double owed;

    public FixedStepper(double stepSeconds, int maxStepsPerFrame)
    {
        step = stepSeconds;
        maxSteps = maxStepsPerFrame;
        // The first frame shows the first step.
        owed = stepSeconds;
    }

    /// <summary>The steps to run before drawing a frame that comes this many seconds after the last;
    /// at <paramref name="speed"/> 2 (a battle at x2) each step of real time is two steps of the game.</summary>
    public int Advance(double elapsedSeconds, int speed = 1)
    {
        owed += Math.Clamp(elapsedSeconds, 0.0, LongestFrame);
        var steps = Math.Min(maxSteps, (int)((owed / step) + Tolerance));
        owed = Math.Max(0.0, owed - (steps * step));
        if (steps == maxSteps && owed > step)
        {
            // A long stall is not made up: the game slows down rather than racing.
            owed = step;
        }

        return steps * Math.Max(1, speed);
    }
}
