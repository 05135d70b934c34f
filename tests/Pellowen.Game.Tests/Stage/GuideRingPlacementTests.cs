/*
 * Measures the guide's rings against the window, the popups and a neighbouring button. ShowRings
 * turns on every ring of a panel, a step lets the layout settle, and Pulsed then gives each ring's
 * rectangle at its largest, so the result does not depend on when in the pulse the test looks. The
 * layout tests run at a wide and a narrower window, and one more test compares only drawing
 * depths.
 */
using Pellowen.Engine;

namespace Pellowen.Game.Tests.Stage;

/// <summary>Where the first-play guide's rings fall, at their largest pulse, in both window shapes.</summary>
public sealed class GuideRingPlacementTests
{
    private const float Pulse = 1.08f;

    private static (float MinX, float MinY, float MaxX, float MaxY) Pulsed(UISprite ring)
    {
        // The ring's own size at the pulse's peak, whatever the pulse is at this moment.
        var r = ring.Rect();
        var (cx, cy) = ((r.MinX + r.MaxX) / 2f, (r.MinY + r.MaxY) / 2f);
        // The parent's scale is used because the ring's own scale carries the pulse and would
        // count it twice. A ring 100 wide under a parent of scale 1 gets a half width of 100 *
        // 1.08 / 2 = 54.
        var k = ring.Transform.Parent!.LossyScale;
        var (hw, hh) = (ring.width * MathF.Abs(k.x) * Pulse / 2f, ring.height * MathF.Abs(k.y) * Pulse / 2f);
        return (cx - hw, cy - hh, cx + hw, cy + hh);
    }

    /// <summary>
    /// Slack lets the inner rectangle stick out a little on each side, half a unit unless the
    /// caller gives more, so rounding does not fail the test.
    /// </summary>
    private static bool Inside((float MinX, float MinY, float MaxX, float MaxY) inner, (float MinX, float MinY, float MaxX, float MaxY) outer, float slack = 0.5f) =>
        inner.MinX >= outer.MinX - slack && inner.MinY >= outer.MinY - slack && inner.MaxX <= outer.MaxX + slack && inner.MaxY <= outer.MaxY + slack;

    private static bool Overlap((float MinX, float MinY, float MaxX, float MaxY) a, (float MinX, float MinY, float MaxX, float MaxY) b) =>
        a.MinX < b.MaxX && b.MinX < a.MaxX && a.MinY < b.MaxY && b.MinY < a.MaxY;

    /// <summary>
    /// Rings come back in child order, and the tests pick some by index, so reordering a panel's
    /// children changes which ring they measure. Every child must carry a UISprite.
    /// </summary>
    private static List<UISprite> ShowRings(ScreenFixture f, string panel)
    {
        var rings = new List<UISprite>();
        var t = f.Host.Find(panel).Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).GameObject.SetActive(true);
            rings.Add(t.GetChild(i).GameObject.GetComponent<UISprite>()!);
        }

        return rings;
    }

    [Fact]
    public void TheStartRingStandsOverThePopupAndUnderAMessageOpenedOverIt()
    {
        using var f = ScreenFixture.Open("StageScene", width: 1280, height: 720);
        var ring = f.Get<UISprite>(ScreenFixture.Back + "/CirclePanel/Circle3").depth;
        var start = f.Get<UISprite>(ScreenFixture.Popup + "/StartButton").depth;
        // An empty lineup's start opens a message over the popup: its cover dims the ring too.
        var cover = f.Get<UISprite>(ScreenFixture.Back + "/EtcDark").depth;
        // Strictly between the two depths: above the start button, so the ring is seen, and below
        // the cover, so a message dims it.
        Assert.InRange(ring, start + 1, cover - 1);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    public void StageMapRingsStayInTheWindowAndTheStartRingOffLineupTwo(int width, int height)
    {
        using var f = ScreenFixture.Open("StageScene", width: width, height: height);
        // The popup is switched on directly, without choosing a stage, since only the places of
        // its parts matter.
        f.Host.Find(ScreenFixture.Back + "/PopupPanel/Deploy").SetActive(true);
        var rings = ShowRings(f, ScreenFixture.Back + "/CirclePanel");
        f.Host.Step();

        var (vw, vh) = f.World.Ui.VirtualSize;
        // The origin is the middle of the screen, so the window reaches half the virtual size to
        // each side.
        var window = (-vw / 2f, -vh / 2f, vw / 2f, vh / 2f);
        Assert.All(rings, r => Assert.True(Inside(Pulsed(r), window), r.Name + " leaves the window: " + Pulsed(r)));

        var start = Pulsed(rings[2]);
        var lineup2 = f.Get<UISprite>(ScreenFixture.Back + "/PopupPanel/Deploy/Deploy2").Rect();
        Assert.False(Overlap(start, lineup2), "the start ring covers Lineup 2");
        // Being clear of the second lineup is not enough; the ring must also stay within the popup
        // itself.
        Assert.True(Inside(start, f.Get<UISprite>(ScreenFixture.Back + "/PopupPanel/Deploy").Rect()));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    public void CollectionRingsStayInTheWindowAndTheEvolutionRingInItsPopup(int width, int height)
    {
        using var f = ScreenFixture.Open("CharacterScene", p => p.SetString("Animal2", "0,1,0"), width, height);
        // Both popups are opened at once so that every ring has its surroundings in place;
        // World.Find also reaches them while they are inactive.
        foreach (var popup in new[] { "EvolutionPopup", "EvolutionSuccessPopup" })
        {
            f.World.Find(popup)!.SetActive(true);
        }

        var rings = ShowRings(f, "UI Root/BackObjects/CirclePanel");
        f.Host.Step(2);

        var (vw, vh) = f.World.Ui.VirtualSize;
        var window = (-vw / 2f, -vh / 2f, vw / 2f, vh / 2f);
        Assert.All(rings, r => Assert.True(Inside(Pulsed(r), window), r.Name + " leaves the window: " + Pulsed(r)));
        // This ring may pass the popup's edge by up to 4 units, more than the usual half.
        Assert.True(Inside(Pulsed(rings[6]), f.World.Find("EvolutionPopup")!.GetComponent<UISprite>()!.Rect(), slack: 4f), "the ring leaves the evolution popup");
    }
}
