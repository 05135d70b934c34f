namespace Pellowen.Game.Data;

/// <summary>
/// The six store flags saved under "stringSoldOut" ("0,0,0,0,0,0"). The store shows no sold-out
/// cover, so nothing reads them for play; they keep their format for the saved state. A flag is set
/// only when it reads exactly "1"; anything else, or a missing flag, reads as not sold out.
/// </summary>
public static class SoldOutFlags
{
    public const int Count = 6;

    /// <summary>What the first start saves: nothing sold out.</summary>
    public static string New => Format(new bool[Count]);

    public static bool[] Parse(string? text)
    {
        var flags = new bool[Count];
        var parts = (text ?? "").Split(',');
        for (var i = 0; i < Count && i < parts.Length; i++)
        {
            flags[i] = parts[i] == "1";
        }

        return flags;
    }

    public static string Format(IReadOnlyList<bool> flags) => string.Join(",", flags.Select(f => f ? "1" : "0"));
}
