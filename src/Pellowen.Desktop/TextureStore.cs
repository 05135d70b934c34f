using Raylib_cs;
using EngineTexture = Pellowen.Engine.Texture2D;
using GpuTex = Raylib_cs.Texture2D;

namespace Pellowen.Desktop;

/// <summary>The window's copy of a picture, kept in the engine texture's Native slot.</summary>
internal sealed class GpuTexture
{
    public GpuTex Texture;
    public bool Valid;
    public bool AtlasPage;
    public long LastUsedFrame;
}

/// <summary>
/// Loads pictures on first use. Atlas pages stay for the whole run; other pictures (backgrounds,
/// loading pictures) are let go once a new scene has drawn a frame without them.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    private readonly List<EngineTexture> loaded = new(64);
    private long frame;
    private long sceneFrame = -1;

    /// <summary>The picture ready to draw, or null when its file cannot be loaded.</summary>
    public GpuTexture? Get(EngineTexture tex)
    {
        if (tex.Native is not GpuTexture gpu)
        {
            gpu = Load(tex);
        }

        gpu.LastUsedFrame = frame;
        return gpu.Valid ? gpu : null;
    }

    /// <summary>Atlas pages are named by their place in the assets folder ("atlas/page0").</summary>
    public static bool IsAtlasPage(EngineTexture tex) => tex.Path.StartsWith("atlas/", StringComparison.Ordinal);

    private GpuTexture Load(EngineTexture tex)
    {
        var gpu = new GpuTexture { AtlasPage = IsAtlasPage(tex) };
        if (File.Exists(tex.File))
        {
            gpu.Texture = Raylib.LoadTexture(tex.File);
            gpu.Valid = Raylib.IsTextureValid(gpu.Texture);
            if (gpu.Valid)
            {
                Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
                // Bars and panels are drawn in pieces: clamp so no piece picks up its neighbour's edge.
                Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
            }
        }

        tex.Native = gpu;
        loaded.Add(tex);
        return gpu;
    }

    /// <summary>A new scene is up: what its first frame does not draw is let go after that frame.</summary>
    public void SceneChanged() => sceneFrame = frame + 1;

    /// <summary>Called after each drawn frame.</summary>
    public void EndFrame()
    {
        if (frame == sceneFrame)
        {
            for (var i = loaded.Count - 1; i >= 0; i--)
            {
                var tex = loaded[i];
                if (tex.Native is GpuTexture { AtlasPage: false } gpu && gpu.LastUsedFrame < sceneFrame)
                {
                    Release(tex, gpu);
                    loaded.RemoveAt(i);
                }
            }
        }

        frame++;
    }

    private static void Release(EngineTexture tex, GpuTexture gpu)
    {
        if (gpu.Valid)
        {
            Raylib.UnloadTexture(gpu.Texture);
        }

        tex.Native = null;
    }

    public int LoadedCount => loaded.Count;

    public void Dispose()
    {
        foreach (var tex in loaded)
        {
            if (tex.Native is GpuTexture gpu)
            {
                Release(tex, gpu);
            }
        }

        loaded.Clear();
    }
}
