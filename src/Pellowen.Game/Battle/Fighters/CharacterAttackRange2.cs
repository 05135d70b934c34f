/*
 * Turns contacts of a fighter's attack box into damage: Start looks up the body, its record and
 * the battle manager, and each opponent's contact then hands both records to that manager.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle.Fighters;

/// <summary>
/// The attack box of a sweeping fighter: every opponent inside the box during its 0.1 s window is
/// hit once.
/// </summary>
public sealed class CharacterAttackRange2 : Component
{
    public CharacterAbility? characterAbility;
    public GameManager? gameManager;

    [NonCopied] private GameObject? body;

    protected override void Start()
    {
        body = Transform.Parent?.GameObject;
        // The record sits on a sibling of this object, hence the search from the parent; if it is
        // missing, contacts do no damage.
        characterAbility = body?.Transform.Find("CharacterAbility")?.GameObject.GetComponent<CharacterAbility>();
        gameManager = World.Find("GameManager")?.GetComponent<GameManager>();
        AttackRangeRule.Shut(GetComponent<BoxCollider2D>());
    }

    protected override void OnTriggerEnter2D(BoxCollider2D other)
    {
        if (body == null || !AttackRangeRule.IsOpponent(body, other.GameObject))
        {
            return;
        }

        var opponent = FighterParts.RecordOf(other.GameObject);
        if (opponent == null || characterAbility == null || gameManager == null)
        {
            return;
        }

        // The box is left open here, unlike in CharacterAttackRange, so further opponents entering
        // it are hit too.
        gameManager.voidCharacterDamage(characterAbility, opponent);
    }
}
