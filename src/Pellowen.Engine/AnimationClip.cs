/*
 * Holds what Animator needs to turn time in a state into a sprite.
 */
namespace Pellowen.Engine;

/// <summary>One pose: its frames and pace.</summary>
public sealed class AnimationClip(string name, Sprite?[] frames, float framesPerSecond, bool loop)
{
    public string Name { get; } = name;
    /// <summary>
    /// At a null entry Animator leaves the renderer's sprite as it was.
    /// </summary>
    public Sprite?[] Frames { get; } = frames;
    public float FramesPerSecond { get; } = framesPerSecond;
    public bool Loop { get; } = loop;
}
