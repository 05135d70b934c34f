using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle.Fighters;

/// <summary>
/// The state machine every fighter runs, player unit or monster: probe ahead, walk, stop and attack
/// on a fixed rhythm, flinch after enough hits, fade out at 0 hit points. The side is read every
/// frame from the body's tag; only the walking direction and the probed layer differ. The six
/// behaviour classes differ in the probe length, the attack sound and the damage moment.
/// </summary>
public abstract class FighterAI : Component
{
    public const string StateParameter = "CharacterState";
    public const int PoseWalk = 0;
    public const int PoseIdle = 1;
    public const int PoseAttack = 2;
    public const int PoseHit = 3;
    public const int PoseFade = 4;

    /// <summary>Layer of the player's bodies and building (256 as a mask).</summary>
    public const int PlayerLayer = 8;

    /// <summary>Layer of the monsters' bodies and the enemy building (512 as a mask).</summary>
    public const int EnemyLayer = 9;

    public const float NextAttackDelay = 2.0f;
    public const float KnockbackTime = 0.6f;
    public const float DeathPause = 0.6f;
    public const float FadeTime = 0.8f;

    /// <summary>How long a fighter glows after losing hit points.</summary>
    public const float FlashTime = 0.12f;

    public static readonly Color FlashColor = new(1f, 0.55f, 0.5f, 1f);

    public float floatAttackTime;
    public float floatAttackMotionTime;
    public float floatSpeed;
    public float floatMovePosition;
    public Animator? animator;
    public bool boolCharacterAttack;
    public bool boolKnockback;
    public bool boolFade;
    public RaycastHit2D raycastHit2DHit;
    public CharacterAbility? characterAbility;

    [NonCopied] private Transform? body;
    [NonCopied] private BoxCollider2D? bodyCollider;
    [NonCopied] private AudioSource? attackAudio;
    [NonCopied] private int pose;
    [NonCopied] private SpriteRenderer? picture;
    [NonCopied] private int shownHP;
    [NonCopied] private float flash;
    [NonCopied] private float fade;
    [NonCopied] private bool tinted;

    /// <summary>The pose last given to the animator (a copy kept so the frame step reads no parameter by name).</summary>
    public int Pose => pose;

    /// <summary>The body ("AnimalRenderer") this behaviour steers.</summary>
    public Transform? Body => body;

    /// <summary>How far ahead of the sensor point the probe looks.</summary>
    protected abstract float ProbeLength { get; }

    /// <summary>False for the bloom casters, whose own sound runs on at death.</summary>
    protected virtual bool StopsSoundAtDeath => true;

    protected AudioSource? AttackAudio => attackAudio;

    protected override void Start()
    {
        body = Transform.Parent;
        animator = body?.GameObject.GetComponent<Animator>();
        bodyCollider = body?.GameObject.GetComponent<BoxCollider2D>();
        characterAbility = GetComponent<CharacterAbility>();
        attackAudio = GetComponent<AudioSource>();
        floatSpeed = characterAbility?.floatAbilitySpeed ?? 0f;
        pose = animator?.GetInteger(StateParameter) ?? 0;
        picture = body?.GameObject.GetComponent<SpriteRenderer>();
        shownHP = characterAbility?.intAbilityNowHP ?? 0;
    }

