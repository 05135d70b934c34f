using Pellowen.Engine;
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
/// Loads pictures on first use, and atlas pages as soon as the scene is known to need them (read on
/// worker threads, taken up one a frame). At a scene switch, what the new scene neither needs nor
/// draws in its first frames is let go, unless it is a page the run keeps coming back to: a page is
/// a large picture and with a software renderer the window's copy lives in main memory.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    /// <summary>Frames after a switch before the pictures the scene has not claimed go: its set-up runs on the first step.</summary>
    public const int SettleFrames = 3;

    private readonly List<EngineTexture> loaded = new(64);
    private readonly HashSet<EngineTexture> wanted = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, string> firstClaimedBy = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<EngineTexture> shared = new(ReferenceEqualityComparer.Instance);
    private string scene = "";
    private readonly PageDecoder decoder;
    private long frame;
    private long sceneFrame;
    private long releaseFrame = -1;

    /// <param name="decoder">Atlas pages already being read, or null.</param>
    public TextureStore(PageDecoder? decoder = null) => this.decoder = decoder ?? new PageDecoder();

    /// <summary>Pictures held by the window now.</summary>
    public IEnumerable<EngineTexture> Loaded => loaded;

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

    /// <summary>The scene can draw from this page: start reading it now, and keep it.</summary>
    public void Want(EngineTexture page)
    {
        if (!wanted.Add(page))
        {
            return;
        }

        if (!firstClaimedBy.TryAdd(page, scene) && firstClaimedBy[page] != scene && IsAtlasPage(page))
        {
            shared.Add(page);
        }

        if (page.Native is not GpuTexture)
        {
            decoder.Begin(page);
        }
    }

    /// <summary>
    /// An atlas page that two different scenes of this run have drawn from (the interface, the unit
    /// pictures) is one the run will need again: reading it afresh would hold up the next switch to
    /// such a scene by the time a page takes to decode, so it stays. A page only one scene draws
    /// from (a band of stages' monsters) goes when that scene is left.
    /// </summary>
    private bool SharedPage(EngineTexture tex) => shared.Contains(tex);

    /// <summary>Whether a command draws from a picture that is being read or not yet taken up.</summary>
    public bool AnyPending(ReadOnlySpan<DrawCommand> commands)
    {
        foreach (ref readonly var cmd in commands)
        {
            if (cmd.Texture is { Native: not GpuTexture } tex && decoder.Holds(tex))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Atlas pages are named by their place in the assets folder ("atlas/page0").</summary>
    public static bool IsAtlasPage(EngineTexture tex) => tex.Path.StartsWith("atlas/", StringComparison.Ordinal);

    private GpuTexture Load(EngineTexture tex)
    {
        var gpu = new GpuTexture { AtlasPage = IsAtlasPage(tex) };
        if (decoder.Take(tex) is { } image)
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

        BootTimes.Mark("uploaded", tex.Path);
        tex.Native = gpu;
        loaded.Add(tex);
        return gpu;
    }

    /// <summary>Names the scene that was open before the window's first frame.</summary>
    public void FirstScene(string name) => scene = name;

    /// <summary>A new scene is up: it claims its pages again from now on.</summary>
    public void SceneChanged(string name)
    {
        scene = name;
        wanted.Clear();
        sceneFrame = frame;
        releaseFrame = frame + SettleFrames;
    }

    /// <summary>Takes up one page that has been read, if any: one a frame keeps each frame short.</summary>
    public void TakeUpOneReady()
    {
        if (decoder.NextReady() is { } page && page.Native is not GpuTexture)
        {
            Load(page).LastUsedFrame = frame;
        }
    }

    /// <summary>Called after each drawn frame.</summary>
    public void EndFrame()
    {
        // Pages the first frames did not need go up one a frame, so the decoded copies do not linger.
        if (frame > 0)
        {
            TakeUpOneReady();
        }

        if (frame == releaseFrame)
        {
            ReleaseUnclaimed();
        }

        frame++;
    }

    private void ReleaseUnclaimed()
    {
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            var tex = loaded[i];
            if (tex.Native is GpuTexture gpu && gpu.LastUsedFrame < sceneFrame && !wanted.Contains(tex) && !SharedPage(tex))
            {
                Release(tex, gpu);
                loaded.RemoveAt(i);
            }
        }

        decoder.DropAllBut(wanted);
        // Once a switch, what the old scene's objects and pictures took goes back to the system:
        // its objects are collected now rather than whenever the collector next sweeps everything.
        GC.Collect();
        Posix.ReturnFreedMemory();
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
        decoder.Dispose();
    }
}

/// <summary>
/// Reads and decodes atlas pages on worker threads as soon as a scene is known to need them (the
/// first scene's while the window opens): a page is a large picture and reading it on first use
/// would hold up a frame. The window takes each page when it first draws from it.
/// </summary>
internal sealed class PageDecoder : IDisposable
{
    private readonly Dictionary<EngineTexture, Task<Image>> pending = new(ReferenceEqualityComparer.Instance);

    /// <summary>Starts reading the pages a world's first scene draws from.</summary>
    public static PageDecoder Start(World world)
    {
        var decoder = new PageDecoder();
        var scan = new ScenePages();
        scan.Scan(world);
        foreach (var page in scan.Pages)
        {
            decoder.Begin(page);
        }

        return decoder;
    }

    /// <summary>Starts reading a page unless it is being read already.</summary>
    public void Begin(EngineTexture page)
    {
        if (!pending.ContainsKey(page) && File.Exists(page.File))
        {
            pending[page] = Task.Run(() =>
            {
                var image = Raylib.LoadImage(page.File);
                BootTimes.Mark("decoded", page.Path);
                return image;
            });
        }
    }

    /// <summary>A page being read, or read and not taken yet.</summary>
    public bool Holds(EngineTexture page) => pending.ContainsKey(page);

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

    /// <summary>The decoded picture of a page (waiting for it if need be), or null when it is not being read.</summary>
    public Image? Take(EngineTexture page)
    {
        if (!pending.Remove(page, out var task))
        {
            return null;
        }

        var image = task.GetAwaiter().GetResult();
        return Raylib.IsImageValid(image) ? image : null;
    }

    /// <summary>Stops holding pages a new scene does not need.</summary>
    public void DropAllBut(HashSet<EngineTexture> keep)
    {
        List<EngineTexture>? drop = null;
        foreach (var page in pending.Keys)
        {
            if (!keep.Contains(page))
            {
                (drop ??= []).Add(page);
            }
        }

        foreach (var page in drop ?? [])
        {
            pending.Remove(page, out var task);
            Free(task!);
        }
    }

    private static void Free(Task<Image> task)
    {
        var image = task.GetAwaiter().GetResult();
        if (Raylib.IsImageValid(image))
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Frees what was decoded and never drawn.</summary>
    public void Dispose()
    {
        foreach (var task in pending.Values)
        {
            Free(task);
        }

        pending.Clear();
    }
}
