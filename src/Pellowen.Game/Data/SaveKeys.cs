namespace Pellowen.Game.Data;

/// <summary>The names under which progress and settings are saved. A missing key reads as 0 or "".</summary>
public static class SaveKeys
{
    public const string DeployNumber = "DeployNumber";
    public const string NowStageNumber = "NowStageNumber";
    public const string ClearStageNumber = "ClearStageNumber";
    public const string StageButton1Label = "StageButton1Label";
    public const string DayChoiceLevel = "DayChoiceLevel";
    public const string DayAdventureDay = "DayAdventureDay";
    public const string DayAdventureComplete = "DayAdventureComplete";
    public const string Gold = "Gold";
    public const string Jewel = "Jewel";
    public const string EvolutionPotion = "EvolutionPotion";
    public const string SkillLV = "SkillLV";
    public const string QuestCircle = "QuestCircle";
    public const string CharacterScrollValue = "CharacterScrollValue";
    public const string intBackgroundMusic = "intBackgroundMusic";
    public const string intFXSound = "intFXSound";
    public const string intFirstStart = "intFirstStart";

    /// <summary>The battle's speed: 2 runs two steps a frame; anything but 2 reads as 1.</summary>
    public const string intBattleSpeed = "intBattleSpeed";
    public const string stringLanguage = "stringLanguage";
    public const string stringSoldOut = "stringSoldOut";

    /// <summary>Lineup slots hold a unit number; 0 is an empty slot.</summary>
    public const int LineupSlots = 8;

    /// <summary>Progress of unit N ("0,1,0"); empty when the unit is not owned.</summary>
    public static string Animal(int unitNumber) => "Animal" + unitNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Slot i (1..8) of the first lineup.</summary>
    public static string FirstLineupSlot(int slot) => "BottomButtonNumber" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Slot i (1..8) of the second lineup: the first lineup's key followed by "10".</summary>
    public static string SecondLineupSlot(int slot) => FirstLineupSlot(slot) + "10";

    /// <summary>Slot i of lineup 0 (first) or 1 (second), as "DeployNumber" selects them.</summary>
    public static string LineupSlot(int deployNumber, int slot) => deployNumber == 1 ? SecondLineupSlot(slot) : FirstLineupSlot(slot);
}
