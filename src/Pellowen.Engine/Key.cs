/*
 * Identifies the keys in InputState's down and held sets; an unset Key equals None.
 */
namespace Pellowen.Engine;

public enum Key
{
    None,
    Escape,
    Space,
    Enter,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F3,
    R,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
}
