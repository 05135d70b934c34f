namespace Pellowen.Engine;

/// <summary>
/// A root whose widgets live in the world rather than over the window: positions and sizes are
/// world units through the transforms, drawn in the world pass at its sorting layer and order
/// (a scrolling background picture is a widget on such a panel).
/// </summary>
public sealed class UIWorldPanel : Component
{
    public string sortingLayerName = "Default";
    public int sortingOrder;
}
