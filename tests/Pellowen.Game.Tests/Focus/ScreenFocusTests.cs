/*
 * Drives keyboard and gamepad focus through real screens, headless, and checks which button holds
 * the focus and whether the ring is drawn. The tests open ChoiceScene through MenuFixture or the
 * card grid through CollectionFixture, feed keys, pointer moves or stick axes into World.Input,
 * and step the host so that the input takes effect. The outcome is read back from the ScreenKeys
 * component through Keys and Focused. Focus and ring are separate state: hiding the ring leaves
 * the focused object remembered.
 */
using Pellowen.Engine;
using Pellowen.Game.Kit;
using Pellowen.Game.Tests.Collection;
using Pellowen.Game.Tests.FrontEnd;

namespace Pellowen.Game.Tests.Focus;

public sealed class ScreenFocusTests
{
    private const string Menu = "UI Root/BackObjects/Objects/Menu/";

    private static ScreenKeys Keys(World world) => world.FindObjectOfType<ScreenKeys>()!;

    /// <summary>
    /// Null does not say why: a missing ScreenKeys, a hidden ring and no focused object give the
    /// same answer.
    /// </summary>
    private static string? Focused(World world) => Keys(world) is { RingShown: true, Focused: { } f } ? f.Name : null;

    [Fact]
    public void TheMouseHidesTheRingAndTheNextKeyShowsItWhereItWas()
    {
        using var f = MenuFixture.Started().Open("ChoiceScene");
        Assert.Null(Focused(f.World));
        // A ring object that cannot be found counts as hidden, so this holds whether it is absent
        // or inactive.
        Assert.False(f.World.Find("UI Root/FocusRing")?.ActiveSelf ?? false);

        // The first key shows the ring on the screen's first choice; the next ones move it.
        f.Key(Key.Down);
        Assert.Equal("AdventureSprite", Focused(f.World));
        f.Key(Key.Down);
        f.Key(Key.Down);
        // Three presses in all: the first reveals the ring on AdventureSprite, the next two pass
        // DayAdventureSprite and land here.
        Assert.Equal("CharacterSprite", Focused(f.World));
        var ring = f.World.Find("UI Root/FocusRing")!;
        Assert.True(ring.ActiveSelf);
        var (x0, y0, x1, y1) = f.Get<UIButton>(Menu + "CharacterSprite").HitRect();
        Assert.Equal(((x0 + x1) / 2f, (y0 + y1) / 2f), (ring.Transform.Position.x, ring.Transform.Position.y));

        // MovePointer takes screen coordinates, so the point on the virtual UI is converted first;
        // the move is noticed in the step that follows.
        var (px, py) = f.World.Ui.VirtualToScreen(-400f, -200f);
        f.World.Input.MovePointer(px, py);
        f.Host.Step();
        Assert.Null(Focused(f.World));
        Assert.False(ring.ActiveSelf);

        // Coming back on CharacterSprite instead of AdventureSprite proves that the focus survived
        // the mouse. This press is spent on showing the ring, so it takes another to reach
        // SkillSprite.
        f.Key(Key.Down);
        Assert.Equal("CharacterSprite", Focused(f.World));
        f.Key(Key.Down);
        Assert.Equal("SkillSprite", Focused(f.World));
    }

    [Fact]
    public void TabGoesRoundTheScreenInReadingOrderAndAPopupKeepsTheFocusTillItCloses()
    {
        using var f = MenuFixture.Started().Open("ChoiceScene");
        f.Key(Key.Tab);
        var seen = new List<string>();
        // The screen has ten stops, so twelve reads go once round and repeat the first two. The
        // name is recorded before the key because the Tab above has already shown the ring on the
        // first stop.
        for (var i = 0; i < 12; i++)
        {
            seen.Add(Focused(f.World)!);
            f.Key(Key.Tab);
        }

        // Top row left to right (the three currency buttons, free jewels, options), then the menu top down, and round.
        Assert.Equal(
            ["AdventureSprite", "DayAdventureSprite", "CharacterSprite", "SkillSprite", "StoreSprite", "StorePlus", "StorePlus", "StorePlus", "FreeSprite", "OptionSprite", "AdventureSprite", "DayAdventureSprite"],
            seen);

        // Shift+Tab goes back, round past the first.
        f.World.Input.PressKey(Key.Shift);
        // The loop's twelve Tabs left the focus two past the start, on CharacterSprite, so two
        // steps back reach AdventureSprite and a third wraps to OptionSprite.
        f.Key(Key.Tab);
        f.Key(Key.Tab);
        Assert.Equal("AdventureSprite", Focused(f.World));
        f.Key(Key.Tab);
        f.World.Input.ReleaseKey(Key.Shift);
        Assert.Equal("OptionSprite", Focused(f.World));

        f.Key(Key.Enter);
        // Key lets go of Enter without stepping afterwards, and the button acts on the release, so
        // the popup needs this extra step to open.
        f.Host.Step();
        Assert.True(f.Shown(MenuFixture.Option));
        for (var i = 0; i < 8; i++)
        {
            f.Key(Key.Right);
            // The trailing slash accepts only objects beneath the popup; focus on a menu button
            // behind it would fail here.
            Assert.StartsWith(MenuFixture.Option + "/", Pellowen.Game.Scripting.ScriptPaths.PathOf(Keys(f.World).Focused!), StringComparison.Ordinal);
        }

        f.Key(Key.Escape);
        Assert.False(f.Shown(MenuFixture.Option));
        Assert.Equal("OptionSprite", Focused(f.World));
    }

