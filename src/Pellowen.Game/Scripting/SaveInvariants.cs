/*
 * Checks saved values against fixed ranges and formats and gives one readable text per broken
 * rule, so an empty list means that no rule failed. The folder overload opens the save through
 * SaveFile.OpenCopy and passes it to the PrefStore overload, which does the checking. A failed
 * rule does not stop the run: the local Expect adds to one shared list, and the later rules are
 * still tried.
 */
using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Scripting;

/// <summary>
/// What every save the game leaves must satisfy, whatever was interrupted or played (the kill
/// tests and the monkey check it). A screen that adds a kind of saved value adds its rule here.
/// </summary>
public static class SaveInvariants
{
    public static IReadOnlyList<string> Problems(string folder)
    {
        // The store is disposed on return; the result is only text, so it stays usable.
        using var prefs = SaveFile.OpenCopy(folder);
        return Problems(prefs);
    }

    public static IReadOnlyList<string> Problems(PrefStore prefs)
    {
        var problems = new List<string>();

        // Before the first start there is no game yet: nothing to hold.
        if (NewGame.IsNewGame(prefs))
        {
            return problems;
        }

        foreach (var key in new[] { SaveKeys.Gold, SaveKeys.Jewel, SaveKeys.EvolutionPotion })
        {
            Expect(prefs.GetInt(key) >= 0, $"{key} is {prefs.GetInt(key)}");
        }

        for (var n = 1; n <= UnitRecords.Count; n++)
        {
            var progress = prefs.GetString(SaveKeys.Animal(n));
            Expect(progress.Length == 0 || WellFormedProgress(progress), $"{SaveKeys.Animal(n)} is '{progress}'");
        }

        var skills = prefs.GetString(SaveKeys.SkillLV).Split(',');
        // An empty value splits into one empty entry, so it fails on the count of seven.
        Expect(skills.Length == 7 && skills.All(s => InRange(s, 1, 5)), $"{SaveKeys.SkillLV} is '{prefs.GetString(SaveKeys.SkillLV)}'");
        Expect(prefs.GetInt(SaveKeys.ClearStageNumber) is >= 1 and <= 112, $"{SaveKeys.ClearStageNumber} is {prefs.GetInt(SaveKeys.ClearStageNumber)}");
        Expect(prefs.GetInt(SaveKeys.NowStageNumber) is >= 0 and <= 112, $"{SaveKeys.NowStageNumber} is {prefs.GetInt(SaveKeys.NowStageNumber)}");
        Expect(prefs.GetInt(SaveKeys.QuestCircle) is >= 0 and <= 4, $"{SaveKeys.QuestCircle} is {prefs.GetInt(SaveKeys.QuestCircle)}");
        for (var slot = 1; slot <= SaveKeys.LineupSlots; slot++)
        {
            foreach (var key in new[] { SaveKeys.FirstLineupSlot(slot), SaveKeys.SecondLineupSlot(slot) })
            {
                Expect(prefs.GetInt(key) is >= 0 and <= 100, $"{key} is {prefs.GetInt(key)}");
            }
        }

        return problems;

        void Expect(bool holds, string what)
        {
            if (!holds)
            {
                problems.Add(what);
            }
        }
    }

    /// <summary>
    /// Exactly three fields: "1,10,0" passes, while "1,5" and "0,11,0" are reported.
    /// </summary>
    private static bool WellFormedProgress(string progress) =>
        progress.Split(',') is [var evolved, var level, var reinforce]
        && evolved is "0" or "1" && InRange(level, 1, 10) && InRange(reinforce, 0, 10);

    /// <summary>
    /// NumberStyles.None takes digits only, so a sign, a space or an empty text fails, as does a
    /// number too big for an int.
    /// </summary>
    private static bool InRange(string text, int low, int high) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= low && v <= high;
}
