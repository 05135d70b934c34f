/*
 * Builds the templates of fighters' shots and blooms, and of the hit spark, as objects with a
 * picture, a scale and a behaviour. FighterTemplates.Resolve returns these builders by path, and
 * offers Build only for a fighter whose style uses an effect. Build chooses the parts by the
 * fighter's class, then leans on shared helpers: one scales the root from its picture, one adds an
 * inactive child for the attacker's record, and one attaches a sound.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle.Effects;
using Pellowen.Game.Content;
using Pellowen.Game.Data;

namespace Pellowen.Game.Templates;

/// <summary>The shot or bloom templates of the ranged and magic fighters ("Prefabs/Effect/" + key + "Effect").</summary>
public static class EffectTemplates
{
    public const float ShotLength = 0.16f;
    public const float BloomSize = 0.4f;
    public const float SparkSize = 0.14f;
    public const float BloomFps = 10f;
    public const string MagicImpactSound = "Sound/Impact_Magic";

    internal static GameObject Build(World world, FighterTemplates.Fighter f)
    {
        var style = f.Style;
        var root = world.CreateTemplate(f.Key + "Effect");
        // Scales the effect with its fighter: a boss's shot is 0.16 * 2 = 0.32 world units long.
        var size = f.Boss ? FighterTemplates.BossFactor : 1f;
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.sortingLayerName = FighterTemplates.EffectsLayer;
        sprite.sortingOrder = 10;
        switch (style.Class)
        {
            case FighterClass.MagicEffect:
                {
                    // Six pictures, numbered 0 to 5, play once at BloomFps, so a bloom lasts 0.6
                    // seconds. The first one alone sets the scale for them all, so frames of
                    // another pixel size would be drawn larger or smaller.
                    var frames = new Sprite?[6];
                    for (var i = 0; i < frames.Length; i++)
                    {
                        frames[i] = world.Resources.GetSprite("Magic_" + style.Look + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    }

                    sprite.sprite = frames[0];
                    var animator = root.AddComponent<Animator>();
                    animator.controller = new AnimatorController("Bloom", new Dictionary<int, AnimationClip> { [0] = new("Bloom", frames, BloomFps, loop: false) });
                    Fit(root, frames[0], BloomSize * size, byWidth: false);
                    root.AddComponent<MagicEffect1>().attackerCopy = KeeperChild(world, root);
                    Sound(world, root, MagicImpactSound);
                    break;
                }

            case FighterClass.Revelation:
                {
                    sprite.sprite = world.Resources.GetSprite(style.Look!);
                    sprite.flipX = f.Side == FighterTemplates.Side.Monster;
                    Fit(root, sprite.sprite, ShotLength * size, byWidth: true);
                    var shot = root.AddComponent<ShootEffect2>();
                    shot.Monster56Effect1 = world.Resources.GetSprite("Revelation_Impact0");
                    shot.Monster56Effect2 = world.Resources.GetSprite("Revelation_Impact1");
                    shot.attackerCopy = KeeperChild(world, root);
                    Sound(world, root, MagicImpactSound);
                    break;
                }

            // Any class not named above gets a plain shot, which, unlike the other two, carries no
            // AudioSource.
            default:
                {
                    // Pictures point right; a monster's shot flies with its back towards its target.
                    sprite.sprite = world.Resources.GetSprite(style.Look!);
                    sprite.flipX = f.Side == FighterTemplates.Side.Monster;
                    Fit(root, sprite.sprite, ShotLength * size, byWidth: true);
                    root.AddComponent<ShootEffect1>().attackerCopy = KeeperChild(world, root);
                    break;
                }
        }

        return root;
    }

    private static void Fit(GameObject root, Sprite? picture, float extent, bool byWidth)
    {
        // Without a usable picture the root keeps the scale it has, which also avoids dividing by
        // zero below.
        if (picture == null || picture.PixelsPerUnit <= 0f || picture.Width <= 0 || picture.Height <= 0)
        {
            return;
        }

        // A picture 32 pixels wide at 100 pixels per unit is 0.32 units wide; for an extent of
        // 0.16, k is 0.5. Using k on both axes keeps the picture's proportions.
        var native = (byWidth ? picture.Width : picture.Height) / picture.PixelsPerUnit;
        var k = extent / native;
        root.Transform.LocalScale = new Vector3(k, k, 1f);
    }

    /// <summary>
    /// Gives the effect its own CharacterAbility on a child that is switched off before the
    /// component is added; the caller stores it as attackerCopy.
    /// </summary>
    private static CharacterAbility KeeperChild(World world, GameObject root)
    {
        var keeper = world.CreateObject(AttackerRecord.ChildName, root.Transform);
        keeper.SetActive(false);
        return keeper.AddComponent<CharacterAbility>();
    }

    private static void Sound(World world, GameObject root, string path) =>
        root.AddComponent<AudioSource>().clip = world.Resources.LoadSound(path);

    /// <summary>"Prefabs/Effect/HitSpark": the spark a shot leaves where it lands (see <see cref="HitSpark"/>).</summary>
    internal static GameObject BuildSpark(World world)
    {
        var spark = world.CreateTemplate(HitSpark.ChildName);
        // Three pictures played once at 8 frames a second, so 0.375 seconds in all.
        var frames = new Sprite?[3];
        for (var i = 0; i < frames.Length; i++)
        {
            frames[i] = world.Resources.GetSprite("HitSpark" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var sr = spark.AddComponent<SpriteRenderer>();
        sr.sprite = frames[0];
        sr.sortingLayerName = FighterTemplates.EffectsLayer;
        // One above the order Build gives shots and blooms in the same layer.
        sr.sortingOrder = 11;
        var animator = spark.AddComponent<Animator>();
        animator.controller = new AnimatorController("Spark", new Dictionary<int, AnimationClip> { [0] = new("Spark", frames, 8f, loop: false) });
        // Sizes the spark by height, as Fit does for blooms, but with no boss factor: it is 0.14
        // units high whoever fired. Without a first picture the scale is left alone.
        if (frames[0] is { } s && s.PixelsPerUnit > 0f && s.Height > 0)
        {
            var k = SparkSize / (s.Height / s.PixelsPerUnit);
            spark.Transform.LocalScale = new Vector3(k, k, 1f);
        }

        spark.AddComponent<BuildingEffectScript>();
        spark.AddComponent<AudioSource>();
        return spark;
    }
}
