/*
 * Holds one finger's state as a value type, so assigning it copies every field.
 */
namespace Pellowen.Engine;

public struct Touch
{
    public int fingerId;
    public Vector3 position;
    public Vector3 deltaPosition;
    public TouchPhase phase;
}
