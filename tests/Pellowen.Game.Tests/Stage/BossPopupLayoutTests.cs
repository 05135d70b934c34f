/*
 * Opens a boss stage's popup at two window widths and compares rectangles on screen. The badge's
 * ribbon must stay clear of the monster shelf altogether, while the mark on the boss's picture
 * belongs inside the shelf and must keep away from its rim.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Stage;

/// <summary>A boss stage's popup: its two boss ribbons keep off the monster shelf's rim.</summary>
public sealed class BossPopupLayoutTests
{
    // How far the shelf's rim reaches in from its edge.
    private const float Rim = 10f;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 10 and one starting there are apart.
    /// </summary>
    private static bool Overlap((float MinX, float MinY, float MaxX, float MaxY) a, (float MinX, float MinY, float MaxX, float MaxY) b) =>
        a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinY < b.MaxY && b.MinY < a.MaxY;

    [Theory]
    [InlineData(1280)]
    [InlineData(960)]
    public void TheBossRibbonsStayOffTheShelfsRim(int width)
    {
        using var f = ScreenFixture.Open("StageScene", p =>
        {
            p.SetInt(SaveKeys.ClearStageNumber, 23);
            p.SetInt(SaveKeys.StageButton1Label, 16);
        }, width);
        f.Host.Click(ScreenFixture.Back + "/Objects/Map/Stage7/StageButton");
        f.Host.Step();

        var shelf = f.Get<UISprite>(ScreenFixture.Popup + "/MonsterShelf").Rect();
        var badge = f.Get<UISprite>(ScreenFixture.Popup + "/StageBadge/StageBadgeBoss");
        // Checked first, because a hidden badge could lie anywhere and the overlap test would say
        // nothing about what is seen.
        Assert.True(badge.GameObject.ActiveInHierarchy);
        Assert.False(Overlap(badge.Rect(), shelf), "the badge's ribbon lies on the shelf: " + badge.Rect() + " " + shelf);

        // All five pictures have a mark, but only the boss's is active. Single below then fails if
        // no mark or more than one is showing.
        var marks = Enumerable.Range(0, 5)
            .Select(k => f.Get<UISprite>(ScreenFixture.Popup + "/MonsterGrid/Monster" + k + "/MonsterSprite" + k + "/BossMark"))
            .Where(m => m.GameObject.ActiveInHierarchy)
            .ToList();
        var mark = Assert.Single(marks).Rect();
        // Each side is moved in by the rim: a shelf from 0 to 300 would leave 10 to 290 for the
        // mark.
        Assert.True(
            mark.MinX >= shelf.MinX + Rim && mark.MinY >= shelf.MinY + Rim && mark.MaxX <= shelf.MaxX - Rim && mark.MaxY <= shelf.MaxY - Rim,
            "the boss's mark reaches the shelf's rim: " + mark + " " + shelf);
    }
}
