namespace Pellowen.Game.Content;

/// <summary>
/// The resource paths of the templates the game builds at world start: fighters by number, shots
/// and blooms by name, the damage number and the hit spark. The battle loads them by these paths;
/// the template builders register them under the same ones.
/// </summary>
public static class TemplatePaths
{
    public const string AnimalPrefix = "Prefabs/Animal/Animal";
    public const string EvolvedPrefix = "Prefabs/Animal/AnimalEvol";
    public const string MonsterPrefix = "Prefabs/Monster/Monster";
    public const string EffectPrefix = "Prefabs/Effect/";
    public const string DamageTextPath = "Prefabs/DamageText";
    public const string HitSparkPath = "Prefabs/Effect/HitSpark";
}
