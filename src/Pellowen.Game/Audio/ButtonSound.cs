using Pellowen.Engine;

namespace Pellowen.Game.Audio;

/// <summary>Keeps the shared click object alive across scenes.</summary>
public sealed class ButtonSound : Component
{
    protected override void Awake() => World.DontDestroyOnLoad(GameObject);
}
