using Pellowen.Game.Data;
using Pellowen.Game.Kit;
using Pellowen.Game.Stage;

namespace Pellowen.Game.DayAdventure;

/// <summary>The day screen's lineup-edit button: the collection screen, coming back here.</summary>
public sealed class DayChoiceDeploySupervise : ScreenButton
{
    /// <summary>
    /// Stored before the load; the menu's collection button stores 0 in the same field.
    /// </summary>
    public const int ReturnHere = 2;

    private bool leaving;

    protected override void Clicked()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        Tavenor.Of(World).intExistingSceneNumber = ReturnHere;
        World.LoadScene(StageDeploySupervise.CollectionScene);
    }
}
