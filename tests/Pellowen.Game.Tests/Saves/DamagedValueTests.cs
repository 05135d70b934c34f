/*
 * Writes damaged text into a save and holds the readers of that value to one expected answer. Each
 * theory builds a local Save callback or an inline one, and the battle, collection and other
 * screen fixtures are opened with it in turn, so every fixture starts from the same damage. The
 * parser or reader is checked directly first, then what the screens show. Except for lineups, the
 * raw text is compared again afterwards, because a reader that quietly repaired the value would
 * otherwise go unnoticed.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Battle.Rules;
using Pellowen.Game.Data;
using Pellowen.Game.DayAdventure;
using Pellowen.Game.Skills;
using Pellowen.Game.Stage;
using Pellowen.Game.Store;
using Pellowen.Game.Tests.Battle;
using Pellowen.Game.Tests.Collection;
using Pellowen.Game.Tests.Stage;
using Pellowen.Game.Tests.Store;

namespace Pellowen.Game.Tests.Saves;

/// <summary>
/// A value a reader cannot use reads as its safe value on every screen and in the battle alike,
/// nothing throws, and reading never rewrites it.
/// </summary>
public sealed class DamagedValueTests
{
    /// <summary>
    /// Put in slot 2, so that slot 1 stays as the fixture made it and can serve as the undamaged
    /// neighbour.
    /// </summary>
    private const int Unit = 6;

    /// <summary>
    /// Two rules meet here. A field that is no plain number spoils the whole value, so the unit
    /// counts as not owned and all its figures are zero. A number out of range is only clamped,
    /// level to 1..10 and reinforce to 0..10: "0,15,12" reads as level 10 and reinforce 10,
    /// "0,-4,-1" as level 1 and reinforce 0.
    /// </summary>
    public static TheoryData<string, bool, bool, int, int> Progress => new()
    {
        // saved "Animal6", then what every reader must see: owned, evolved, level, reinforce
        { "0,3,2", true, false, 3, 2 },
        { "0,x,0", false, false, 0, 0 },
        { "0,,0", false, false, 0, 0 },
        { "0,1,abc", false, false, 0, 0 },
        { "0,\u0661,0", false, false, 0, 0 }, // an Arabic-Indic one is no saved digit
        { "0, 3,2", false, false, 0, 0 },
        { "0,+3,2", false, false, 0, 0 },
        { "1,1,z", false, false, 0, 0 },
        { "1,99999999999,99", true, true, 10, 10 }, // too long for an integer: still above the top
        { "0,15,12", true, false, 10, 10 },
        { "0,-4,-1", true, false, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void UnitProgressReadsAlikeInTheBattleAndOnEveryScreen(string saved, bool owned, bool evolved, int level, int reinforce)
    {
        void Save(PrefStore p)
        {
            // The unit must stand in the lineup as well as in the collection, or the battle and
            // the previews would have no reason to read its progress.
            p.SetInt(SaveKeys.FirstLineupSlot(2), Unit);
            p.SetString(SaveKeys.Animal(Unit), saved);
        }

        var expected = new UnitProgress(evolved, level, reinforce);
        var picture = UnitRecords.Of(Unit).SpriteName(evolved);

        // The reader itself.
        using (var prefs = PrefStore.InMemory())
        {
            Save(prefs);
            Assert.Equal(owned, UnitProgress.TryRead(prefs, Unit, out var read));
            // A refused read must also hand back the default, so no half-parsed figures reach a
            // caller.
            Assert.Equal(owned ? expected : default, read);
        }

        // The battle: the slot fields the unit at the level the collection shows, or stays empty.
        using (var f = BattleFixture.Campaign(0, Save))
        {
            var gm = f.Manager;
            var button = gm.bottomCreateScript[2]!;
            Assert.Equal(owned, button.Enabled);
            Assert.Equal(owned, gm.bottomCharacterSprite[2]!.ActiveSelf);
            // One damaged slot must not take its neighbour down with it.
            Assert.True(gm.bottomCreateScript[1]!.Enabled);
            if (owned)
            {
                var ability = button.characterTemplate!.Transform.Find("AnimalRenderer/CharacterAbility")!.GameObject.GetComponent<CharacterAbility>()!;
                // The expected figures come from the collection's own calculation on the clamped
                // progress, which ties the battle to what the player sees on the card.
                var shown = Pellowen.Game.Collection.UnitDisplay.FiguresOf(Unit, expected);
                Assert.Equal(shown.HP, ability.intAbilityMaxHP);
                Assert.Equal((shown.PhysicalAttack, shown.MagicalAttack), (ability.intAbilityPhysicalAttack, ability.intAbilityMagicalAttack));
                Assert.Equal(picture, gm.bottomCharacterSprite[2]!.GetComponent<UISprite>()!.spriteName);
            }

            // Sixty steps let the battle run on the damaged value before the end flag and the
            // saved text are checked.
            f.Host.Step(60);
            Assert.False(gm.gameEnd);
            Assert.Equal(saved, f.Prefs.GetString(SaveKeys.Animal(Unit)));
        }

        // The collection: the card, its level and the lineup slot.
        using (var f = CollectionFixture.Open(Save))
        {
            Assert.Equal(!owned, f.Shown(CollectionFixture.Card(Unit) + "/QuestionSprite" + Unit));
            Assert.Equal(owned ? picture + "/RSP" + UnitRecords.Of(Unit).Attribute : "-", f.SlotShows(2));
            if (owned)
            {
                Assert.Equal("LV " + level, f.Text(CollectionFixture.Card(Unit) + "/LevelLabel"));
                Assert.Equal("+ " + reinforce, f.Text(CollectionFixture.Card(Unit) + "/ReinforceLabel"));
            }

            Assert.Equal(saved, f.Prefs.GetString(SaveKeys.Animal(Unit)));
        }

        // The stage map's and the day screen's lineup previews.
        foreach (var scene in new[] { "StageScene", "DayChoiceScene" })
        {
            using var f = ScreenFixture.Open(scene, Save);
            // The two scenes keep their lineup sprites in managers of different types, hence the
            // choice by scene name.
            var slot = scene == "StageScene"
                ? f.World.FindObjectOfType<StageManager>()!.bottomCharacterSprite[2]!
                : f.World.FindObjectOfType<DayChoiceManager>()!.bottomCharacterSprite[2]!;
            Assert.Equal(owned, slot.ActiveSelf);
            if (owned)
            {
                Assert.Equal(picture, slot.GetComponent<UISprite>()!.spriteName);
            }

            Assert.Equal(saved, f.Prefs.GetString(SaveKeys.Animal(Unit)));
        }

        // The store: a damaged unit is drawn as new (the buy is the player's own action replacing it),
        // an owned one gains a reinforce from what the collection shows.
        using (var prefs = PrefStore.InMemory())
        {
            Save(prefs);
            var drawn = Summoning.Draw(prefs, Unit);
            Assert.Equal((owned, owned ? reinforce : 0), (drawn.WasOwned, drawn.ReinforceBefore));
            // Drawing is the one step here that may replace a damaged value, so the unit must read
            // as owned afterwards in every case.
            Assert.True(UnitProgress.TryRead(prefs, Unit, out _));
        }

        // A first-clear award leaves a damaged value as it is.
        using (var prefs = PrefStore.InMemory())
        {
            Save(prefs);
            UnitAward.Give(prefs, Unit);
            // An award writes the clamped progress plus one reinforce: "0,3,2" becomes "0,3,3" and
            // "0,-4,-1" becomes "0,1,1". At the top nothing is written, so "0,15,12" keeps its
            // text and is not tidied to 10.
            var given = owned && reinforce < UnitProgress.MaxReinforce ? (expected with { Reinforce = reinforce + 1 }).ToString() : saved;
            Assert.Equal(given, prefs.GetString(SaveKeys.Animal(Unit)));
        }
    }

    /// <summary>
    /// Unlike unit progress, each field stands alone: a missing or unreadable one reads as 1 and
    /// the others keep their value, clamped to 1..5. In the last row 9 and the overlong number
    /// become 5, while -2, the Arabic-Indic digit and "3 " with its trailing space become 1.
    /// </summary>
    public static TheoryData<string, int[]> Skills => new()
    {
        // saved "SkillLV", the levels every reader must see
        { "2,3,1,4,1,2,5", [2, 3, 1, 4, 1, 2, 5] },
        { "", [1, 1, 1, 1, 1, 1, 1] },
        { "x", [1, 1, 1, 1, 1, 1, 1] },
        { "0,0,0,0,0,0,0", [1, 1, 1, 1, 1, 1, 1] },
        { "5,5", [5, 5, 1, 1, 1, 1, 1] },
        { "9,-2,\u0663,3 ,99999999999,2,2", [5, 1, 1, 1, 5, 2, 2] },
    };

    [Theory]
    [MemberData(nameof(Skills))]
    public void SkillLevelsReadAlikeInTheBattleAndOnTheSkillScreen(string saved, int[] levels)
    {
        void Save(PrefStore p) => p.SetString(SaveKeys.SkillLV, saved);
        var t = Tavenor.Instance;
        Assert.Equal(levels, SkillLevels.Parse(saved));

        using (var f = BattleFixture.Campaign(0, Save))
        {
            var gm = f.Manager;
            Assert.Equal(t.intSkillBuildingHP[levels[SkillLevels.BuildingHP]], gm.playerBuilding!.intAbilityMaxHP);
            // An absolute range, because the comparison above takes both sides from the same table
            // and would not notice wrong figures in it.
            Assert.InRange(gm.playerBuilding.intAbilityMaxHP, 10, 20);
            Assert.Equal(t.intSkillMeatSpeedUp[levels[SkillLevels.MeatSpeed]] + 5, gm.addIncrease);
            var unit = gm.bottomCreateScript[1]!.characterTemplate!.Transform.Find("AnimalRenderer/CharacterAbility")!.GameObject.GetComponent<CharacterAbility>()!;
            Assert.True(unit.intAbilityMaxHP >= 100 && unit.intAbilityPhysicalAttack >= 10);
            var attacker = f.Record(1, physical: 10);
            var defender = f.Record(2);
            // The manager takes its levels from the save and the rule is given the expected ones,
            // so equal damage shows that both used the same levels.
            Assert.Equal(DamageRule.Damage(attacker, defender, levels, t), gm.ComputeDamage(attacker, defender));
            Assert.Equal(saved, f.Prefs.GetString(SaveKeys.SkillLV));
        }

        using (var f = StoreWorld.Open(SkillManager.SceneName, Save))
        {
            for (var k = 0; k < SkillLevels.Count; k++)
            {
                // Labels are numbered from 1 and levels from 0, so levels[0] belongs to
                // SkillLVLabel1.
                Assert.Equal(SkillBook.LevelText(levels[k]), f.Text("UI Root/Objects/Skills/SkillLVLabel" + (k + 1)));
            }

            Assert.Equal(saved, f.Prefs.GetString(SaveKeys.SkillLV));
        }
    }

    /// <summary>
    /// Each case is a list of key=value parts split at semicolons. "slot" and "deploy" are handled
    /// by name, and any other key is saved as text. In the third case the slot names unit 50, whose
    /// last field is unreadable, so that unit is not owned. In the last the slot itself is sound
    /// and only the deploy number is out of place.
    /// </summary>
    public static TheoryData<string> Lineups => new()
    {
        // slot 2 of the first lineup (unit 6 owned at "0,1,0" unless the case says otherwise)
        "slot=101",
        "slot=-3",
        "slot=50;Animal50=1,1,z",
        "slot=string",
        "deploy=7",
    };

    [Theory]
    [MemberData(nameof(Lineups))]
    public void ADamagedLineupSlotIsEmptyInTheBattleAndOnEveryScreen(string damage)
    {
        void Save(PrefStore p)
        {
            // The sound lineup is written first and the damage over it, so an empty slot can only
            // come from the damage.
            p.SetString(SaveKeys.Animal(Unit), "0,1,0");
            p.SetInt(SaveKeys.FirstLineupSlot(2), Unit);
            foreach (var part in damage.Split(';'))
            {
                var (key, value) = (part.Split('=')[0], part.Split('=')[1]);
                switch (key)
                {
                    // Stores text where an integer is read. The guard keeps the word "string" away
                    // from int.Parse below, which would throw on it.
                    case "slot" when value == "string":
                        p.SetString(SaveKeys.FirstLineupSlot(2), "6");
                        break;
                    case "slot":
                        p.SetInt(SaveKeys.FirstLineupSlot(2), int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                        break;
                    case "deploy":
                        p.SetInt(SaveKeys.DeployNumber, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
                        break;
                    default:
                        p.SetString(key, value);
                        break;
                }
            }
        }

        using (var prefs = PrefStore.InMemory())
        {
            Save(prefs);
            // The deploy number is read back from the save, not fixed, so that the "deploy=7" case
            // reaches this check.
            Assert.False(SavedLineup.TryFielded(prefs, prefs.GetInt(SaveKeys.DeployNumber), 2, out _, out _));
        }

        using (var f = BattleFixture.Campaign(0, Save))
        {
            Assert.False(f.Manager.bottomCreateScript[2]!.Enabled);
            Assert.False(f.Manager.bottomCharacterSprite[2]!.ActiveSelf);
            f.Host.Step(60);
            Assert.False(f.Manager.gameEnd);
        }

        using (var f = CollectionFixture.Open(Save))
        {
            Assert.Equal("-", f.SlotShows(2));
        }

        foreach (var scene in new[] { "StageScene", "DayChoiceScene" })
        {
            using var f = ScreenFixture.Open(scene, Save);
            var slot = scene == "StageScene"
                ? f.World.FindObjectOfType<StageManager>()!.bottomCharacterSprite[2]!
                : f.World.FindObjectOfType<DayChoiceManager>()!.bottomCharacterSprite[2]!;
            Assert.False(slot.ActiveSelf);
        }
    }

    /// <summary>
    /// Only a plain "1" counts as sold; the list is filled up with false to six flags and cut
    /// there. In the third row the first five fields are not "1", the sixth is, and the seventh and
    /// eighth are dropped.
    /// </summary>
    [Theory]
    [InlineData("0,0,0,0,0,0", new[] { false, false, false, false, false, false })]
    [InlineData("1,0,1", new[] { true, false, true, false, false, false })]
    [InlineData("x,١,,9,-1,1,1,1", new[] { false, false, false, false, false, true })]
    [InlineData("", new[] { false, false, false, false, false, false })]
    public void SoldOutFlagsReadSafelyAndTheStoreShowsNoCover(string saved, bool[] flags)
    {
        Assert.Equal(flags, SoldOutFlags.Parse(saved));
        using var f = StoreWorld.Open(StoreManager.SceneName, p => p.SetString(SaveKeys.stringSoldOut, saved));
        // The tiles flagged as sold are checked too: "1,0,1" parses to two true flags, yet no tile
        // may show a cover.
        for (var k = 1; k <= SoldOutFlags.Count; k++)
        {
            Assert.False(f.Shown(StoreWorld.Tiles + "BackSprite" + k + "/SoldOut"));
        }

        Assert.Equal(saved, f.Prefs.GetString(SaveKeys.stringSoldOut));
    }
}
