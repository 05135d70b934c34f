/*
 * Checks the templates the game builds for units, evolved units, monsters and their effects
 * against the content tables. AllFighters turns the tables into template keys with the expected
 * side and style, and the large test loads each key and compares tags, layers, components and
 * children with that style. A second test reads the art generator's table and checks that each
 * fighter's class suits the weapon it is drawn with. The child names and groups checked here are
 * the ones the battlefield helpers and the fighting code look up, so a change to the layout shows
 * up here first.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle.Effects;
using Pellowen.Game.Battle.Fighters;
using Pellowen.Game.Content;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Fighters;

public class TemplateTests
{
    /// <summary>
    /// Gives every unit twice, plain and evolved, with the same style for both, then the monsters.
    /// The flag is true for the player's side.
    /// </summary>
    private static IEnumerable<(string Key, bool Player, FighterStyle Style)> AllFighters()
    {
        for (var n = 1; n <= 100; n++)
        {
            yield return ("Animal" + n, true, UnitTable.Get(n).Style);
            yield return ("AnimalEvol" + n, true, UnitTable.Get(n).Style);
        }

        // OfType passes over empty entries, so a number without a monster in the table gives no
        // key.
        foreach (var m in MonsterTable.All.OfType<MonsterContent>())
        {
            yield return ("Monster" + m.Number, false, m.Style);
        }
    }

    [Theory]
    [InlineData(false)] // no pictures at all: templates still build
    [InlineData(true)]  // the generated art
    public void Every_fighter_template_has_the_fighter_layout_and_its_effect(bool withArt)
    {
        var world = GameBoot.CreateWorld(PrefStore.InMemory(), new Resources(withArt ? GameAssets.FindRoot() : null));
        var count = 0;
        foreach (var (key, player, style) in AllFighters())
        {
            // Units and monsters live in different folders, but their effects share one, which is
            // why the effect path below uses the key alone.
            var folder = key.StartsWith("Monster", StringComparison.Ordinal) ? "Prefabs/Monster/" : "Prefabs/Animal/";
            var root = world.Resources.Load(folder + key);
            Assert.NotNull(root);
            Assert.Equal(key, root.Name);
            var body = root.Transform.Find("AnimalRenderer")!.GameObject;
            Assert.Equal(player ? "Player" : "Enemy", body.Tag);
            Assert.Equal(player ? 8 : 9, body.Layer);
            Assert.NotNull(body.GetComponent<BoxCollider2D>());
            Assert.NotNull(body.GetComponent<SpriteRenderer>());
            Assert.Equal(FighterAI.StateParameter, body.GetComponent<Animator>()!.controller!.StateParameter);

            var holder = body.Transform.Find("CharacterAbility")!.GameObject;
            Assert.Equal(player ? 1 : 2, holder.GetComponent<CharacterAbility>()!.intAbilityGroup);
            Assert.NotNull(holder.GetComponent<AudioSource>());
            Assert.Equal(style.Spear ? "Spear" : "Untagged", holder.Tag);
            var ai = holder.GetComponent<FighterAI>()!;
            // GetType compares the exact type, so a class derived from the expected one would
            // fail. The last arm stands for the revelation class.
            Assert.Equal(style.Class switch
            {
                FighterClass.Melee => typeof(CharacterAI),
                FighterClass.Spear => typeof(SpearCharacterAI),
                FighterClass.Bow => typeof(BowCharacterAI),
                FighterClass.MagicShoot => typeof(MagicShootCharacterAI),
                FighterClass.MagicEffect => typeof(MagicEffectCharacterAI),
                _ => typeof(EffectRevelationCharacterAI),
            }, ai.GetType());
            Assert.Equal(style.AttackTime, ai.floatAttackTime);

            var range = body.Transform.Find("CharacterAttackRange")!.GameObject;
            var box = range.GetComponent<BoxCollider2D>()!;
            Assert.True(box.isTrigger);
            // A sweeping attack box carries CharacterAttackRange2 and the other kinds carry
            // CharacterAttackRange.
            Assert.True(style.Box == AttackBox.Sweep ? range.GetComponent<CharacterAttackRange2>() != null : range.GetComponent<CharacterAttackRange>() != null);
            foreach (var point in new[] { "Center", "Effect", "DamagePosition" })
            {
                Assert.NotNull(body.Transform.Find(point));
            }

            var effect = world.Resources.Load("Prefabs/Effect/" + key + "Effect");
            // Checked both ways: a style that uses an effect must have a template, and one that
            // does not must get null.
            Assert.Equal(style.UsesEffect, effect != null);
            if (effect != null)
            {
                Assert.Equal(key + "Effect", effect.Name);
                // The var pattern matches even when Monster56Effect1 is null, so the test after it
                // decides: with art it must be set, without art it may be missing.
                Assert.True(style.Class switch
                {
                    FighterClass.MagicEffect => effect.GetComponent<MagicEffect1>() != null,
                    FighterClass.Revelation => effect.GetComponent<ShootEffect2>() is { Monster56Effect1: var a } && (a != null || !withArt),
                    _ => effect.GetComponent<ShootEffect1>() != null,
                });
            }

            if (withArt)
            {
                // Drawn about 0.35 tall, a boss twice that.
                var sprite = body.GetComponent<SpriteRenderer>()!.sprite!;
                // Pixels divided by pixels per unit give the height in world units, then the
                // body's scale is applied: 70 pixels at 100 per unit and a scale of 0.5 would give
                // 0.35.
                var height = sprite.Height / sprite.PixelsPerUnit * body.Transform.LocalScale.y;
                // "Monster" has seven letters, so key[7..] leaves the number: "Monster56" gives
                // 56. The name is tested first because unit keys would not parse this way.
                var boss = key.StartsWith("Monster", StringComparison.Ordinal) && MonsterTable.Get(int.Parse(key[7..]))!.Boss;
                Assert.Equal(boss ? 0.7f : 0.35f, height, 3);
            }

            count++;
        }

        // 100 units in two forms make 200, and the table holds 99 monsters. The count guards
        // against the loop passing because it ran over too little.
        Assert.Equal(299, count);

        // A copy's attack box is closed before the first physics step it could be seen in.
        world.RegisterScene("Field", _ => { });
        // An empty scene is enough: the copy needs a running world so that its components get
        // their start.
        world.LoadSceneImmediately("Field");
        var copy = world.Instantiate(world.Resources.Load("Prefabs/Animal/Animal1")!);
        world.Step();
        Assert.False(copy.Transform.Find("AnimalRenderer/CharacterAttackRange")!.GameObject.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.NotNull(world.Resources.Load("Prefabs/DamageText")!.GetComponent<GameDamageText>());
        // Numbers without an entry load as null rather than throwing: 53 is a gap among the
        // monsters, 101 lies past the last unit, and unit 1 fights without an effect.
        Assert.Null(world.Resources.Load("Prefabs/Monster/Monster53"));
        Assert.Null(world.Resources.Load("Prefabs/Animal/Animal101"));
        Assert.Null(world.Resources.Load("Prefabs/Effect/Animal1Effect"));
    }

    [Fact]
    public void The_fighting_classes_follow_the_weapons_the_fighters_are_drawn_with()
    {
        // The generator's art table is committed beside it: without it this check would prove nothing.
        var root = GameAssets.FindRoot();
        Assert.True(root != null, "no assets folder found");
        // The table is found from the parent of the assets folder, so the test needs the
        // repository's layout around it.
        var table = Path.Combine(Path.GetDirectoryName(root)!, "tools", "Pellowen.AssetGen", "fighters.tsv");
        Assert.True(File.Exists(table), $"{table} is missing");

        // Lines starting with # are skipped. The rest are split at tabs, with the fighter's key in
        // the first cell and the weapon in the third.
        foreach (var line in File.ReadLines(table).Where(l => !l.StartsWith('#')))
        {
            var cells = line.Split('\t');
            var key = cells[0];
            // The longer prefix is tried before the shorter because "AnimalEvol12" also starts
            // with "Animal": cutting 10 letters gives 12, while cutting 6 would leave "Evol12",
            // which does not parse.
            var style = key.StartsWith("Monster", StringComparison.Ordinal)
                ? MonsterTable.Get(int.Parse(key[7..]))!.Style
                : UnitTable.Get(int.Parse(key[(key.StartsWith("AnimalEvol", StringComparison.Ordinal) ? 10 : 6)..])).Style;
            // A staff or wand does not settle the class, so three are allowed. A weapon not named
            // here counts as melee.
            var allowed = cells[2] switch
            {
                "bow" => new[] { FighterClass.Bow },
                "staff" or "wand" => [FighterClass.MagicShoot, FighterClass.MagicEffect, FighterClass.Revelation],
                "spear" => [FighterClass.Spear],
                _ => [FighterClass.Melee],
            };
            Assert.True(allowed.Contains(style.Class), $"{key} is drawn with a {cells[2]} but fights as {style.Class}");
        }
    }
}
