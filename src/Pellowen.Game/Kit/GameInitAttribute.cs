namespace Pellowen.Game.Kit;

/// <summary>Marks a static method <c>void M(World)</c> run on every new world before its first
/// scene (template registrations, sorting layers).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class GameInitAttribute : Attribute
{
}
