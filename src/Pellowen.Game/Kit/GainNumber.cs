using System.Globalization;
using Pellowen.Engine;

namespace Pellowen.Game.Kit;

/// <summary>
/// A "+N" that rises from under a currency counter and fades, so a gain made away from the store
/// (a watched video) is seen to land on the counter.
/// </summary>
public sealed class GainNumber : Component
{
    public const string ObjectName = "GainNumber";
    public const float Seconds = 1.4f;
    public const float Rise = 34f;

    private UILabel? label;
    private Vector3 home;
    private float age;

    /// <summary>Shows "+amount" under <paramref name="counter"/> (in its parent's frame).</summary>
    public static UILabel Show(UILabel counter, int amount)
    {
        var parent = counter.Transform.Parent ?? counter.Transform;
        var p = counter.Transform.LocalPosition;
        var l = ScreenKit.Label(counter.World, ObjectName, parent, "+" + amount.ToString("N0", CultureInfo.InvariantCulture),
            p.x, p.y - 58f, 200f, 44f, 34f, counter.depth + 5);
        l.color = ScreenKit.GoldColor;
        l.GameObject.AddComponent<GainNumber>();
        return l;
    }

    protected override void Start()
    {
        label = GetComponent<UILabel>();
        home = Transform.LocalPosition;
    }

    protected override void Update()
    {
        age += World.UnscaledDeltaTime;
        var t = Math.Min(1f, age / Seconds);
        Transform.LocalPosition = home + new Vector3(0f, Rise * t, 0f);
        label?.alpha = t < 0.6f ? 1f : 1f - ((t - 0.6f) / 0.4f);
        if (t >= 1f)
        {
            World.Destroy(GameObject);
        }
    }
}
