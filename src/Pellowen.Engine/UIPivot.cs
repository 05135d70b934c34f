/*
 * Names nine points of a rectangle, which UIAnchor turns into shifts through UIWidget.PivotOffset.
 */
namespace Pellowen.Engine;

public enum UIPivot
{
    /// <summary>
    /// Zero, so an unset UIAnchor.edge stays put: 0.5 * 2 - 1 = 0.
    /// </summary>
    Center,
    Left,
    Right,
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
