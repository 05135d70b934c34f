using System.Globalization;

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
    public const int MaxLevel = 5;

    /// <summary>The levels as integers. A missing or unreadable field reads as 0, like a missing key;
    /// the saved value always has all seven once the first start has run.</summary>
    public static int[] Parse(string skillLV)
    {
        var levels = new int[Count];
        var parts = (skillLV ?? "").Split(',');
        for (var i = 0; i < Count && i < parts.Length; i++)
        {
            levels[i] = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        }

        return levels;
    }

    /// <summary>The saved form of seven levels.</summary>
    public static string Format(IReadOnlyList<int> levels) =>
        string.Join(",", levels.Select(l => l.ToString(CultureInfo.InvariantCulture)));
}
