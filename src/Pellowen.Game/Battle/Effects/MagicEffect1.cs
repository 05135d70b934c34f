using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle.Effects;

/// <summary>
/// Magic that blooms on its target (as the target's child, so it follows it) and hurts 0.6 s
/// later, even if the target has died in the meantime; it vanishes with a target that is removed.
/// </summary>
public sealed class MagicEffect1 : Component
{
    public const float Delay = 0.6f;

    public GameObject? target;
    public CharacterAbility? characterAbility;
    public GameManager? gameManager;

    /// <summary>The caster's values at the cast, for a hit that lands after the caster is gone.</summary>
    public CharacterAbility? attackerCopy;

    public void Launch(GameObject newTarget, CharacterAbility caster)
    {
        target = newTarget;
        characterAbility = caster;
        attackerCopy = AttackerRecord.Keep(GameObject, attackerCopy, caster);
    }

    protected override void Start()
    {
        gameManager = World.Find("GameManager")?.GetComponent<GameManager>();
        GameAudio.PlayEffect(World, GetComponent<AudioSource>());
        Invoke(nameof(VoidEnemyDamage), Delay);
    }

    public void VoidEnemyDamage()
    {
        if (target != null && target.IsAlive)
        {
            var record = FighterParts.RecordOf(target);
            var attacker = AttackerRecord.Attacker(characterAbility, attackerCopy);
            if (record != null && attacker != null)
            {
                gameManager?.voidCharacterDamage(attacker, record);
            }
        }

        World.Pool.Give(GameObject);
    }
}
