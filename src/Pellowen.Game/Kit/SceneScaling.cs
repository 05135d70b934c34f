using Pellowen.Engine;

namespace Pellowen.Game.Kit;

/// <summary>A scene's fitting component: measures the screen and fits the scene's trees to it.</summary>
public interface ISceneFitting
{
    void Fit();
}

/// <summary>
/// The one fitting rule every scene shares: how much wider or narrower the screen is than the
/// reference picture, and how much the interface is squeezed on narrow screens.
/// </summary>
public static class SceneScaling
{
    /// <summary>Runs every fitting component of the scene again (the window changed shape); they
    /// have switched their own objects off after the first fit, so inactive ones count.</summary>
    public static void RefitAll(World world)
    {
        foreach (var f in world.FindAll<ISceneFitting>(includeInactive: true))
        {
            f.Fit();
        }
    }

    public const double NarrowLimit = 0.8;
    public const double MediumLimit = 0.9;
    public const float NarrowSqueeze = 0.9f;
    public const float MediumSqueeze = 0.95f;

    /// <summary>Visible world width of the main camera over the reference picture's width; 1 when
    /// the scene has no camera or no measurable picture, so nothing is fitted.</summary>
    public static float ScreenFactor(Component scaler)
    {
        var world = scaler.World;
        var camera = world.MainCamera;
        var reference = ReferenceWidth(scaler);
        if (camera == null || reference <= 0f || world.ScreenHeight <= 0)
        {
            return 1f;
        }

        float visible = 2f * camera.orthographicSize / world.ScreenHeight * world.ScreenWidth;
        return visible / reference;
    }

    /// <summary>Width in world units of the picture on the scaler's own object.</summary>
    public static float ReferenceWidth(Component scaler)
    {
        var sprite = scaler.GetComponent<SpriteRenderer>()?.sprite;
        if (sprite == null || sprite.PixelsPerUnit <= 0f)
        {
            return 0f;
        }

        return sprite.Width / sprite.PixelsPerUnit * MathF.Abs(scaler.Transform.LossyScale.x);
    }

    /// <summary>0 for no band, 1 for narrow screens, 2 for slightly narrow ones. The comparison is
    /// made in double precision, so the single-precision 0.8 falls in band 2.</summary>
    public static int Band(float s)
    {
        double d = s;
        if (d > 0 && d <= NarrowLimit)
        {
            return 1;
        }

        if (d > NarrowLimit && d <= MediumLimit)
        {
            return 2;
        }

        return 0;
    }

    /// <summary>Stretches a background horizontally to the screen.</summary>
    public static void Stretch(Transform? backObjects, float s)
    {
        if (backObjects != null)
        {
            backObjects.LocalScale = new Vector3(s, 1f, 1f);
        }
    }

    /// <summary>
    /// Squeezes the widgets of a tree: leaves at depth 1 and 2 and every object at depth 3;
    /// objects with children at depth 1 and 2 and anything deeper are left alone.
    /// </summary>
    public static void Squeeze(Transform? targetScale, int band)
    {
        if (targetScale == null || band == 0)
        {
            return;
        }

        for (var i = 0; i < targetScale.ChildCount; i++)
        {
            var c = targetScale.GetChild(i);
            if (c.ChildCount == 0)
            {
                SqueezeOne(c, band);
                continue;
            }

            for (var j = 0; j < c.ChildCount; j++)
            {
                var d = c.GetChild(j);
                if (d.ChildCount == 0)
                {
                    SqueezeOne(d, band);
                    continue;
                }

                for (var k = 0; k < d.ChildCount; k++)
                {
                    SqueezeOne(d.GetChild(k), band);
                }
            }
        }
    }

    /// <summary>Scale of created fighters in a band.</summary>
    public static Vector3 FighterScale(int band) => band switch
    {
        1 => new Vector3(NarrowSqueeze, NarrowSqueeze, 1f),
        2 => new Vector3(MediumSqueeze, MediumSqueeze, 1f),
        _ => Vector3.One,
    };

    private static void SqueezeOne(Transform x, int band) =>
        x.LocalScale = new Vector3(1f, band == 1 ? NarrowSqueeze : MediumSqueeze, 1f);
}
