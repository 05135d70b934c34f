using Pellowen.Engine;
using Pellowen.Game.Audio;

namespace Pellowen.Game.Battle.Effects;

/// <summary>
/// The spark a landing shot leaves behind: taken from the pool where the shot landed, and handed
/// back by its <see cref="BuildingEffectScript"/> 0.6 s later. Looks and sound only.
/// </summary>
internal static class HitSpark
{
    public const string ChildName = "HitSpark";
    public const string ImpactSound = "Sound/Impact_Arrow";
    public const string BuildingImpactSound = "Sound/Impact_Building";

    public static void Release(Component shot, GameObject target)
    {
        var world = shot.World;
        var template = world.Resources.Load(Content.TemplatePaths.HitSparkPath);
        if (template == null)
        {
            return;
        }

        var spark = world.Pool.Take(template, shot.Transform.Position);
        var sound = spark.GetComponent<AudioSource>();
        if (sound != null)
        {
            var building = target.CompareTag("PlayerBuilding") || target.CompareTag("EnemyBuilding");
            sound.clip = shot.World.Resources.LoadSound(building ? BuildingImpactSound : ImpactSound);
            GameAudio.PlayEffect(shot.World, sound);
        }
    }
}
