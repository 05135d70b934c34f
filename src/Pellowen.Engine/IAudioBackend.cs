namespace Pellowen.Engine;

/// <summary>A device that makes the sound; the desktop has one, headless hosts have none.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, bool oneShot);

    void Stop(AudioSource source);
}
