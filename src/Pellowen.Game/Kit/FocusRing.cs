using Pellowen.Engine;

namespace Pellowen.Game.Kit;

/// <summary>
/// The ring around the focused button: four light bars over four dark ones, so it shows on any
/// background, drawn from the plain white sprite just above the button and gently breathing.
/// </summary>
public sealed class FocusRing
{
    private const float Gap = 6f;
    private const float Line = 5f;
    private const float Edge = 3f;
    private const int Above = 20;
    private static readonly Color Light = Color.FromRgb(0xfffbea);
    private static readonly Color Shade = new(0.1f, 0.06f, 0.16f, 0.85f);

    private readonly GameObject root;
    private readonly UISprite[] light = new UISprite[4];
    private readonly UISprite[] shade = new UISprite[4];

    private FocusRing(World world, Transform uiRoot)
    {
        root = world.CreateObject("FocusRing", uiRoot);
        for (var i = 0; i < 4; i++)
        {
            shade[i] = Bar(world, "Shade" + i, Shade);
            light[i] = Bar(world, "Light" + i, Light);
        }

        root.SetActive(false);
    }

    /// <summary>The ring under the scene's interface root, or null when the scene has none.</summary>
    public static FocusRing? Make(World world)
    {
        foreach (var r in world.Roots)
        {
            if (r.IsAlive && r.GetComponent<UIRoot>() != null)
            {
                return new FocusRing(world, r.Transform);
            }
        }

        return null;
    }

    /// <summary>Puts the ring round the target, or hides it when there is none.</summary>
    public void Show(GameObject? target, float time)
    {
        if (!root.IsAlive)
        {
            return;
        }

        var button = target != null && target.IsAlive ? target.GetComponent<UIButton>() : null;
        if (button == null)
        {
            root.SetActive(false);
            return;
        }

        root.SetActive(true);
        var (x0, y0, x1, y1) = button.HitRect();
        var depth = (target!.GetComponent<UIWidget>()?.depth ?? 0) + Above;
        var alpha = 0.8f + (0.2f * MathF.Sin(time * 5f));
        var parent = root.Transform.Parent!.Position;
        root.Transform.Position = new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, parent.z);
        var w = x1 - x0 + (2f * Gap);
        var h = y1 - y0 + (2f * Gap);
        Place(shade, w, h, Line + (2f * Edge), depth, Shade);
        Place(light, w, h, Line, depth + 1, new Color(Light.r, Light.g, Light.b, alpha));
    }

    private static void Place(UISprite[] bars, float w, float h, float thick, int depth, Color color)
    {
        // Top, bottom, left, right; the sides run between the top and bottom bars.
        Set(bars[0], 0f, h * 0.5f, w + thick, thick, depth, color);
        Set(bars[1], 0f, -h * 0.5f, w + thick, thick, depth, color);
        Set(bars[2], -w * 0.5f, 0f, thick, h - thick, depth, color);
        Set(bars[3], w * 0.5f, 0f, thick, h - thick, depth, color);
    }

    private static void Set(UISprite s, float x, float y, float w, float h, int depth, Color color)
    {
        s.Transform.LocalPosition = new Vector3(x, y, 0f);
        s.width = w;
        s.height = h;
        s.depth = depth;
        s.color = color;
    }

    private UISprite Bar(World world, string name, Color color)
    {
        var go = world.CreateObject(name, root.Transform);
        var s = go.AddComponent<UISprite>();
        s.spriteName = "White";
        s.color = color;
        return s;
    }
}
