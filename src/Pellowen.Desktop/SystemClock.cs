using Pellowen.Engine;

namespace Pellowen.Desktop;

/// <summary>The machine's calendar: the day of the month the game sees.</summary>
internal sealed class SystemClock : IGameClock
{
    public DateTime Today => DateTime.Today;
}

/// <summary>One fixed day, so that a replayed session meets the same day adventure it met when recorded.</summary>
internal sealed class FixedDayClock(DateTime day) : IGameClock
{
    public DateTime Today { get; } = day.Date;
}
