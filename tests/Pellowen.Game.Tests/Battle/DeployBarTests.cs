/*
 * Checks the deploy bar: when a held slot sends a unit, what it costs, how long it waits and where
 * the unit appears. A press only marks the slot as held; the slot then tries in each frame, and
 * needs enough meat and a finished cooldown. The tests set the manager's meat by hand, step the
 * frames and read the unitDeployed events that the fixture collects. Several set the time scale to
 * zero or pause, because the bar runs on frames and the meat on game time.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Battle;

public sealed class DeployBarTests
{
    /// <summary>
    /// The alpha of a slot that cannot be paid for; the cost label turns yellow with the same
    /// alpha.
    /// </summary>
    private const float Dim = 130f / 255f;

    [Fact]
    public void ShortMeatDimsTheSlotAndExactCostDeploysDownToZero()
    {
        using var f = BattleFixture.Campaign(0);
        var gm = f.Manager;
        var slot = gm.bottomCreateScript[1]!;
        f.World.TimeScale = 0f; // meat holds still; the bar keeps working
        // The unit costs 30, so 29.9 also shows that the float is compared and not the number on
        // the label.
        gm.floatMeatNumber = 29.9f;

        f.Host.Press(BattleFixture.Slot1);
        f.Host.Step();
        Assert.Empty(Deployments(f));
        Assert.Equal(Dim, slot.characterSprite!.color.a);
        Assert.Equal(new Color(1f, 1f, 0f, Dim), slot.meatLabel!.color);

        // The button is still held from before, so reaching the exact cost sends the unit without
        // a second press.
        gm.floatMeatNumber = 30f;
        f.Host.Step();
        Assert.Single(Deployments(f));
        Assert.Equal(0f, gm.floatMeatNumber);
        Assert.Equal(1f, slot.delaySprite!.fillAmount);

        gm.floatMeatNumber = 30f;
        f.Host.Step();
        // Brightness follows the meat alone: the slot is bright again although its cooldown has
        // just begun.
        Assert.Equal(1f, slot.characterSprite.color.a);
    }

    [Fact]
    public void HoldingDeploysEvery101FramesAndTheCooldownDrainsWhilePaused()
    {
        using var f = BattleFixture.Campaign(0);
        var gm = f.Manager;
        var slot = gm.bottomCreateScript[1]!;
        gm.floatMeatNumber = 1000f;
        f.Host.Press(BattleFixture.Slot1);
        var first = f.World.FrameCount;
        f.Host.Back(); // pause: meat stops, cooldown does not
        var meat = gm.floatMeatNumber;
        // These frames end just inside the first cooldown, so there is still one unit and some of
        // the cover left.
        f.Host.Step(98);
        Assert.True(slot.delaySprite!.fillAmount > 0f);
        Assert.Single(Deployments(f));

        var frames = new List<long>();
        // No filter on the kind is needed: game time stands still, so deployments are the only
        // events that arrive.
        BattleEvents.Subscribe(f.World, e => frames.Add(f.World.FrameCount));
        // The next 303 frames reach the units at 101, 202 and 303 after the first, but not a fifth
        // one at 404.
        f.Host.Step(303);
        Assert.Equal(new[] { first + 101, first + 202, first + 303 }, frames);
        // The exact sum, three costs and nothing else, shows that no meat was added in the pause.
        Assert.Equal(meat - (3 * slot.intAnimalCost), gm.floatMeatNumber);

        // Releasing stops further units but not the running cooldown.
        f.Host.Release();
        // Longer than one cooldown, so a slot still held would have sent a fifth unit.
        f.Host.Step(150);
        Assert.Equal(4, Deployments(f).Count);
        Assert.Equal(0f, slot.delaySprite.fillAmount);
    }

    [Fact]
    public void TwoHeldButtonsShareTheMeatAndKeepTheirOwnCooldowns()
    {
        // Both slots carry unit 1, so each costs 30 and the 60 meat pays for exactly one unit from
        // each.
        using var f = BattleFixture.Campaign(0, p => p.SetInt(SaveKeys.FirstLineupSlot(2), 1));
        var gm = f.Manager;
        f.World.TimeScale = 0f;
        gm.floatMeatNumber = 60f;
        gm.bottomCreateScript[1]!.VoidButtonPress(true);
        f.Host.Step(30);
        gm.bottomCreateScript[2]!.VoidButtonPress(true);
        f.Host.Step();

        Assert.Equal(2, Deployments(f).Count);
        Assert.Equal(0f, gm.floatMeatNumber);
        // Slot 1 began its cooldown 30 frames earlier, so less of its cover is left.
        Assert.True(gm.bottomCreateScript[1]!.delaySprite!.fillAmount < gm.bottomCreateScript[2]!.delaySprite!.fillAmount);
    }

    [Fact]
    public void UnitsAppearAtTheSpawnPointOnOneOfThreeLanes()
    {
        using var f = BattleFixture.Campaign(0);
        var gm = f.Manager;
        var slot = gm.bottomCreateScript[1]!;
        var spawn = f.Host.Find("GroundAnimal").Transform.Position;
        var lanes = new HashSet<int>();
        for (var i = 0; i < 12; i++)
        {
            gm.floatMeatNumber = 100f;
            // Clearing the cover and the touch flag lets each round send a unit at once instead of
            // waiting 101 frames.
            slot.delaySprite!.fillAmount = 0f;
            slot.buttonTouch = false;
            slot.VoidButtonPress(true);
            f.Host.Step();
            slot.VoidButtonPress(false);
            var unit = slot.createCharacter!;
            var order = unit.Transform.Find("AnimalRenderer")!.GameObject.GetComponent<SpriteRenderer>()!.sortingOrder;
            // Lane and drawing order run against each other: lane 0 has order 4, and lane 2 has
            // order 2 and stands 0.16 higher, so it is drawn behind.
            var lane = 4 - order;
            lanes.Add(lane);
            Assert.Equal(spawn.x, unit.Transform.Position.x);
            Assert.Equal(spawn.y + (0.08f * lane), unit.Transform.Position.y, 5);
            Assert.Equal(f.Manager.bottomCreateScript[1]!.gameSceneScale!.vectorScale, unit.Transform.LocalScale);
            Assert.Equal(lane, Deployments(f)[^1].Lane);
        }

        // All three lanes must turn up within the twelve units, and no other.
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, lanes);
        Assert.Equal(BattleScene.GroundY, spawn.y);
    }

    [Fact]
    public void FirstPressHidesTheGuideRingInCampaignButNotInTheDayAdventure()
    {
        using (var f = BattleFixture.Campaign(0))
        {
            Assert.True(f.Manager.circle2!.ActiveSelf);
            f.Host.Press(BattleFixture.Slot1);
            Assert.False(f.Manager.circle2.ActiveSelf);
            Assert.Equal(2, f.Plays("Sound/Click")); // the press, then the unit it sends
        }

        using (var f = BattleFixture.Day(0, p => p.SetInt(SaveKeys.QuestCircle, 0)))
        {
            // A day battle starts with the ring hidden, so it is switched on by hand to show that
            // the press leaves it alone.
            f.Manager.circle2!.SetActive(true);
            f.Host.Press(BattleFixture.Slot1);
            Assert.True(f.Manager.circle2.ActiveSelf);
        }
    }

    [Fact]
    public void ASlotWithoutAUnitClicksAtEveryAttemptAndSendsNothing()
    {
        using var f = BattleFixture.Campaign(0);
        var slot = f.Manager.bottomCreateScript[1]!;
        slot.characterTemplate = null;
        f.Host.Press(BattleFixture.Slot1);
        var clicks = f.Plays("Sound/Click");
        f.Host.Step(3);

        // With no unit to send, no cooldown starts, so nothing holds back the next try and each of
        // the three frames clicks again.
        Assert.Equal(clicks + 3, f.Plays("Sound/Click"));
        Assert.Empty(Deployments(f));
        Assert.Equal(0f, slot.delaySprite!.fillAmount);
    }

    /// <summary>
    /// Keeps the order of the events, so the last entry is the newest unit.
    /// </summary>
    private static List<BattleEvent> Deployments(BattleFixture f) => [.. f.Events.Where(e => e.Kind == "unitDeployed")];
}
