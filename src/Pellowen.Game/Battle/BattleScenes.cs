using Pellowen.Engine;
using Pellowen.Game.Data;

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

    /// <summary>Makes the next battle campaign stage <paramref name="stage"/>, as the stage popup
    /// does: the stage is saved and the day flag cleared. Returns the scene to load.</summary>
    public static string PrepareStageBattle(World world, int stage)
    {
        world.Prefs.SetInt(SaveKeys.NowStageNumber, stage);
        Tavenor.Of(world).intGameSceneDAYScene = 0;
        return GameScene;
    }

    /// <summary>Makes the next battle the day adventure at a level (0 easy, 1 normal, 2 hard), as the
    /// day screen does. Returns the scene to load.</summary>
    public static string PrepareDayBattle(World world, int level)
    {
        world.Prefs.SetInt(SaveKeys.DayChoiceLevel, level);
        Tavenor.Of(world).intGameSceneDAYScene = 1;
        return DayAdventureScene;
    }
}
