namespace Pellowen.Engine;

/// <summary>Supplies the calendar date; the desktop reads the machine's, tests fix one.</summary>
public interface IGameClock
{
    DateTime Today { get; }
}
