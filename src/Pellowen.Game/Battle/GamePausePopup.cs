using Pellowen.Game.Kit;

namespace Pellowen.Game.Battle;

/// <summary>The pause popup's leave button: back to the stage map with time running again.</summary>
public sealed class GamePausePopup : ScreenButton
{
    private bool leaving;

    protected override void Clicked()
    {
        // The scene changes at the end of the step; a second click meanwhile changes nothing.
        if (leaving)
        {
            return;
        }

        leaving = true;
        World.TimeScale = 1f;
        World.LoadScene(BattleScenes.StageScene);
    }
}
