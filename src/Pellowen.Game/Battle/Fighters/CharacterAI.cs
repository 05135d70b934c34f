using Pellowen.Engine;

namespace Pellowen.Game.Battle.Fighters;

/// <summary>
/// A close fighter: a contact probe (0.01 ahead), and a damage moment that opens the attack box
/// for 0.1 s. Cancelling a running attack leaves an open box open until it hits or closes.
/// </summary>
public class CharacterAI : FighterAI
{
    public const float ContactProbe = 0.01f;
    public const float DamageWindow = 0.1f;

    public float floatAttackSound;

    [NonCopied] private BoxCollider2D? attackBox;

    protected override float ProbeLength => ContactProbe;

    /// <summary>The box of the body's child "CharacterAttackRange".</summary>
    protected BoxCollider2D? AttackBoxCollider => attackBox;

    protected override void Start()
    {
        base.Start();
        attackBox = Body?.Find("CharacterAttackRange")?.GameObject.GetComponent<BoxCollider2D>();
    }

    public override void VoidCharacterDamage()
    {
        if (attackBox == null)
        {
            return;
        }

        attackBox.Enabled = true;
        Invoke(nameof(VoidDamageColliderOut), DamageWindow);
    }

    public void VoidDamageColliderOut()
    {
        if (attackBox != null)
        {
            attackBox.Enabled = false;
        }
    }

    public void VoidCharacterAttackSound() => PlayAttackSound();

    protected override void ScheduleAttackSound() => Invoke(nameof(VoidCharacterAttackSound), floatAttackSound);
}
