namespace Pellowen.Engine;

/// <summary>An atlas sprite by name; sliced for panels and buttons, filled for bars and cooldowns.</summary>
public sealed class UISprite : UIWidget
{
    public string spriteName = "";
    public UISpriteType type = UISpriteType.Simple;
    public UIFillDirection fillDirection = UIFillDirection.Horizontal;
    public bool invert;
    public bool flipX;
    private float fill = 1f;

    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The sprite behind the name, or null when the atlas has none of that name.</summary>
    public Sprite? Sprite => World.Resources.GetSprite(spriteName);
}
