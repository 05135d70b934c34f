namespace Pellowen.Engine;

/// <summary>A clock that always reports one date.</summary>
public sealed class FixedClock(DateTime today) : IGameClock
{
    public DateTime Today { get; set; } = today;
}
