using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.FrontEnd;

namespace Pellowen.Game.Battle.Effects;

/// <summary>
/// The spark a landing shot leaves behind. Each shot template carries it as an inactive child;
/// on arrival the shot lets it go where it landed, and its <see cref="BuildingEffectScript"/>
/// clears it away 0.6 s later. Looks and sound only.
/// </summary>
internal static class HitSpark
{
    public const string ChildName = "HitSpark";
    public const string ImpactSound = "Sound/Impact_Arrow";
    public const string BuildingImpactSound = "Sound/Impact_Building";

    public static void Release(Component shot, GameObject target)
    {
        var spark = shot.Transform.Find(ChildName);
        if (spark == null)
        {
            return;
        }

        spark.SetParent(null, worldPositionStays: true);
        spark.RotationZ = 0f;
        spark.GameObject.SetActive(true);
        var sound = spark.GameObject.GetComponent<AudioSource>();
        if (sound != null)
        {
            var building = target.CompareTag("PlayerBuilding") || target.CompareTag("EnemyBuilding");
            sound.clip = shot.World.Resources.LoadSound(building ? BuildingImpactSound : ImpactSound);
            GameAudio.PlayEffect(shot.World, sound);
        }
    }
}
