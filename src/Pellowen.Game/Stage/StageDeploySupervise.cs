using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Stage;

/// <summary>Opens the collection screen to edit the lineups, telling it which screen to come back to.</summary>
public sealed class StageDeploySupervise : ScreenButton
{
    public const string CollectionScene = "CharacterScene";
    public const string StagePopupName = "DeployManagement";
    public const string DayScreenName = "DayDeployManagement";

    private bool leaving;

    protected override void Clicked()
    {
        var returnTo = Name switch
        {
            StagePopupName => 1,
            DayScreenName => 2,
            _ => 0,
        };
        if (returnTo == 0 || leaving)
        {
            return;
        }

        leaving = true;
        Tavenor.Of(World).intExistingSceneNumber = returnTo;
        World.LoadScene(CollectionScene);
    }
}
