using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle.Effects;

/// <summary>
/// The revelation shot: flies at once, and on arrival flares with two pictures 0.1 s apart before
/// it hurts. It keeps following its target while it flares; a target that dies meanwhile is spared.
/// Its impact sound plays whatever the sound setting.
/// </summary>
public sealed class ShootEffect2 : Component
{
    public const float FlareStep = 0.1f;

    public GameObject? target;
    public CharacterAbility? characterAbility;
    public Sprite? Monster56Effect1;
    public Sprite? Monster56Effect2;
    public Vector3 vectorToTarget;
    public bool effectChange;
    public GameManager? gameManager;

    /// <summary>The shooter's values at the shot, for a hit that lands after the shooter is gone.</summary>
    public CharacterAbility? attackerCopy;

    [NonCopied] private SpriteRenderer? picture;
    [NonCopied] private AudioSource? impactSound;
    [NonCopied] private Transform? aim;
    [NonCopied] private CharacterAbility? targetRecord;
    [NonCopied] private GameObject? aimedAt;

    public void Launch(GameObject newTarget, CharacterAbility shooter)
    {
        target = newTarget;
        characterAbility = shooter;
        attackerCopy = AttackerRecord.Keep(GameObject, attackerCopy, shooter);
    }

    protected override void Start()
    {
        gameManager = World.Find("GameManager")?.GetComponent<GameManager>();
        picture = GetComponent<SpriteRenderer>();
        impactSound = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (target == null || !target.IsAlive)
        {
            World.Pool.Give(GameObject);
            return;
        }

        if (aimedAt != target)
        {
            aimedAt = target;
            aim = FighterParts.AimOf(target);
            targetRecord = FighterParts.RecordOf(target);
        }

        if (Flight.Step(this, target, aim!, targetRecord, ref vectorToTarget) && !effectChange)
        {
            effectChange = true;
            if (picture != null)
            {
                picture.sprite = Monster56Effect1;
            }

            Invoke(nameof(VoidSpriteEffect2), FlareStep);
            impactSound?.Play();
        }
    }

    public void VoidSpriteEffect2()
    {
        if (picture != null)
        {
            picture.sprite = Monster56Effect2;
        }

        Invoke(nameof(VoidEffectDamage), FlareStep);
    }

    public void VoidEffectDamage()
    {
        var attacker = AttackerRecord.Attacker(characterAbility, attackerCopy);
        if (target != null && target.IsAlive && targetRecord != null && attacker != null)
        {
            gameManager?.voidCharacterDamage(attacker, targetRecord);
        }

        World.Pool.Give(GameObject);
    }
}
