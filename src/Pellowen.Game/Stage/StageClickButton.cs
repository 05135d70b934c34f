using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Content;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Stage;

/// <summary>
/// A stage button of the map: opens the stage popup with the monsters the stage sends, and saves
/// the stage to play and the page to come back to. A locked stage opens nothing.
/// </summary>
public sealed class StageClickButton : ScreenButton
{
    public const string LanguageFolder = "StageScene";
    public const int MonsterCells = 5;

    /// <summary>
    /// Label of the page's first button; its number is what StageManager later turns back into a
    /// page.
    /// </summary>
    public UILabel? stageButton1Label;
    public GameObject? dark;
    public GameObject? deploy;

    protected override void Clicked()
    {
        var prefs = World.Prefs;
        var back = World.Find(StageManager.BackObjectsPath)?.Transform;

        // The guide moves on to the popup's start button even when the stage tapped is locked.
        if (prefs.GetInt(SaveKeys.QuestCircle) == 0)
        {
            back?.Find("CirclePanel/Circle2")?.GameObject.SetActive(false);
            back?.Find("CirclePanel/Circle3")?.GameObject.SetActive(true);
        }

        foreach (var picture in new[] { "Deploy1", "Deploy2", "DeployManagement" })
        {
            if (back?.Find("PopupPanel/Deploy/" + picture + "Text")?.GameObject.GetComponent<UITexture>() is { } caption)
            {
                LocalizedPicture.Apply(caption, LanguageFolder, picture);
            }
        }

        // The stage label is the button's second sibling.
        var parent = Transform.Parent;
        // A missing label or text that is no number gives 0, which the test n < 1 below rejects.
        var n = parent != null && parent.ChildCount > 1 ? StagePage.Number(parent.GetChild(1).GameObject.GetComponent<UILabel>()) : 0;
        var last = Tavenor.Of(World).intStageLastNumber;
        // Cleared can reach last + 1 once all stages are beaten, so n > last needs its own test:
        // with 111 stages, 112 would pass the first one.
        if (n > StagePage.Cleared(prefs, last) || n < 1 || n > last)
        {
            return;
        }

        // Page and stage are committed together. Tapping stage 20 on the second page saves 16 as
        // the page and 20 as the stage.
        using (var tx = prefs.BeginTransaction())
        {
            prefs.SetInt(SaveKeys.StageButton1Label, StagePage.Number(stageButton1Label));
            prefs.SetInt(SaveKeys.NowStageNumber, n);
            tx.Commit();
        }

        dark?.SetActive(true);
        deploy?.SetActive(true);
        FillMonsters(n);
    }

    /// <summary>The stage's monsters in the order slot 1..4 and the boss, one per cell from cell 0.</summary>
    public static List<int> MonstersOf(int stage)
    {
        var list = new List<int>(MonsterCells);
        // A stage without a row in the wave table gives an empty list, not null.
        if (WaveTable.Stage(stage) is not { } row)
        {
            return list;
        }

        foreach (var slot in row.Slots)
        {
            list.Add(slot.Monster);
        }

        // The boss must stay last: StageMapLook puts the boss ribbon on the last cell shown.
        if (row.HasBoss)
        {
            list.Add(row.BossMonster);
        }

        return list;
    }

    private void FillMonsters(int stage)
    {
        var monsters = MonstersOf(stage);
        // With no monsters the cells keep whatever they showed before.
        if (monsters.Count == 0 || deploy == null)
        {
            return;
        }

        var grid = deploy.Transform;
        for (var k = 0; k < monsters.Count && k < MonsterCells; k++)
        {
            var m = monsters[k];
            var cell = "MonsterGrid/Monster" + k.ToString(CultureInfo.InvariantCulture) + "/";
            var kText = k.ToString(CultureInfo.InvariantCulture);
            // Without a badge widget or a table entry the badge is left alone, while the picture
            // below is still set.
            if (grid.Find(cell + "RSPSprite" + kText)?.GameObject.GetComponent<UISprite>() is { } badge && MonsterTable.Get(m) is { } monster)
            {
                badge.spriteName = "RSP" + monster.Attribute.ToString(CultureInfo.InvariantCulture);
            }

            grid.Find(cell + "MonsterSprite" + kText)?.GameObject.GetComponent<UITexture>()?.SetTexture("MonsterSprite/Monster" + m.ToString(CultureInfo.InvariantCulture));
        }

        // The count is at least 1 here because an empty list returned above, so the default case
        // means five.
        switch (Math.Min(monsters.Count, MonsterCells))
        {
            case 1: VoidMonsterFalse1(); break;
            case 2: VoidMonsterFalse2(); break;
            case 3: VoidMonsterFalse3(); break;
            case 4: VoidMonsterFalse4(); break;
            default: VoidMonsterFalse5(); break;
        }
    }

    public void VoidMonsterFalse1() => ShowCells(1);

    public void VoidMonsterFalse2() => ShowCells(2);

    public void VoidMonsterFalse3() => ShowCells(3);

    public void VoidMonsterFalse4() => ShowCells(4);

    public void VoidMonsterFalse5() => ShowCells(5);

    // Cell 0 is always shown: every stage sends at least one monster.
    private void ShowCells(int m)
    {
        if (deploy == null)
        {
            return;
        }

        // Sets each cell on or off, so cells hidden for a smaller stage return. With m = 3, cells
        // 1 and 2 show and 3 and 4 hide.
        for (var k = 1; k < MonsterCells; k++)
        {
            var kText = k.ToString(CultureInfo.InvariantCulture);
            var cell = "MonsterGrid/Monster" + kText + "/";
            foreach (var part in new[] { "RSPBack", "RSPSprite", "MonsterSprite" })
            {
                deploy.Transform.Find(cell + part + kText)?.GameObject.SetActive(k < m);
            }
        }
    }
}
