using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle;

/// <summary>The parts every fighter carries, as fighters, shots and magic find them on a target.</summary>
internal static class FighterParts
{
    /// <summary>The record on a target's child "CharacterAbility" (null on a template error).</summary>
    internal static CharacterAbility? RecordOf(GameObject target) =>
        target.Transform.Find("CharacterAbility")?.GameObject.GetComponent<CharacterAbility>();

    /// <summary>A target's aim point: its child "Center", or the target itself when it has none.</summary>
    internal static Transform AimOf(GameObject target) => target.Transform.Find("Center") ?? target.Transform;
}
