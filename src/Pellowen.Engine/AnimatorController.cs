namespace Pellowen.Engine;

/// <summary>Shared, unchanging pose table: which clip plays for each value of one integer parameter.</summary>
public sealed class AnimatorController(string stateParameter, IReadOnlyDictionary<int, AnimationClip> clips)
{
    public string StateParameter { get; } = stateParameter;
    public IReadOnlyDictionary<int, AnimationClip> Clips { get; } = clips;
}
