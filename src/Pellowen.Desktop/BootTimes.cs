using System.Globalization;

namespace Pellowen.Desktop;

/// <summary>
/// When the launch reaches each of its steps, for finding where the start-up goes. Off unless
/// PELLOWEN_BOOT_TIMES is set: to the launcher's wall clock when it started the program (Unix time
/// in microseconds), so the first figure includes the runtime's own start, or to any other value
/// to count from the process's start as the system noted it. The marks are printed to the error
/// stream, one "boot: STEP MS" line each, when the run ends.
/// </summary>
internal static class BootTimes
{
    public const string Variable = "PELLOWEN_BOOT_TIMES";

    private static readonly bool On = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 };
    private const int MaxMarks = 200;
    private static readonly List<(string Step, long Ticks)> Marks = [];

    /// <summary>Notes that the launch has reached a step for one picture; the step's name is made only when noted.</summary>
    public static void Mark(string step, string what)
    {
        if (On)
        {
            Mark(step + " " + what);
        }
    }

    /// <summary>Notes that the launch has reached a step (from any thread).</summary>
    public static void Mark(string step)
    {
        if (!On)
        {
            return;
        }

        var now = DateTimeOffset.UtcNow.UtcTicks;
        lock (Marks)
        {
            // The first frames are what is asked about; a long run keeps no more.
            if (Marks.Count < MaxMarks)
            {
                Marks.Add((step, now));
            }
        }
    }

    /// <summary>Prints the marks, in milliseconds from the start, and forgets them.</summary>
    public static void Print(TextWriter to)
    {
        if (!On)
        {
            return;
        }

        var start = StartTicks();
        lock (Marks)
        {
            foreach (var (step, ticks) in Marks)
            {
                to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"boot: {step} {(ticks - start) / (double)TimeSpan.TicksPerMillisecond:F1}"));
            }

            Marks.Clear();
        }
    }

    private static long StartTicks()
    {
        var given = Environment.GetEnvironmentVariable(Variable);
        return long.TryParse(given, NumberStyles.None, CultureInfo.InvariantCulture, out var micros) && micros > 1
            ? DateTimeOffset.UnixEpoch.UtcTicks + (micros * 10)
            : new DateTimeOffset(System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime()).UtcTicks;
    }
}
