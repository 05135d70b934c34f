using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Battle;

/// <summary>
/// The battle's speed, x1 or x2. x2 is not a faster clock: the host runs two of the same fixed
/// steps in a frame, so a battle at x2 is step for step the battle at x1, only shown in half the
/// time. A paused or finished battle (time stopped) runs one step a frame, so its popups keep
/// their pace.
/// </summary>
public static class BattleSpeed
{
    /// <summary>The saved speed: 2, or 1 for anything else (missing, 0, 3, ...).</summary>
    public static int Saved(PrefStore prefs) => prefs.GetInt(SaveKeys.intBattleSpeed) == 2 ? 2 : 1;

    /// <summary>The logic steps a host runs for one drawn frame now.</summary>
    public static int StepsPerFrame(World world)
    {
        var button = world.Services.Get<Current>().Button;
        return button != null && button.IsAlive && world.TimeScale > 0f ? button.Speed : 1;
    }

    internal sealed class Current
    {
        public SpeedButton? Button { get; set; }
    }
}

/// <summary>The round button beside the pause button that switches the battle between x1 and x2 (also the F key).</summary>
public sealed class SpeedButton : ScreenButton
{
    public UILabel? label;

    /// <summary>1 or 2, as saved.</summary>
    public int Speed { get; private set; } = 1;

    protected override void Awake()
    {
        Speed = BattleSpeed.Saved(World.Prefs);
        World.Services.Get<BattleSpeed.Current>().Button = this;
        Show();
    }

    protected override void OnDestroy()
    {
        var current = World.Services.Get<BattleSpeed.Current>();
        if (current.Button == this)
        {
            current.Button = null;
        }
    }

    protected override void Clicked()
    {
        Speed = Speed == 2 ? 1 : 2;
        World.Prefs.SetInt(SaveKeys.intBattleSpeed, Speed);
        Show();
    }

    private void Show()
    {
        if (label != null)
        {
            label.text = "x" + Speed.ToString(CultureInfo.InvariantCulture);
        }
    }
}
