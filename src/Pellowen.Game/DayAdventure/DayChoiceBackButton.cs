using Pellowen.Game.Kit;
using Pellowen.Game.Stage;

namespace Pellowen.Game.DayAdventure;

/// <summary>The day screen's back button: the main menu.</summary>
public sealed class DayChoiceBackButton : ScreenButton
{
    private bool leaving;

    protected override void Clicked()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        World.LoadScene(StageManager.MenuScene);
    }
}
