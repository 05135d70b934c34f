namespace Pellowen.Engine;

/// <summary>A sound by resource path, with its length so "is it still playing" works without a device.</summary>
public sealed class AudioClip(string path, string file, float length)
{
    public string Path { get; } = path;
    public string File { get; } = file;
    public float Length { get; } = length;
    public object? Native { get; set; }
}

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
        remaining = clip.Length;
        World.Audio.Started(this, clip, oneShot: false);
    }

    public void PlayOneShot(AudioClip? oneShot)
    {
        if (oneShot != null)
        {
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

/// <summary>A device that makes the sound; the desktop has one, headless hosts have none.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, bool oneShot);

    void Stop(AudioSource source);
}

/// <summary>One play recorded for tests and for support.</summary>
public readonly record struct AudioLogEntry(string Clip, string Source, float UnscaledTime);

/// <summary>Keeps every source's playing state and a log of what was played.</summary>
public sealed class AudioSystem
{
    private readonly World world;
    private readonly List<AudioSource> playing = new(16);
    private const int LogLimit = 10_000;
    private readonly List<AudioLogEntry> log = new(0);

    internal AudioSystem(World world) => this.world = world;

    public IAudioBackend? Backend { get; set; }

    /// <summary>Every play since the log was last cleared, oldest first (capped at 10,000).</summary>
    public IReadOnlyList<AudioLogEntry> Log => log;

    public void ClearLog() => log.Clear();

    internal void Started(AudioSource source, AudioClip clip, bool oneShot)
    {
        if (log.Count >= LogLimit)
        {
            log.RemoveRange(0, LogLimit / 2);
        }
        else if (log.Capacity == 0)
        {
            // Sized once for the whole run at the first sound, so a long battle never grows it.
            log.Capacity = LogLimit;
        }

        log.Add(new AudioLogEntry(clip.Path, source.GameObject.Name, world.UnscaledTime));
        if (!oneShot && !playing.Contains(source))
        {
            playing.Add(source);
        }

        Backend?.Play(source, clip, oneShot);
    }

    internal void Stopped(AudioSource source)
    {
        playing.Remove(source);
        Backend?.Stop(source);
    }

    /// <summary>Sound runs in real time: pausing the game does not stop the music.</summary>
    internal void Tick(float unscaledDt)
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            if (!s.IsAlive)
            {
                playing.RemoveAt(i);
                continue;
            }

            if (s.loop)
            {
                continue;
            }

            s.remaining -= unscaledDt;
            if (s.remaining <= 0f)
            {
                s.playing = false;
                playing.RemoveAt(i);
            }
        }
    }
}
