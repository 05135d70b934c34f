/*
 * Stages of a Touch; Began is zero, so a default Touch reads as Began.
 */
namespace Pellowen.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
