using Pellowen.Engine;

namespace Pellowen.Game.Kit;

/// <summary>Marks the button that Enter presses while its popup (or screen) is the one on top.</summary>
public sealed class ConfirmKey : Component
{
}

/// <summary>
/// The keyboard of every kit screen: Enter presses the confirm button of the popup on top, as a
/// click there would (only one the player could click: nothing covers it).
/// </summary>
public sealed class ScreenKeys : Component
{
    protected override void Update()
    {
        if (!World.Input.GetKeyDown(Key.Enter))
        {
            return;
        }

        ConfirmKey? best = null;
        var bestDepth = int.MinValue;
        foreach (var m in World.FindAll<ConfirmKey>())
        {
            var depth = m.GetComponent<UIWidget>()?.depth ?? 0;
            if (m.IsActiveAndEnabled && depth >= bestDepth && Reachable(World, m.GameObject))
            {
                (best, bestDepth) = (m, depth);
            }
        }

        if (best != null)
        {
            World.Ui.KeyClick(best.GameObject);
        }
    }

    /// <summary>True when a tap on the middle of the object would reach it.</summary>
    public static bool Reachable(World world, GameObject target)
    {
        if (!target.ActiveInHierarchy || target.GetComponent<UIButton>() is not { } button)
        {
            return false;
        }

        var (x0, y0, x1, y1) = button.HitRect();
        return world.Ui.HitTest((x0 + x1) * 0.5f, (y0 + y1) * 0.5f) == button;
    }
}
