using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Battle;

/// <summary>
/// The battle's keyboard: 1-8 hold the eight deploy buttons (held, they keep deploying, as a
/// held button does) and Space pauses and resumes. A key reaches only what a tap could reach, so
/// nothing deploys under the pause popup.
/// </summary>
public sealed class BattleKeys : Component
{
    private const string Bottom = "UI Root/BackObjects/Bottom/BottomButton";
    private static readonly Key[] DeployKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8];
    private readonly GameObject?[] held = new GameObject?[DeployKeys.Length];

    protected override void Update()
    {
        var input = World.Input;
        for (var i = 0; i < DeployKeys.Length; i++)
        {
            if (held[i] is { } button && !input.GetKey(DeployKeys[i]))
            {
                held[i] = null;
                if (button.IsAlive)
                {
                    World.Ui.KeyPress(button, false);
                }
            }
            else if (held[i] == null && input.GetKeyDown(DeployKeys[i])
                     && World.Find(Bottom + (i + 1).ToString(CultureInfo.InvariantCulture)) is { } slot
                     && ScreenKeys.Reachable(World, slot))
            {
                held[i] = slot;
                World.Ui.KeyPress(slot, true);
            }
        }

        if (input.GetKeyDown(Key.Space))
        {
            TogglePause();
        }
    }

    private void TogglePause()
    {
        var close = World.Find("UI Root/BackObjects/Dark/PausePopup/CloseButton");
        if (close != null && ScreenKeys.Reachable(World, close))
        {
            World.Ui.KeyClick(close);
            return;
        }

        var pause = World.Find("UI Root/BackObjects/Top/PauseButton");
        if (pause != null && ScreenKeys.Reachable(World, pause))
        {
            World.Ui.KeyClick(pause);
        }
    }
}
