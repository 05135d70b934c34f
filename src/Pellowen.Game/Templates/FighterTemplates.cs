using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Battle.Fighters;
using Pellowen.Game.Content;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Templates;

/// <summary>
/// Builds every fighter, shot, bloom and damage-number template from the content tables, by
/// resource path: "Prefabs/Animal/Animal" + N, "Prefabs/Animal/AnimalEvol" + N,
/// "Prefabs/Monster/Monster" + N, "Prefabs/Effect/" + name + "Effect" and "Prefabs/DamageText".
/// </summary>
public static class FighterTemplates
{
    public const string AnimalPrefix = TemplatePaths.AnimalPrefix;
    public const string EvolvedPrefix = TemplatePaths.EvolvedPrefix;
    public const string MonsterPrefix = TemplatePaths.MonsterPrefix;
    public const string EffectPrefix = TemplatePaths.EffectPrefix;
    public const string DamageTextPath = TemplatePaths.DamageTextPath;
    public const string HitSparkPath = TemplatePaths.HitSparkPath;

    public const string FieldLayer = "Field";
    public const string EffectsLayer = "Effects";
    public const string NumbersLayer = "Numbers";

    /// <summary>The layer of attack boxes: no probe looks at it.</summary>
    public const int AttackBoxLayer = 10;

    [GameInit]
    internal static void Register(World world)
    {
        // A bad row stops the game here, at start, naming its table, row and field.
        _ = UnitTable.All;
        _ = MonsterTable.All;
        _ = WaveTable.AllStages;
        _ = WaveTable.AllDays;
        world.SortingLayers.Define(FieldLayer, EffectsLayer, NumbersLayer);
        world.Resources.RegisterTemplateResolver(Resolve);
    }

    /// <summary>The builder of a template path, or null when the path is not one of ours.</summary>
    public static Func<World, GameObject>? Resolve(string path)
    {
        if (path == DamageTextPath)
        {
            return DamageTextTemplate.Build;
        }

        if (path == HitSparkPath)
        {
            return EffectTemplates.BuildSpark;
        }

        if (path.StartsWith(EffectPrefix, StringComparison.Ordinal) && path.EndsWith("Effect", StringComparison.Ordinal))
        {
            var key = path[EffectPrefix.Length..^"Effect".Length];
            return FighterOf(key) is { } f && f.Style.UsesEffect ? w => EffectTemplates.Build(w, f) : null;
        }

        if (path.StartsWith("Prefabs/", StringComparison.Ordinal))
        {
            var slash = path.LastIndexOf('/');
            var folder = path[..(slash + 1)];
            var key = path[(slash + 1)..];
            var fighter = FighterOf(key);
            if (fighter == null)
            {
                return null;
            }

            var expectedFolder = fighter.Value.Side == Side.Monster ? "Prefabs/Monster/" : "Prefabs/Animal/";
            return folder == expectedFolder ? w => BuildFighter(w, fighter.Value) : null;
        }

        return null;
    }

    public enum Side
    {
        Unit,
        EvolvedUnit,
        Monster,
    }

    /// <summary>One fighter's identity: its key ("Animal5", "AnimalEvol5", "Monster14"), side, number and style.</summary>
    public readonly record struct Fighter(string Key, Side Side, int Number, FighterStyle Style, bool Boss);

    /// <summary>The fighter a key names, or null.</summary>
    public static Fighter? FighterOf(string key)
    {
        if (TryNumber(key, "AnimalEvol", out var n) && n is >= 1 and <= 100)
        {
            return new Fighter(key, Side.EvolvedUnit, n, UnitTable.Get(n).Style, false);
        }

        if (TryNumber(key, "Animal", out n) && n is >= 1 and <= 100)
        {
            return new Fighter(key, Side.Unit, n, UnitTable.Get(n).Style, false);
        }

        if (TryNumber(key, "Monster", out n) && MonsterTable.Get(n) is { } m)
        {
            return new Fighter(key, Side.Monster, n, m.Style, m.Boss);
        }

        return null;
    }

