namespace Pellowen.Engine;

/// <summary>A whole picture by resource path; a missing path shows nothing.</summary>
public sealed class UITexture : UIWidget
{
    public Texture2D? mainTexture;

    // The path asked for, kept even when no such picture exists, so a check can name it.
    private string requestedPath = "";
    private Texture2D? requestedTexture;

    /// <summary>The resource path of the picture shown ("MonsterSprite/Monster14"), or the one last
    /// asked for when it does not exist; "" when none was set.</summary>
    public string TexturePath => mainTexture == requestedTexture ? requestedPath : mainTexture?.Path ?? "";

    /// <summary>Loads a picture by resource path (null when it does not exist).</summary>
    public void SetTexture(string path)
    {
        mainTexture = World.Resources.LoadTexture(path);
        requestedPath = path;
        requestedTexture = mainTexture;
    }
}
