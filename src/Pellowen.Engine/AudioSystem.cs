namespace Pellowen.Engine;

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
