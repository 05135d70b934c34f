using Pellowen.Engine;
using Pellowen.Game.Collection;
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

        // A lineup with nobody in it would lose the battle untouched: say so and stay.
        if (Lineup.SelectedIsEmpty(World.Prefs))
        {
            ShowEmptyLineup();
            return;
        }

        starting = true;
        Tavenor.Of(World).intGameSceneDAYScene = 1;
        World.LoadScene(DayChoiceManager.BattleScene);
    }

    /// <summary>The day screen's message popup over its dark cover, asking for a unit in the lineup.</summary>
    private void ShowEmptyLineup()
    {
        if (World.Find(DayChoiceManager.BackObjectsPath + "/EtcPopup") is not { } message)
        {
            return;
        }

        if (message.Transform.Find("EtcContentText")?.GameObject.GetComponent<UITexture>() is { } text)
        {
            LocalizedPicture.Apply(text, "EtpPopup", Lineup.EmptyLineupPicture);
        }

        World.Find(DayChoiceManager.BackObjectsPath + "/Dark")?.SetActive(true);
        message.SetActive(true);
    }
}
