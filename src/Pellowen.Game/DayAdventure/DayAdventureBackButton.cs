using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.Battle;
using Pellowen.Game.FrontEnd;

namespace Pellowen.Game.DayAdventure;

/// <summary>Back and restart of the day battle's popups, told apart by name.</summary>
public sealed class DayAdventureBackButton : Component
{
    private bool used;

    protected override void OnClick()
    {
        GameAudio.PlayButtonSound(World);
        World.TimeScale = 1f;
        if (used)
        {
            return;
        }

        switch (Name)
        {
            case "BackButton":
                used = true;
                BattleScenes.LoadDayChoice(World);
                break;
            case "ReStartButton":
                used = true;
                World.LoadScene(BattleScenes.DayAdventureScene);
                break;
        }
    }
}