    [Fact]
    public void EnterPressesTheFocusedButtonOnItsReleaseAsAFingerDoes()
    {
        using var f = MenuFixture.Started().Open("ChoiceScene");
        f.Key(Key.Up);
        f.Key(Key.Right);
        Assert.Equal("OptionSprite", Focused(f.World));
        // Press and release are sent separately so that the state between them can be checked: the
        // button is held and the popup is still closed.
        f.World.Input.PressKey(Key.Enter);
        f.Host.Step();
        Assert.True(f.Get<UIButton>(MenuFixture.OptionButton).IsHeld);
        Assert.False(f.Shown(MenuFixture.Option));
        f.World.Input.ReleaseKey(Key.Enter);
        f.Host.Step();
        Assert.True(f.Shown(MenuFixture.Option));
    }

    [Fact]
    public void AFocusedCardBelowTheGridsEdgeIsScrolledIntoView()
    {
        using var f = CollectionFixture.Open();
        var view = f.Host.Find(CollectionFixture.Grid).GetComponent<UIScrollView>()!;
        var keys = Keys(f.World);
        keys.Focus(f.Host.Find(CollectionFixture.Card(1)));
        // With KeysInUse set, the first Down moves the focus at once instead of being spent on
        // showing the ring.
        f.World.Services.Get<FocusMode>().KeysInUse = true;
        Assert.Equal(0f, view.Value);

        for (var row = 1; row < 10; row++)
        {
            f.World.Input.PressKey(Key.Down);
            f.Host.Step();
            f.World.Input.ReleaseKey(Key.Down);
            f.Host.Step();
            // Rows hold ten cards, so going down from card 1 gives 11, 21 and so on to 91.
            var card = f.Host.Find(CollectionFixture.Card(1 + (row * 10))).GetComponent<UIButton>()!;
            Assert.Same(card.GameObject, keys.Focused);
            var (_, y0, _, y1) = card.HitRect();
            // Both the lower and the upper edge must lie within the clip rectangle, so a card cut
            // off by the grid's edge fails. Horizontal edges are ignored.
            var (_, cy0, _, cy1) = view.ClipRect();
            Assert.InRange(y0, cy0, cy1);
            Assert.InRange(y1, cy0, cy1);
        }

        // Shows that the grid really scrolled from its 0 at the start, and that the cards did not
        // simply all fit in view.
        Assert.True(view.Value > 0.9f);
    }

    [Fact]
    public void AStickHeldDownMovesOnceThenRepeatsAfterAPause()
    {
        using var f = MenuFixture.Started().Open("ChoiceScene");
        // Shows the ring without using up a key or a push, so the first stick movement below
        // counts as a move.
        f.World.Services.Get<FocusMode>().KeysInUse = true;
        f.Host.Step();
        Assert.Equal("AdventureSprite", Focused(f.World));
        var pad = f.World.Input.Pad;

        // Half-way is not yet a push.
        pad.SetAxes(new Vector3(0f, -0.4f, 0f), Vector3.Zero, 0f, 0f);
        f.Host.Step(30);
        Assert.Equal("AdventureSprite", Focused(f.World));

        // The slight sideways lean must not stop this from counting as a push down.
        pad.SetAxes(new Vector3(0.1f, -0.9f, 0f), Vector3.Zero, 0f, 0f);
        f.Host.Step();
        Assert.Equal("DayAdventureSprite", Focused(f.World));
        // Twenty steps after the push are still inside the pause and twenty-five are past it. The
        // eight steps further on cover one repeat interval but not two, so the focus moves by a
        // single button each time.
        f.Host.Step(20);
        Assert.Equal("DayAdventureSprite", Focused(f.World));
        // 0.4 s after the push the first repeat, then one every 0.12 s.
        f.Host.Step(5);
        Assert.Equal("CharacterSprite", Focused(f.World));
        f.Host.Step(8);
        Assert.Equal("SkillSprite", Focused(f.World));

        pad.SetAxes(Vector3.Zero, Vector3.Zero, 0f, 0f);
        // Far longer than the pause and several intervals, so a repeat still running after the
        // stick is centred would show.
        f.Host.Step(60);
        Assert.Equal("SkillSprite", Focused(f.World));
    }
}
