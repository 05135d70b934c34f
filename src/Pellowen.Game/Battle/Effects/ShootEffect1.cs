using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle.Effects;

/// <summary>
/// A projectile that flies to its target's aim point and hits on arrival. It waits one frame at its
/// launch point; unit 93's javelin (plain or evolved) is held for 0.3 s first.
/// </summary>
public sealed class ShootEffect1 : Component
{
    public const float HeldShotPause = 0.3f;

    public GameObject? target;
    public Vector3 vectorToTarget;
    public CharacterAbility? characterAbility;
    public GameManager? gameManager;
    public bool effectPause;

    /// <summary>The shooter's values at the shot, for a hit that lands after the shooter is gone.</summary>
    public CharacterAbility? attackerCopy;

    [NonCopied] private Transform? aim;
    [NonCopied] private CharacterAbility? targetRecord;
    [NonCopied] private bool held;
    [NonCopied] private bool pauseScheduled;
    [NonCopied] private GameObject? aimedAt;

    /// <summary>Called by the shooter right after creating the copy, before its first frame.</summary>
    public void Launch(GameObject newTarget, CharacterAbility shooter)
    {
        target = newTarget;
        characterAbility = shooter;
        attackerCopy = AttackerRecord.Keep(GameObject, attackerCopy, shooter);
    }

    protected override void Start()
    {
        gameManager = World.Find("GameManager")?.GetComponent<GameManager>();
        held = Name is "Animal93Effect(Clone)" or "AnimalEvol93Effect(Clone)";
    }

    protected override void Update()
    {
        if (target == null || !target.IsAlive)
        {
            World.Pool.Give(GameObject);
            return;
        }

        if (!effectPause)
        {
            if (held)
            {
                // Scheduled once: the later copies of this call would change nothing.
                if (!pauseScheduled)
                {
                    pauseScheduled = true;
                    Invoke(nameof(VoidEffectPause), HeldShotPause);
                }
            }
            else
            {
                effectPause = true;
            }

            return;
        }

        if (aimedAt != target)
        {
            aimedAt = target;
            aim = FighterAim(target);
            targetRecord = FighterParts.RecordOf(target);
        }

        if (Flight.Step(this, target, aim!, targetRecord, ref vectorToTarget))
        {
            var attacker = AttackerRecord.Attacker(characterAbility, attackerCopy);
            if (targetRecord != null && attacker != null)
            {
                gameManager?.voidCharacterDamage(attacker, targetRecord);
            }

            HitSpark.Release(this, target);
            World.Pool.Give(GameObject);
        }
    }

    public void VoidEffectPause() => effectPause = true;

    internal static Transform FighterAim(GameObject target) => FighterParts.AimOf(target);
}
