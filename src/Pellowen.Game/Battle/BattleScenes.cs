using Pellowen.Engine;

namespace Pellowen.Game.Battle;

/// <summary>Where the battle buttons lead. Screens that are not in the game yet fall back to the
/// battle itself, so leaving simply starts the same battle again.</summary>
public static class BattleScenes
{
    public const string GameScene = "GameScene";
    public const string DayAdventureScene = "DayAdventureScene";
    public const string StageScene = "StageScene";
    public const string DayChoiceScene = "DayChoiceScene";

    /// <summary>Back to the stage map (both battle modes use it from the back key and the pause popup).</summary>
    public static void LoadStageMap(World world) => world.LoadScene(world.HasScene(StageScene) ? StageScene : SameBattle(world));

    /// <summary>Back to the day adventure's entry screen.</summary>
    public static void LoadDayChoice(World world) => world.LoadScene(world.HasScene(DayChoiceScene) ? DayChoiceScene : SameBattle(world));

    private static string SameBattle(World world) =>
        world.ActiveSceneName == DayAdventureScene && world.HasScene(DayAdventureScene) ? DayAdventureScene : GameScene;
}
