namespace Pellowen.Engine;

/// <summary>A picture file loaded by resource path. The desktop keeps its GPU copy in <see cref="Native"/>.</summary>
public sealed class Texture2D(string path, string file, int width, int height)
{
    public string Path { get; } = path;
    public string File { get; } = file;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public object? Native { get; set; }
}