    private static bool TryNumber(string key, string prefix, out int n)
    {
        n = 0;
        return key.StartsWith(prefix, StringComparison.Ordinal)
            && key.Length > prefix.Length
            && key[prefix.Length] is >= '1' and <= '9'
            && int.TryParse(key.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out n);
    }

    // Field geometry in world units, for a fighter of standard size (a boss is twice as large). The
    // body box reaches from below the feet to above the head, so that fighters on different depth
    // lanes (0, 0.08, 0.16 higher) still meet: every sensor point lies inside an opponent's box height.
    public const float StandardHeight = 0.35f;
    public const float BossFactor = 2f;
    public const float BodyWidth = 0.2f;
    public const float BodyBottom = -0.1f;
    public const float BodyTop = 0.36f;
    public const float SensorAhead = 0.08f;
    public const float SensorHeight = 0.1f;
    public const float CenterHeight = 0.17f;
    public const float LaunchAhead = 0.1f;
    public const float LaunchHeight = 0.2f;
    public const float NumberHeight = 0.4f;
    public const float StrikeLength = 0.2f;
    public const float SweepLength = 0.3f;

    internal static GameObject BuildFighter(World world, Fighter f)
    {
        var style = f.Style;
        var size = f.Boss ? BossFactor : 1f;
        var dir = f.Side == Side.Monster ? -1f : 1f;
        var player = f.Side != Side.Monster;

        var root = world.CreateTemplate(f.Key);
        var body = world.CreateObject("AnimalRenderer", root.Transform);
        body.Tag = player ? "Player" : "Enemy";
        body.Layer = player ? FighterAI.PlayerLayer : FighterAI.EnemyLayer;

        // The picture is sized to the standard height; the geometry below is set in world units
        // whatever the picture's own size, so the art never changes how the battle plays.
        var frames = FighterAnimation.Frames(world, f.Key);
        var k = FighterAnimation.ScaleFor(frames.Reference, StandardHeight * size);
        body.Transform.LocalScale = new Vector3(k, k, 1f);
        float L(float worldUnits) => worldUnits / k;

        var bodyBox = body.AddComponent<BoxCollider2D>();
        bodyBox.size = new Vector3(L(BodyWidth * size), L((BodyTop - BodyBottom) * size), 0f);
        bodyBox.offset = new Vector3(0f, L((BodyTop + BodyBottom) * 0.5f * size), 0f);

        var sprite = body.AddComponent<SpriteRenderer>();
        sprite.sprite = frames.Reference;
        sprite.sortingLayerName = FieldLayer;
        sprite.sortingOrder = 4;
        var animator = body.AddComponent<Animator>();
        animator.controller = FighterAnimation.Controller(frames, style.MotionTime);
        animator.SetInteger(FighterAI.StateParameter, FighterAI.PoseWalk);

        // The sensor point and the record, behaviour and attack sound.
        var holder = world.CreateObject("CharacterAbility", body.Transform);
        holder.Transform.LocalPosition = new Vector3(L(dir * SensorAhead * size), L(SensorHeight * size), 0f);
        holder.Layer = body.Layer;
        if (style.Spear)
        {
            holder.Tag = "Spear";
        }

        var record = holder.AddComponent<CharacterAbility>();
        FillRecord(f, record);
        AddBehaviour(holder, style);
        var audio = holder.AddComponent<AudioSource>();
        audio.clip = style.AttackSoundPath == null ? null : world.Resources.LoadSound(style.AttackSoundPath);

        // The attack box, closed until a damage moment opens it.
        var range = world.CreateObject("CharacterAttackRange", body.Transform);
        range.Layer = AttackBoxLayer;
        var reach = style.Class == FighterClass.Spear
            ? SpearCharacterAI.Reach + SensorAhead + 0.05f
            : style.Box == AttackBox.Sweep ? SweepLength : StrikeLength;
        range.Transform.LocalPosition = new Vector3(L(dir * reach * 0.5f * size), 0f, 0f);
        var rangeBox = range.AddComponent<BoxCollider2D>();
        rangeBox.isTrigger = true;

        // It hears only of the other side's bodies and building: its own would be turned away.
        rangeBox.contactLayers = 1 << (player ? FighterAI.EnemyLayer : FighterAI.PlayerLayer);
        rangeBox.size = new Vector3(L(reach * size), L((BodyTop - BodyBottom) * size), 0f);
        rangeBox.offset = new Vector3(0f, L((BodyTop + BodyBottom) * 0.5f * size), 0f);
        // Shut by its component as the copy starts (see AttackRangeRule.Shut).
        if (style.Box == AttackBox.Sweep)
        {
            range.AddComponent<CharacterAttackRange2>();
        }
        else
        {
            range.AddComponent<CharacterAttackRange>();
        }

        Point(world, body, "Center", 0f, CenterHeight * size, k);
        Point(world, body, "Effect", dir * LaunchAhead * size, LaunchHeight * size, k);
        Point(world, body, "DamagePosition", 0f, NumberHeight * size, k);
        return root;
    }

