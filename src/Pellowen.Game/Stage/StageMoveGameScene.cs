using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Stage;

/// <summary>The stage popup's start button: a campaign battle of the saved stage, behind a loading picture.</summary>
public sealed class StageMoveGameScene : ScreenButton
{
    public const string BattleScene = "GameScene";

    private bool starting;

    protected override void Clicked()
    {
        // The scene changes at the end of the step; a second tap meanwhile changes nothing.
        if (starting)
        {
            return;
        }

        starting = true;
        Tavenor.Of(World).intGameSceneDAYScene = 0;
        VoidLoding();
        World.LoadScene(BattleScene);
    }

    /// <summary>Shows one of the two loading pictures, each as likely.</summary>
    public void VoidLoding()
    {
        if (World.Find("Loading")?.Transform.Find("LoadingTexture")?.GameObject is not { } picture)
        {
            return;
        }

        picture.SetActive(true);
        var r = World.Random.Range(0, 2);
        picture.GetComponent<UITexture>()?.SetTexture(r == 0 ? "Loading/Loading1" : "Loading/Loading2");
    }
}
