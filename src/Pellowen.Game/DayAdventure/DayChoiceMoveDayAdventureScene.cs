using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.DayAdventure;

/// <summary>The day screen's start button: a day battle at the chosen level.</summary>
public sealed class DayChoiceMoveDayAdventureScene : ScreenButton
{
    private bool starting;

    protected override void Clicked()
    {
        if (starting)
        {
            return;
        }

        starting = true;
        Tavenor.Of(World).intGameSceneDAYScene = 1;
        World.LoadScene(DayChoiceManager.BattleScene);
    }
}