    protected override void Update()
    {
        if (body == null)
        {
            return;
        }

        var bodyObject = body.GameObject;
        var player = bodyObject.CompareTag("Player");
        var enemy = !player && bodyObject.CompareTag("Enemy");

        // 1. Probe: the sensor point is this object's position.
        if (player)
        {
            raycastHit2DHit = World.Physics.RaycastX(Transform.Position, ProbeLength, 1 << EnemyLayer);
        }
        else if (enemy)
        {
            raycastHit2DHit = World.Physics.RaycastX(Transform.Position, -ProbeLength, 1 << PlayerLayer);
        }

        // 2. Attack what stands ahead, or walk on.
        if (raycastHit2DHit.Collider != null)
        {
            if (!boolCharacterAttack)
            {
                boolCharacterAttack = true;
                VoidCharacterAttack();
            }
        }
        else if (!boolKnockback)
        {
            if (pose != PoseWalk)
            {
                CancelInvoke();
                OnCycleBroken();
                SetPose(PoseWalk);
                boolCharacterAttack = false;
            }

            floatMovePosition = floatSpeed * World.DeltaTime;
            if (player)
            {
                body.Position += body.Right * floatMovePosition;
            }
            else if (enemy)
            {
                body.Position -= body.Right * floatMovePosition;
            }
        }

        // 3. Death before knockback, after this frame's step.
        var record = characterAbility;
        if (record == null)
        {
            return;
        }

        Look(record);

        if (record.intAbilityNowHP <= 0)
        {
            if (boolFade)
            {
                return;
            }

            if (StopsSoundAtDeath)
            {
                StopOwnSound();
            }

            boolFade = true;
            boolCharacterAttack = true;
            boolKnockback = true;
            CancelInvoke();
            OnCycleBroken();
            if (bodyCollider != null)
            {
                // Opponents' probes and attack boxes no longer find it.
                bodyCollider.Enabled = false;
            }

            SetPose(PoseHit);
            Invoke(nameof(VoidCharacterFade), DeathPause);
        }
        else if (record.intAbilityNowKnockback >= record.intAbilityMaxKnockback)
        {
            StopOwnSound();
            CancelInvoke();
            OnCycleBroken();
            SetPose(PoseHit);
            record.intAbilityNowKnockback = 0;
            boolKnockback = true;
            Invoke(nameof(VoidCharacterKnockback), KnockbackTime);
        }
    }

    /// <summary>An attack starts: pose 2, then the damage moment, the idle pose and the sound on their delays.</summary>
    public void VoidCharacterAttack()
    {
        SetPose(PoseAttack);
        Invoke(nameof(VoidCharacterDamage), floatAttackTime);
        Invoke(nameof(VoidCharacterIdle), floatAttackMotionTime);
        ScheduleAttackSound();
    }

    /// <summary>The attack pose is over; the next attack comes 2 s later.</summary>
    public void VoidCharacterIdle()
    {
        SetPose(PoseIdle);
        Invoke(nameof(VoidCharacterAttack), NextAttackDelay);
    }

    /// <summary>The damage moment: what it does is the class's own.</summary>
    public abstract void VoidCharacterDamage();

    public void VoidCharacterKnockback()
    {
        boolCharacterAttack = false;
        boolKnockback = false;
    }

    public void VoidCharacterFade()
    {
        SetPose(PoseFade);
        var root = body?.Parent?.GameObject ?? body?.GameObject ?? GameObject;
        World.Destroy(root, FadeTime);
    }

    /// <summary>Schedules the attack sound when the class has one.</summary>
    protected virtual void ScheduleAttackSound()
    {
    }

    /// <summary>A running attack was cut short: walking on, knocked back, or dead.</summary>
    protected virtual void OnCycleBroken()
    {
    }

    protected void SetPose(int value)
    {
        pose = value;
        animator?.SetInteger(StateParameter, value);
    }

    /// <summary>Looks only: a brief warm flash on losing hit points, and the fade of the last 0.8 s.</summary>
    private void Look(CharacterAbility record)
    {
        if (picture == null)
        {
            return;
        }

        var dt = World.DeltaTime;
        if (record.intAbilityNowHP < shownHP)
        {
            flash = FlashTime;
        }

        shownHP = record.intAbilityNowHP;
        if (flash > 0f || pose == PoseFade || tinted)
        {
            var c = flash > 0f ? FlashColor : Color.White;
            if (pose == PoseFade)
            {
                fade += dt;
                c.a = Math.Clamp(1f - (fade / FadeTime), 0f, 1f);
            }

            picture.color = c;
            tinted = flash > 0f || pose == PoseFade;
            flash -= dt;
        }
    }

    private void StopOwnSound()
    {
        if (attackAudio != null && World.Prefs.GetInt(SaveKeys.intFXSound) == 1)
        {
            attackAudio.Stop();
        }
    }

    protected void PlayAttackSound() => GameAudio.PlayEffect(World, attackAudio);

    /// <summary>The battle manager of the scene, or null on a field without one.</summary>
    protected GameManager? FindGameManager() => World.Find("GameManager")?.GetComponent<GameManager>();
}
