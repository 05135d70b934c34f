/*
 * Placement choices for a TextMesh; MiddleCenter is zero, so an unset anchor is centred.
 */
namespace Pellowen.Engine;

public enum TextAnchor
{
    MiddleCenter,
    MiddleLeft,
    MiddleRight,
    LowerCenter,
    UpperCenter,
}
