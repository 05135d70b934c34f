using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.FrontEnd;

namespace Pellowen.Game.Battle;

/// <summary>The pause popup's leave button: back to the stage map with time running again.</summary>
public sealed class GamePausePopup : Component
{
    private bool leaving;

    protected override void OnClick()
    {
        GameAudio.PlayButtonSound(World);

        // The scene changes at the end of the step; a second click meanwhile changes nothing.
        if (leaving)
        {
            return;
        }

        leaving = true;
        World.TimeScale = 1f;
        BattleScenes.LoadStageMap(World);
    }
}
