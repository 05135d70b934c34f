using Pellowen.Engine;

namespace Pellowen.Desktop;

/// <summary>The machine's calendar: the day of the month the game sees.</summary>
internal sealed class SystemClock : IGameClock
{
    public DateTime Today => DateTime.Today;
}
