using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle;

/// <summary>The scenes a battle leads to and from.</summary>
public static class BattleScenes
{
    public const string GameScene = "GameScene";
    public const string DayAdventureScene = "DayAdventureScene";
    public const string StageScene = "StageScene";
    public const string DayChoiceScene = "DayChoiceScene";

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
