using Pellowen.Engine;

namespace Pellowen.Game.Battle.Fighters;

/// <summary>
/// A spear carrier: stops while the opponent is still up to 0.75 ahead, and closes its attack box
/// whenever its attack is cut short. Its hits never count towards knockback (its record's object
/// carries the "Spear" tag in the templates).
/// </summary>
public sealed class SpearCharacterAI : CharacterAI
{
    public const float Reach = 0.75f;

    public float floatAttackDistance = Reach;
    public BoxCollider2D? attackBoxCollider2D;

    protected override float ProbeLength => floatAttackDistance;

    protected override void Start()
    {
        base.Start();
        attackBoxCollider2D = AttackBoxCollider;
    }

    protected override void OnCycleBroken()
    {
        if (attackBoxCollider2D != null)
        {
            attackBoxCollider2D.Enabled = false;
        }
    }
}
