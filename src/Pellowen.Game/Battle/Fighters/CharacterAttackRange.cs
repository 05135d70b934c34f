using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle.Fighters;

/// <summary>
/// The attack box of a close fighter that strikes one target: the first opponent reported while
/// the box is open takes the hit, and the box closes at once.
/// </summary>
public sealed class CharacterAttackRange : Component
{
    public CharacterAbility? characterAbility;
    public GameManager? gameManager;

    [NonCopied] private BoxCollider2D? box;
    [NonCopied] private GameObject? body;

    protected override void Start()
    {
        body = Transform.Parent?.GameObject;
        characterAbility = body?.Transform.Find("CharacterAbility")?.GameObject.GetComponent<CharacterAbility>();
        gameManager = World.Find("GameManager")?.GetComponent<GameManager>();
        box = GetComponent<BoxCollider2D>();
        AttackRangeRule.Shut(box);
    }

    protected override void OnTriggerEnter2D(BoxCollider2D other)
    {
        if (box == null || !box.Enabled || body == null || !AttackRangeRule.IsOpponent(body, other.GameObject))
        {
            return;
        }

        var opponent = FighterParts.RecordOf(other.GameObject);
        if (opponent == null || characterAbility == null || gameManager == null)
        {
            return;
        }

        gameManager.voidCharacterDamage(characterAbility, opponent);
        box.Enabled = false;
    }
}

/// <summary>Who an attack box may hit: the other side's bodies and building.</summary>
internal static class AttackRangeRule
{
    /// <summary>
    /// Shuts the box as the fighter starts, before any physics step can see it. The templates leave
    /// it switched on because the engine keeps looking, every frame, for switched-off components
    /// still to start; shut here, the box is just as closed until the first damage moment.
    /// </summary>
    public static void Shut(BoxCollider2D? box)
    {
        if (box != null)
        {
            box.Enabled = false;
        }
    }

    public static bool IsOpponent(GameObject body, GameObject other)
    {
        if (body.CompareTag("Player"))
        {
            return other.CompareTag("Enemy") || other.CompareTag("EnemyBuilding");
        }

        if (body.CompareTag("Enemy"))
        {
            return other.CompareTag("Player") || other.CompareTag("PlayerBuilding");
        }

        return false;
    }
}
