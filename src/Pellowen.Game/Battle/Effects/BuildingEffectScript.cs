using Pellowen.Engine;

namespace Pellowen.Game.Battle.Effects;

/// <summary>Removes a short-lived effect (a spark, a puff) 0.6 s after it appears.</summary>
public sealed class BuildingEffectScript : Component
{
    public const float Lifetime = 0.6f;

    protected override void Start() => Invoke(nameof(VoidBuildingEffectDestroy), Lifetime);

    public void VoidBuildingEffectDestroy() => World.Pool.Give(GameObject);
}
