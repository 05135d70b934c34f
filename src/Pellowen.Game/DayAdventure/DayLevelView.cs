using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Content;
using Pellowen.Game.Data;

namespace Pellowen.Game.DayAdventure;

/// <summary>
/// What the day screen shows for a level: the chosen button's bright face, the potions a win pays
/// and the level's monsters with their badges. The monsters are the level's row of the day wave
/// table, so the preview is always what the battle sends.
/// </summary>
public static class DayLevelView
{
    public const int Easy = 0;
    public const int Normal = 1;
    public const int Hard = 2;
    public const string EasyName = "EasyButtonSprite";
    public const string NormalName = "NormalButtonSprite";
    public const string HardName = "HardButtonSprite";
    public const string Selected = "Button2";
    public const string Idle = "Button1";

    public static bool IsLevel(int level) => level is Easy or Normal or Hard;

    /// <summary>The level a level button chooses, or -1 for any other name.</summary>
    public static int LevelOf(string buttonName) => buttonName switch
    {
        EasyName => Easy,
        NormalName => Normal,
        HardName => Hard,
        _ => -1,
    };

    public static int Reward(Tavenor tavenor, int level) => level switch
    {
        Easy => tavenor.intEasyReward,
        Normal => tavenor.intNormalReward,
        _ => tavenor.intHardReward,
    };

    /// <summary>The level's monsters in slot order (two for easy, three for the others).</summary>
    public static List<int> MonstersOf(int level)
    {
        var list = new List<int>(3);
        if (WaveTable.Day(level) is { } row)
        {
            foreach (var slot in row.Slots)
            {
                list.Add(slot.Monster);
            }
        }

        return list;
    }

    public static void ShowFaces(int level, UISprite? easy, UISprite? normal, UISprite? hard)
    {
        if (easy != null) easy.spriteName = level == Easy ? Selected : Idle;
        if (normal != null) normal.spriteName = level == Normal ? Selected : Idle;
        if (hard != null) hard.spriteName = level == Hard ? Selected : Idle;
    }

    public static void ShowReward(Tavenor tavenor, int level, UILabel? label)
    {
        if (label != null)
        {
            label.text = "+ " + Reward(tavenor, level).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Cells 0 and 1 always; cell 2 only for a level that sends a third monster.</summary>
    public static void ShowCells(
        int level,
        UISprite? rspSprite0, UISprite? rspSprite1, GameObject? rspSprite2,
        UITexture? monsterSprite0, UITexture? monsterSprite1, GameObject? monsterSprite2,
        GameObject? rspBack2)
    {
        var monsters = MonstersOf(level);
        Cell(monsters, 0, rspSprite0, monsterSprite0);
        Cell(monsters, 1, rspSprite1, monsterSprite1);
        var third = monsters.Count > 2;
        rspSprite2?.SetActive(third);
        monsterSprite2?.SetActive(third);
        rspBack2?.SetActive(third);
        if (third)
        {
            Cell(monsters, 2, rspSprite2?.GetComponent<UISprite>(), monsterSprite2?.GetComponent<UITexture>());
        }
    }

    private static void Cell(List<int> monsters, int k, UISprite? badge, UITexture? picture)
    {
        if (k >= monsters.Count)
        {
            return;
        }

        var m = monsters[k];
        if (badge != null && MonsterTable.Get(m) is { } monster)
        {
            badge.spriteName = "RSP" + monster.Attribute.ToString(CultureInfo.InvariantCulture);
        }

        picture?.SetTexture("MonsterSprite/Monster" + m.ToString(CultureInfo.InvariantCulture));
    }
}
