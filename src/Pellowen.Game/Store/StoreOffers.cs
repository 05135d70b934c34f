using System.Globalization;

namespace Pellowen.Game.Store;

/// <summary>One menu of the store: what its six tiles show and what they cost.</summary>
public sealed record StoreMenu(
    string Tab,
    int Number,
    string Picture,
    string Title,
    bool SummonCaptions,
    string TileIcon,
    string PopupIcon,
    string[] Prices,
    string AmountIcon,
    int[] Amounts)
{
    /// <summary>Picture sprite of tile k (1..6).</summary>
    public string PictureOf(int k) => Picture + N(k);

    /// <summary>Localized title picture of tile k (1..6).</summary>
    public string TitleOf(int k) => Title + N(k);

    /// <summary>Price text of tile k (1..6), exactly as printed.</summary>
    public string PriceOf(int k) => Prices[k - 1];

    /// <summary>What tile k gives (gold, potions, or the jewels a pack stands for); 0 for summons.</summary>
    public int AmountOf(int k) => Amounts.Length >= k ? Amounts[k - 1] : 0;

    private static string N(int k) => k.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The store's menus, prices and summon bands. Jewel packs are shown with dollar prices but are
/// not for sale; gold and potions are bought with jewels.
/// </summary>
public static class StoreOffers
{
    public const int SummonMenuNumber = 0;
    public const int JewelMenuNumber = 1;
    public const int GoldMenuNumber = 3;
    public const int EvolutionMenuNumber = 4;
    public const int Tiles = 6;

    /// <summary>A multi-draw gives eleven cards for ten times the single price.</summary>
    public const int MultiDrawCards = 11;

    public static readonly StoreMenu Summon = new(
        "SummonMenuBack", SummonMenuNumber, "SummonImage", "ContentTopSummon", true, "JewelIcon", "Jewel",
        ["300", "3,000", "150", "1,500", "70", "700"], "", []);

    public static readonly StoreMenu Jewel = new(
        "JewelMenuBack", JewelMenuNumber, "JewelImage", "ContentTopJewel", false, "DOLLAR", "DOLLAR2",
        ["25.99", "12.99", "7.99", "2.99", "1.99", "0.99"], "JewelIcon", [32000, 15000, 9000, 3300, 2100, 1000]);

    public static readonly StoreMenu Gold = new(
        "GoldMenuBack", GoldMenuNumber, "GoldImage", "ContentTopGold", false, "JewelIcon", "Jewel",
        ["2,500", "1,250", "500", "250", "100", "50"], "GoldIcon", [200000, 80000, 35000, 15000, 5000, 2000]);

    public static readonly StoreMenu Evolution = new(
        "EvolutionMenuBack", EvolutionMenuNumber, "EvolutionImage", "ContentTopEvolution", false, "JewelIcon", "Jewel",
        ["10,000", "5,000", "2,500", "1,200", "600", "300"], "PotionIcon", [100, 40, 15, 5, 2, 1]);

    /// <summary>The tabs from left to right.</summary>
    public static readonly StoreMenu[] Menus = [Summon, Jewel, Gold, Evolution];

    /// <summary>The menu of a tab object's name, or null for any other name.</summary>
    public static StoreMenu? ByTab(string tabName) => Array.Find(Menus, m => m.Tab == tabName);

    /// <summary>The menu of a menu number, or null for a number no tab has.</summary>
    public static StoreMenu? ByNumber(int menuNumber) => Array.Find(Menus, m => m.Number == menuNumber);

    /// <summary>Offers 2, 4 and 6 are multi-draws; 1, 3 and 5 single draws.</summary>
    public static bool IsSummonOffer(int contentNumber) => contentNumber is >= 1 and <= Tiles;

    public static bool IsMultiDraw(int contentNumber) => IsSummonOffer(contentNumber) && contentNumber % 2 == 0;

    /// <summary>A block of unit numbers drawn evenly.</summary>
    public readonly record struct Band(int First, int Last);

    // Rank blocks of the unit table: D 1..21, C 22..44, B 45..66, A 67..90, R 91..100.
    private static readonly Band D = new(1, 21);
    private static readonly Band C = new(22, 44);
    private static readonly Band B = new(45, 66);
    private static readonly Band A = new(67, 90);
    private static readonly Band R = new(91, 100);

    private static readonly Band[] High = [C, B, A, R];
    private static readonly Band[] Middle = [C, B, A, A];
    private static readonly Band[] Low = [D, C, B, B];

    /// <summary>Upper ends of the four shares of a roll 1..100: 50 %, 30 %, 15 %, 5 %.</summary>
    public static readonly int[] RollLimits = [50, 80, 95, 100];

    /// <summary>The four bands of a summon offer's row, in roll order; empty for any other offer.</summary>
    public static Band[] BandsOf(int contentNumber) => contentNumber switch
    {
        1 or 2 => High,
        3 or 4 => Middle,
        5 or 6 => Low,
        _ => [],
    };

    /// <summary>Which of the four bands a roll of 1..100 falls in.</summary>
    public static int BandIndexOf(int roll)
    {
        for (var i = 0; i < RollLimits.Length; i++)
        {
            if (roll <= RollLimits[i])
            {
                return i;
            }
        }

        return RollLimits.Length - 1;
    }

    /// <summary>Parses a price or count printed on a label, ignoring the given marks ("," or "x").</summary>
    public static bool TryReadNumber(string? text, char ignored, out int value) =>
        int.TryParse((text ?? "").Replace(ignored.ToString(), "", StringComparison.Ordinal).Replace(",", "", StringComparison.Ordinal),
            NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>A jewel price as the store prints it, with thousands separators ("10,000").</summary>
    public static string PriceText(int jewels) => jewels.ToString("N0", CultureInfo.InvariantCulture);
}
