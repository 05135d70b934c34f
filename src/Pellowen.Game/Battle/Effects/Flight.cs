using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle.Effects;

/// <summary>The flight step both projectiles share: aim, turn, fly, notice a dead target, arrive.</summary>
internal static class Flight
{
    public const float Speed = 1.5f;
    public const float ArrivalDistance = 0.1f;
    public const float RadiansToDegrees = 57.29578f;

    /// <summary>
    /// One frame of flight towards the target's aim point. Returns true on arrival (the offset measured
    /// before the move is shorter than 0.1); asks for the shot's removal when the target fighter is dead.
    /// </summary>
    public static bool Step(Component shot, GameObject target, Transform aim, CharacterAbility? targetRecord, ref Vector3 vectorToTarget)
    {
        var t = shot.Transform;
        var own = t.Position;
        var centre = aim.Position;
        if (target.CompareTag("Enemy") || target.CompareTag("EnemyBuilding"))
        {
            vectorToTarget = centre - own;
        }
        else if (target.CompareTag("Player") || target.CompareTag("PlayerBuilding"))
        {
            // A monster's shot points its back (-x) at its target.
            vectorToTarget = own - centre;
        }

        t.RotationZ = MathF.Atan2(vectorToTarget.y, vectorToTarget.x) * RadiansToDegrees;
        var flat = Vector3.MoveTowards(new Vector3(own.x, own.y, 0f), new Vector3(centre.x, centre.y, 0f), Speed * shot.World.DeltaTime);
        t.Position = new Vector3(flat.x, flat.y, 0f);

        // Buildings never count as dead: a shot at a building always lands.
        if (target.Name != "PlayerBuilding" && target.Name != "EnemyBuilding" && targetRecord != null && targetRecord.intAbilityNowHP <= 0)
        {
            shot.World.Pool.Give(shot.GameObject);
        }

        return vectorToTarget.Magnitude < ArrivalDistance;
    }
}
