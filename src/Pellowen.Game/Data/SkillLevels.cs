using System.Globalization;
using Pellowen.Engine;

namespace Pellowen.Game.Data;

/// <summary>The seven skill levels saved under "SkillLV" ("1,1,1,1,1,1,1"), in their saved order.</summary>
public static class SkillLevels
{
    public const int BuildingHP = 0;
    public const int MeatSpeed = 1;
    public const int UnitHP = 2;
    public const int PhysicalAttack = 3;
    public const int PhysicalDefense = 4;
    public const int MagicalAttack = 5;
    public const int MagicalDefense = 6;
    public const int Count = 7;
    public const int MinLevel = 1;
    public const int MaxLevel = 5;

    /// <summary>
    /// The levels held to 1..5. A field that is missing or unreadable counts as 1, where every skill
    /// starts, and one above 5 as 5: a damaged value neither weakens the battle below a new game
    /// nor sells a free level, and the battle and the skill screen read it alike.
    /// </summary>
    public static int[] Parse(string? skillLV)
    {
        var levels = new int[Count];
        var parts = (skillLV ?? "").Split(',');
        for (var i = 0; i < Count; i++)
        {
            var level = i < parts.Length && SavedNumber.TryRead(parts[i], out var v) ? v : MinLevel;
            levels[i] = Math.Clamp(level, MinLevel, MaxLevel);
        }

        return levels;
    }

    /// <summary>Every skill at the top level, "5,5,5,5,5,5,5".</summary>
    public static readonly string AllTop = Format(Enumerable.Repeat(MaxLevel, Count).ToArray());

    /// <summary>The saved levels of this save.</summary>
    public static int[] Read(PrefStore prefs) => Parse(prefs.GetString(SaveKeys.SkillLV));

    /// <summary>The saved form of seven levels.</summary>
    public static string Format(IReadOnlyList<int> levels) =>
        string.Join(",", levels.Select(l => l.ToString(CultureInfo.InvariantCulture)));
}
