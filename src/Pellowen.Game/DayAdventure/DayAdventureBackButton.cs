using Pellowen.Game.Kit;

namespace Pellowen.Game.DayAdventure;

/// <summary>Back to the day screen, or the same day battle again, from the day battle's result popups.</summary>
public sealed class DayAdventureBackButton : ScreenButton
{
    public const string BackName = "BackButton";
    public const string RestartName = "ReStartButton";

    private bool used;

    protected override void Clicked()
    {
        // Time runs again first: the next scene must not start frozen.
        World.TimeScale = 1f;

        // One press leaves the battle; a second before the scene switch changes nothing.
        if (used)
        {
            return;
        }

        switch (Name)
        {
            case BackName:
                used = true;
                World.LoadScene(DayChoiceManager.SceneName);
                break;
            case RestartName:
                used = true;
                World.LoadScene(DayChoiceManager.BattleScene);
                break;
        }
    }
}