    private static void Point(World world, GameObject body, string name, float x, float y, float k)
    {
        var p = world.CreateObject(name, body.Transform);
        p.Transform.LocalPosition = new Vector3(x / k, y / k, 0f);
    }

    private static void AddBehaviour(GameObject holder, FighterStyle style)
    {
        var sound = style.SoundTime ?? 0f;
        FighterAI ai;
        switch (style.Class)
        {
            case FighterClass.Melee:
                ai = holder.AddComponent<CharacterAI>();
                ((CharacterAI)ai).floatAttackSound = sound;
                break;
            case FighterClass.Spear:
                ai = holder.AddComponent<SpearCharacterAI>();
                ((CharacterAI)ai).floatAttackSound = sound;
                break;
            case FighterClass.Bow:
                ai = holder.AddComponent<BowCharacterAI>();
                ((ShooterAI)ai).floatAttackSound = sound;
                break;
            case FighterClass.MagicShoot:
                ai = holder.AddComponent<MagicShootCharacterAI>();
                ((ShooterAI)ai).floatAttackSound = sound;
                break;
            case FighterClass.Revelation:
                ai = holder.AddComponent<EffectRevelationCharacterAI>();
                ((ShooterAI)ai).floatAttackSound = sound;
                break;
            default:
                ai = holder.AddComponent<MagicEffectCharacterAI>();
                break;
        }

        ai.floatAttackTime = style.AttackTime;
        ai.floatAttackMotionTime = style.MotionTime;
    }

    private static void FillRecord(Fighter f, CharacterAbility record)
    {
        if (f.Side != Side.Monster)
        {
            // The battle writes the lineup's statistics in before deploying; until then a fresh unit's.
            UnitStats.ComputeUnitStats(f.Number, f.Side == Side.EvolvedUnit ? "1,1,0" : "0,1,0", 1f, record);
            return;
        }

        var m = MonsterTable.Get(f.Number)!;
        record.intAbilityMaxHP = m.MaxHP;
        record.intAbilityNowHP = m.MaxHP;
        record.intAbilityPhysicalAttack = m.PhysicalAttack;
        record.intAbilityPhysicalDefense = m.PhysicalDefense;
        record.intAbilityMagicalAttack = m.MagicalAttack;
        record.intAbilityMagicalDefense = m.MagicalDefense;
        record.intAbilityCost = 0;
        record.intAbilityAttribut = m.Attribute;
        record.floatAbilityAttributPercent = m.AttributePercent;
        record.intAbilityMaxKnockback = m.MaxKnockback;
        record.intAbilityNowKnockback = 0;
        record.floatAbilitySpeed = m.Speed;
        record.intAbilityGroup = 2;
    }
}
