/*
 * Two straight fills and one round; Horizontal is zero, hence the unset value.
 */
namespace Pellowen.Engine;

public enum UIFillDirection
{
    Horizontal,
    Vertical,
    Radial360,
}
