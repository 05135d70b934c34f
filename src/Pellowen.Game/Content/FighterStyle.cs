namespace Pellowen.Game.Content;

/// <summary>The six ways a fighter fights; each is one behaviour component.</summary>
public enum FighterClass
{
    /// <summary>Walks into contact and strikes through its attack box.</summary>
    Melee,

    /// <summary>Strikes from 0.75 ahead; its hits never knock back.</summary>
    Spear,

    /// <summary>Shoots an arrow from 1.82 ahead.</summary>
    Bow,

    /// <summary>Shoots a bolt (or a stone) from 1.25 ahead.</summary>
    MagicShoot,

    /// <summary>Makes magic bloom on its target, from 1.5 ahead.</summary>
    MagicEffect,

    /// <summary>Shoots a shot that flares twice on impact before it hurts, from 1.5 ahead.</summary>
    Revelation,
}

/// <summary>The attack box of a close fighter: one target per strike, or everyone inside.</summary>
public enum AttackBox
{
    None,
    Single,
    Sweep,
}

/// <summary>
/// How one fighter fights and looks: behaviour, attack box, spear tag, the three timings (damage
/// moment, end of the attack pose, attack sound), its attack sound and its projectile or bloom.
/// </summary>
public sealed record FighterStyle(
    FighterClass Class,
    AttackBox Box,
    bool Spear,
    float AttackTime,
    float MotionTime,
    float? SoundTime,
    string? AttackSound,
    string? Look)
{
    public static readonly string[] AttackSounds = ["Bite", "Slash", "Bow", "Magic", "Thump"];

    public static readonly string[] Projectiles =
    [
        "Projectile_Arrow", "Projectile_Bolt", "Projectile_Rock", "Projectile_Fire", "Projectile_Ice",
        "Projectile_Leaf", "Projectile_Bone", "Projectile_Dark", "Projectile_Light", "Projectile_Spear",
    ];

    public static readonly string[] Blooms = ["Fire", "Ice", "Lightning", "Poison", "Holy", "Dark", "Water", "Wind"];

    /// <summary>Fights from a distance through an effect template.</summary>
    public bool UsesEffect => Class is FighterClass.Bow or FighterClass.MagicShoot or FighterClass.MagicEffect or FighterClass.Revelation;

    /// <summary>The resource path of the attack sound, or null for a silent attacker.</summary>
    public string? AttackSoundPath => AttackSound == null ? null : "Sound/Attack_" + AttackSound;

    // Columns shared by both fighter tables, from this index on: class box spear attack motion sound attackSound look.
    internal static FighterStyle Read(ContentRows.Row r, int c)
    {
        var cls = r.Enum<FighterClass>(c);
        var boxWord = r.Word(c + 1, ["-", "Single", "Sweep"]);
        var box = boxWord == "-" ? AttackBox.None : Enum.Parse<AttackBox>(boxWord);
        var close = cls is FighterClass.Melee or FighterClass.Spear;
        if (close && box == AttackBox.None)
        {
            throw r.Error(c + 1, $"a {cls} fighter strikes through an attack box: Single or Sweep");
        }

        if (!close && box != AttackBox.None)
        {
            throw r.Error(c + 1, $"a {cls} fighter has no attack box: '-'");
        }

        var spear = r.Flag(c + 2);
        var attack = r.Float(c + 3, 0.05f, 3f);
        var motion = r.Float(c + 4, 0.05f, 3f);
        var sound = r.OptionalFloat(c + 5, 0f, 3f);
        var soundWord = r.Word(c + 6, ["-", .. AttackSounds]);
        var lookWord = r.Text(c + 7);
        if (cls == FighterClass.MagicEffect)
        {
            // Its sound belongs to the bloom, not to the caster.
            if (sound != null)
            {
                throw r.Error(c + 5, "a MagicEffect fighter has no attack sound time: '-'");
            }

            if (soundWord != "-")
            {
                throw r.Error(c + 6, "a MagicEffect fighter has no attack sound: '-'");
            }
        }
        else
        {
            if (sound == null)
            {
                throw r.Error(c + 5, "an attack sound time is needed");
            }

            if (soundWord == "-")
            {
                throw r.Error(c + 6, "an attack sound is needed");
            }
        }

        string? look = cls switch
        {
            FighterClass.MagicEffect => r.Word(c + 7, Blooms),
            FighterClass.Bow or FighterClass.MagicShoot or FighterClass.Revelation => r.Word(c + 7, Projectiles),
            _ => lookWord == "-" ? null : throw r.Error(c + 7, $"a {cls} fighter shoots nothing: '-'"),
        };

        if (attack >= motion + 2f)
        {
            throw r.Error(c + 3, "the damage moment must come before the next attack starts");
        }

        return new FighterStyle(cls, box, spear, attack, motion, sound, soundWord == "-" ? null : soundWord, look);
    }
}
