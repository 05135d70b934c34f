namespace Pellowen.Game.Kit;

/// <summary>Marks a static method <c>void Build(World)</c> that builds the scene of that name.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SceneBuilderAttribute(string sceneName) : Attribute
{
    public string SceneName { get; } = sceneName;
}
