using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Battle;

/// <summary>Restart, back to the stage map and next stage of the campaign's victory and defeat popups, told apart by name.</summary>
public sealed class ReBackNextButton : ScreenButton
{
    public GameObject? victory;
    public GameObject? etcPopup;

    private bool used;

    protected override void Clicked()
    {
        // One press leaves the battle; a second before the scene switch must not count the stage twice.
        if (used)
        {
            return;
        }

        switch (Name)
        {
            case "ReStartButton":
                used = true;
                World.TimeScale = 1f;
                World.LoadScene(BattleScenes.GameScene);
                break;
            case "BackButton":
                used = true;
                World.TimeScale = 1f;
                World.LoadScene(BattleScenes.StageScene);
                break;
            case "NextButton":
                used = true;
                World.TimeScale = 1f;
                // The next stage is saved only when there is one; past the last the battle is replayed.
                var next = World.Prefs.GetInt(SaveKeys.NowStageNumber) + 1;
                if (SaveValues.IsCampaignStage(next))
                {
                    World.Prefs.SetInt(SaveKeys.NowStageNumber, next);
                }

                World.LoadScene(BattleScenes.GameScene);
                break;
        }
    }
}
