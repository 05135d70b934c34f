namespace Pellowen.Engine;

/// <summary>A line of text in the label font.</summary>
public sealed class UILabel : UIWidget
{
    public string text = "";
    public float fontSize = 32f;
    public UILabelAlignment alignment = UILabelAlignment.Center;
    public Color outlineColor = new(0.16f, 0.1f, 0.08f, 1f);
    public float outlineWidth = 2f;
    public bool shrinkToFit = true;
}
