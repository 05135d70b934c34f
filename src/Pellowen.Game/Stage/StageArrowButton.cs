using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Stage;

/// <summary>
/// The map's two arrows ("StageArrowNext", "StageArrowPrev"): turn to the next or the previous
/// page of fifteen stages. The page shown is whatever the stage labels say.
/// </summary>
public sealed class StageArrowButton : ScreenButton
{
    public const string NextName = "StageArrowNext";
    public const string PrevName = "StageArrowPrev";

    public UISprite?[] stageButtonSprite = new UISprite?[StagePage.ButtonsPerPage + 1];
    public UILabel?[] stageLabel = new UILabel?[StagePage.ButtonsPerPage + 1];
    public UILabel?[] lockLabel = new UILabel?[StagePage.ButtonsPerPage + 1];
    public UISprite?[] bossText = new UISprite?[StagePage.ButtonsPerPage + 1];
    public int[] bossNumber = StagePage.BossStages();

    protected override void Clicked()
    {
        var last = Tavenor.Of(World).intStageLastNumber;
        var first = StagePage.Number(StagePage.At(stageLabel, 1));
        int step;
        switch (Name)
        {
            // The labels of hidden buttons keep their numbers, so every page turns by fifteen.
            case NextName when first < StagePage.LastPage(last):
                step = StagePage.ButtonsPerPage;
                break;
            case PrevName when first > StagePage.FirstPage:
                step = -StagePage.ButtonsPerPage;
                break;
            default:
                return;
        }

        var cleared = StagePage.Cleared(World.Prefs, last);
        for (var i = 1; i <= StagePage.ButtonsPerPage; i++)
        {
            var n = StagePage.Number(StagePage.At(stageLabel, i)) + step;
            StagePage.At(stageButtonSprite, i)?.GameObject.SetActive(true);
            StagePage.Draw(i, n, cleared, bossNumber, stageButtonSprite, stageLabel, lockLabel, bossText);
            if (n > last)
            {
                StagePage.Hide(i, stageButtonSprite, stageLabel, lockLabel, bossText);
            }
        }
    }
}
