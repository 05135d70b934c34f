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
    private readonly PageDecoder? decoder;
    private long frame;
    private long sceneFrame = -1;

    /// <param name="decoder">Atlas pages already being read, or null.</param>
    public TextureStore(PageDecoder? decoder = null) => this.decoder = decoder;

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
        if (decoder != null && decoder.Take(tex) is { } image)
        {
            gpu.Texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            gpu.Valid = Raylib.IsTextureValid(gpu.Texture);
        }
        else if (File.Exists(tex.File))
        {
            gpu.Texture = Raylib.LoadTexture(tex.File);
            gpu.Valid = Raylib.IsTextureValid(gpu.Texture);
        }

        if (gpu.Valid)
        {
            Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
            // Bars and panels are drawn in pieces: clamp so no piece picks up its neighbour's edge.
            Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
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
        // Pages the first frames did not need go up one a frame, so the decoded copies do not linger.
        if (frame > 0 && decoder != null && decoder.NextReady() is { } page && page.Native is not GpuTexture)
        {
            Load(page).LastUsedFrame = frame;
        }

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
        decoder?.Dispose();
    }
}

/// <summary>
/// Reads and decodes the atlas pages on worker threads from the start, while the window opens and
/// the first scene is built: a page is a large picture and reading them one by one on first use
/// held up the first frame. The window takes each page when it first draws from it.
/// </summary>
internal sealed class PageDecoder : IDisposable
{
    private readonly Dictionary<EngineTexture, Task<Image>> pending = [];

    public static PageDecoder Start(Pellowen.Engine.Resources resources)
    {
        var decoder = new PageDecoder();
        foreach (var sprite in resources.AllSprites())
        {
            var page = sprite.Page;
            if (!decoder.pending.ContainsKey(page) && File.Exists(page.File))
            {
                decoder.pending[page] = Task.Run(() => Raylib.LoadImage(page.File));
            }
        }

        return decoder;
    }

    /// <summary>A page whose decoding has finished and that nobody has taken yet, if any.</summary>
    public EngineTexture? NextReady()
    {
        foreach (var (page, task) in pending)
        {
            if (task.IsCompleted)
            {
                return page;
            }
        }

        return null;
    }

    /// <summary>The decoded picture of a page (waiting for it if need be), or null when it is not one of ours.</summary>
    public Image? Take(EngineTexture page)
    {
        if (!pending.Remove(page, out var task))
        {
            return null;
        }

        var image = task.GetAwaiter().GetResult();
        return Raylib.IsImageValid(image) ? image : null;
    }

    /// <summary>Frees what was decoded and never drawn.</summary>
    public void Dispose()
    {
        foreach (var task in pending.Values)
        {
            var image = task.GetAwaiter().GetResult();
            if (Raylib.IsImageValid(image))
            {
                Raylib.UnloadImage(image);
            }
        }

        pending.Clear();
    }
}
