namespace Pellowen.Engine;

/// <summary>The orthographic camera; screen points are pixels with the origin at the bottom left.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 1f;
    public bool isMain = true;
    public Color backgroundColor = Color.Black;

    /// <summary>The least world width the camera shows (0: none). On a window narrower than that at
    /// the camera's own height, the camera backs off so nothing at the sides is cut.</summary>
    public float minVisibleWidth;

    [NonCopied] private float designSize = -1f;

    public bool IsMain => isMain;

    public float VisibleWidth => 2f * orthographicSize / World.ScreenHeight * World.ScreenWidth;

    /// <summary>Sets the half-height for the window: the scene's own, or larger to keep the least width.</summary>
    public void Fit()
    {
        if (designSize < 0f)
        {
            designSize = orthographicSize;
        }

        if (minVisibleWidth <= 0f || World.ScreenWidth <= 0 || World.ScreenHeight <= 0)
        {
            return;
        }

        var aspect = (float)World.ScreenWidth / World.ScreenHeight;
        orthographicSize = Math.Max(designSize, minVisibleWidth * 0.5f / aspect);
    }

    public Vector3 WorldToScreenPoint(Vector3 p)
    {
        var c = Transform.Position;
        var ppu = World.ScreenHeight / (2f * orthographicSize);
        return new Vector3(((p.x - c.x) * ppu) + (World.ScreenWidth * 0.5f), ((p.y - c.y) * ppu) + (World.ScreenHeight * 0.5f), p.z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 s)
    {
        var c = Transform.Position;
        var ppu = World.ScreenHeight / (2f * orthographicSize);
        return new Vector3(((s.x - (World.ScreenWidth * 0.5f)) / ppu) + c.x, ((s.y - (World.ScreenHeight * 0.5f)) / ppu) + c.y, s.z);
    }

    protected internal override void Awake()
    {
        Fit();
        if (isMain && (World.MainCamera == null || !World.MainCamera.IsAlive))
        {
            World.MainCamera = this;
        }
    }
}
