/*
 * Tracks whether one source is playing and reports starts and stops to the world's AudioSystem,
 * whose Tick counts remaining down and clears playing once a non-looping clip runs out.
 */
namespace Pellowen.Engine;

/// <summary>Plays one clip at a time; a looping source plays until stopped.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    public float volume = 1f;
    [NonCopied] internal float remaining;
    [NonCopied] internal bool playing;

    public bool isPlaying => playing;

    public void Play()
    {
        if (clip == null)
        {
            return;
        }

        playing = true;
        // Calling Play again mid-clip restarts the countdown at full length.
        remaining = clip.Length;
        World.Audio.Started(this, clip, oneShot: false);
    }

    public void PlayOneShot(AudioClip? oneShot)
    {
        if (oneShot != null)
        {
            // Leaves playing and remaining untouched, so a one-shot alone never makes isPlaying
            // true, and Stop then returns early.
            World.Audio.Started(this, oneShot, oneShot: true);
        }
    }

    public void Stop()
    {
        if (!playing)
        {
            return;
        }

        playing = false;
        World.Audio.Stopped(this);
    }

    protected internal override void Awake()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDestroy() => Stop();
}
