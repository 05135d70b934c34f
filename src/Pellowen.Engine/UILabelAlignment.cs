/*
 * Sideways placement of a UILabel's line; Center is zero and the label's own default.
 */
namespace Pellowen.Engine;

public enum UILabelAlignment
{
    Center,
    Left,
    Right,
}
