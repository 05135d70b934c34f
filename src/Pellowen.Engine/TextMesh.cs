namespace Pellowen.Engine;

/// <summary>World-space text, drawn with an outline.</summary>
public sealed class TextMesh : Component
{
    public string text = "";

    /// <summary>Height of a line in world units.</summary>
    public float characterSize = 0.1f;
    public Color color = Color.White;
    public Color outlineColor = Color.Black;
    public float outlineWidth = 0.08f;
    public TextAnchor anchor = TextAnchor.MiddleCenter;

    /// <summary>Font name: "Damage" or "Label".</summary>
    public string font = "Damage";

    public string sortingLayerName = "Default";
    public int sortingOrder;
}
