using Pellowen.Engine;

namespace Pellowen.Game.Data;

/// <summary>The saved state a new game starts from.</summary>
public static class NewGame
{
    /// <summary>Unit 1 is owned from the first start on, so its empty progress marks a new game
    /// (never started, or reset by the developer button).</summary>
    public static bool IsNewGame(PrefStore prefs) => prefs.GetString(SaveKeys.Animal(1)).Length == 0;

    /// <summary>Writes the starting values when this is a new game; true when it was. Keys not set
    /// here (other units, other slots, the language) keep whatever they hold. The values reach the
    /// save in one commit: a kill leaves no game or a whole new one, never a game without a stage.</summary>
    public static bool InitialiseIfNew(PrefStore prefs)
    {
        if (!IsNewGame(prefs))
        {
            return false;
        }

        using var tx = prefs.BeginTransaction();
        prefs.SetString(SaveKeys.Animal(1), UnitProgress.New.ToString());
        prefs.SetInt(SaveKeys.DeployNumber, 0);
        prefs.SetInt(SaveKeys.FirstLineupSlot(1), 1);
        prefs.SetInt(SaveKeys.NowStageNumber, 1);
        prefs.SetInt(SaveKeys.ClearStageNumber, 1);
        prefs.SetInt(SaveKeys.StageButton1Label, 1);
        prefs.SetInt(SaveKeys.DayChoiceLevel, 0);
        prefs.SetInt(SaveKeys.DayAdventureComplete, 0);
        prefs.SetInt(SaveKeys.Gold, 2000);
        prefs.SetInt(SaveKeys.Jewel, 1000);
        prefs.SetInt(SaveKeys.EvolutionPotion, 5);
        prefs.SetFloat(SaveKeys.CharacterScrollValue, 0f);
        prefs.SetInt(SaveKeys.QuestCircle, 0);
        prefs.SetInt(SaveKeys.intBackgroundMusic, 1);
        prefs.SetInt(SaveKeys.intFXSound, 1);
        prefs.SetString(SaveKeys.SkillLV, "1,1,1,1,1,1,1");
        prefs.SetString(SaveKeys.stringSoldOut, SoldOutFlags.New);
        tx.Commit();
        return true;
    }
}
