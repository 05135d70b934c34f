using Pellowen.Engine;
using Pellowen.Game.Battle.Effects;

namespace Pellowen.Game.Battle.Fighters;

/// <summary>
/// A fighter that shoots: at its damage moment it measures the distance from its launch point
/// ("Effect") to the target's aim point ("Center"); a target level with or behind the launch point
/// is hit at once, any other is sent a projectile from the fighter's effect template.
/// </summary>
public abstract class ShooterAI : FighterAI
{
    public float floatAttackSound;
    public float enemyDistance;
    public GameManager? gameManager;

    [NonCopied] private Transform? launchPoint;
    [NonCopied] private GameObject? effectTemplate;

    /// <summary>The template this fighter's shots are copies of (null when it has none).</summary>
    protected GameObject? EffectTemplate => effectTemplate;

    protected override void Start()
    {
        base.Start();
        gameManager = FindGameManager();
        launchPoint = Body?.Find("Effect");
        effectTemplate = LoadEffectTemplate(this);
    }

    public void VoidCharacterAttackSound() => PlayAttackSound();

    protected override void ScheduleAttackSound() => Invoke(nameof(VoidCharacterAttackSound), floatAttackSound);

    public override void VoidCharacterDamage()
    {
        var hit = raycastHit2DHit.Collider;
        if (hit == null || !hit.IsAlive || Body == null)
        {
            return;
        }

        var target = hit.GameObject;
        var launch = launchPoint ?? Body;
        var aim = FighterParts.AimOf(target);
        if (Body.GameObject.CompareTag("Player"))
        {
            enemyDistance = aim.Position.x - launch.Position.x;
        }
        else if (Body.GameObject.CompareTag("Enemy"))
        {
            enemyDistance = launch.Position.x - aim.Position.x;
        }

        if (enemyDistance <= 0f)
        {
            // The opponent has walked into the shooter: no room for a shot.
            var opponent = FighterParts.RecordOf(target);
            if (opponent != null && characterAbility != null)
            {
                gameManager?.voidCharacterDamage(characterAbility, opponent);
            }

            return;
        }

        if (effectTemplate == null || characterAbility == null)
        {
            return;
        }

        var shot = World.Pool.Take(effectTemplate, launch.Position);
        Aim(shot, target);
    }

    /// <summary>Gives the fresh shot its target and the shooter's record.</summary>
    protected abstract void Aim(GameObject shot, GameObject target);

    /// <summary>"Prefabs/Effect/" + the root's name without "(Clone)" + "Effect".</summary>
    internal static GameObject? LoadEffectTemplate(FighterAI fighter)
    {
        var root = fighter.Body?.Parent?.GameObject;
        if (root == null)
        {
            return null;
        }

        var path = "Prefabs/Effect/" + root.Name.Replace("(Clone)", "", StringComparison.Ordinal) + "Effect";
        return fighter.World.Resources.Load(path);
    }
}

/// <summary>An archer: shoots arrows from 1.82 ahead.</summary>
public sealed class BowCharacterAI : ShooterAI
{
    public const float Reach = 1.82f;

    public float floatAttackDistance = Reach;

    protected override float ProbeLength => floatAttackDistance;

    protected override void Aim(GameObject shot, GameObject target) =>
        shot.GetComponent<ShootEffect1>()?.Launch(target, characterAbility!);
}

/// <summary>A bolt caster (or a slinger): shoots from 1.25 ahead.</summary>
public sealed class MagicShootCharacterAI : ShooterAI
{
    public const float Reach = 1.25f;

    public float floatAttackDistance = Reach;

    protected override float ProbeLength => floatAttackDistance;

    protected override void Aim(GameObject shot, GameObject target) =>
        shot.GetComponent<ShootEffect1>()?.Launch(target, characterAbility!);
}

/// <summary>Shoots the revelation shot, which flares twice on its target before it hurts; from 1.5 ahead.</summary>
public sealed class EffectRevelationCharacterAI : ShooterAI
{
    public const float Reach = 1.5f;

    protected override float ProbeLength => Reach;

    protected override void Aim(GameObject shot, GameObject target) =>
        shot.GetComponent<ShootEffect2>()?.Launch(target, characterAbility!);
}

/// <summary>
/// A caster whose magic blooms on the target itself, from 1.5 ahead: the bloom is made a child of
/// the target and hurts 0.6 s later. It makes no attack sound of its own (the bloom does).
/// </summary>
public sealed class MagicEffectCharacterAI : FighterAI
{
    public const float Reach = 1.5f;

    [NonCopied] private GameObject? effectTemplate;

    protected override float ProbeLength => Reach;

    protected override bool StopsSoundAtDeath => false;

    protected override void Start()
    {
        base.Start();
        effectTemplate = ShooterAI.LoadEffectTemplate(this);
    }

    public override void VoidCharacterDamage()
    {
        var hit = raycastHit2DHit.Collider;
        if (hit == null || !hit.IsAlive || effectTemplate == null || characterAbility == null)
        {
            return;
        }

        var target = hit.GameObject;
        var bloom = World.Pool.Take(effectTemplate, FighterParts.AimOf(target).Position);
        bloom.Transform.SetParent(target.Transform, worldPositionStays: true);
        bloom.GetComponent<MagicEffect1>()?.Launch(target, characterAbility);
    }
}
