using Pellowen.Engine;
using Raylib_cs;

namespace Pellowen.Desktop;

/// <summary>
/// Plays the engine's sounds on the machine's audio device. Each clip is loaded once, with a few
/// voices of it so that quick repeats (attack sounds) overlap; without a device the game runs silent.
/// </summary>
internal sealed class AudioBackend : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly bool ready;
    /// <summary>
    /// Clips whose Native was set here, kept so that Dispose can unload them.
    /// </summary>
    private readonly List<AudioClip> clips = new(32);
    private readonly Dictionary<AudioSource, Voice> bySource = new(16);
    /// <summary>
    /// Sources for Update to drop, gathered first and removed after the loop; the list is reused to
    /// spare an allocation each frame.
    /// </summary>
    private readonly List<AudioSource> scratch = new(16);
    /// <summary>
    /// Rises with each sound started, so the lowest StartedAt in a pool marks its oldest voice.
    /// </summary>
    private long playSerial;

    private AudioBackend(bool ready) => this.ready = ready;

    public bool Ready => ready;

    /// <summary>Opens the audio device; says so once on the error stream when there is none.</summary>
    public static AudioBackend Open(TextWriter error)
    {
        // The library's warning and the sound system's own page of complaints stay off the console:
        // .NET writes the error stream through a copy of its descriptor, which the redirect misses.
        RaylibLog.Muted(() => Posix.WithoutNativeOutput(Raylib.InitAudioDevice));
        if (Raylib.IsAudioDeviceReady())
        {
            return new AudioBackend(true);
        }

        error.WriteLine("pellowen: no audio device; playing without sound");
        return new AudioBackend(false);
    }

    private sealed class Voice
    {
        public Sound Sound;
        public bool IsAlias;
        /// <summary>
        /// Null for one-shots and idle voices: a one-shot cannot be stopped through its source.
        /// </summary>
        public AudioSource? Owner;
        public long StartedAt;
    }

    private sealed class ClipVoices
    {
        public readonly List<Voice> Voices = new(VoicesPerClip);
        /// <summary>
        /// Stays false when the file is missing or unreadable. The empty pool is cached all the
        /// same, so the load is tried once and later plays return silently.
        /// </summary>
        public bool Valid;
    }

    public void Play(AudioSource source, AudioClip clip, bool oneShot)
    {
        if (!ready)
        {
            return;
        }

        var voices = VoicesOf(clip);
        if (!voices.Valid)
        {
            return;
        }

        // A source has one main sound, so a new one replaces the old. Stopping it first also frees
        // its voice for the choice below; one-shots overlap instead.
        if (!oneShot)
        {
            StopOwned(source);
        }

        var voice = FreeVoice(voices);
        voice.Owner = oneShot ? null : source;
        voice.StartedAt = ++playSerial;
        // Volume is applied only here, so a later change of source.volume is not heard until the
        // next Play.
        Raylib.SetSoundVolume(voice.Sound, Math.Clamp(source.volume, 0f, 1f));
        Raylib.PlaySound(voice.Sound);
        if (!oneShot)
        {
            bySource[source] = voice;
        }
    }

    public void Stop(AudioSource source)
    {
        if (ready)
        {
            StopOwned(source);
        }
    }

    private void StopOwned(AudioSource source)
    {
        // The entry is removed in either case, but the sound is stopped only if the voice still
        // belongs to this source.
        if (bySource.Remove(source, out var voice) && voice.Owner == source)
        {
            Raylib.StopSound(voice.Sound);
            voice.Owner = null;
        }
    }

    /// <summary>Once a frame: restarts looping sources whose sound ran out, forgets finished ones.</summary>
    public void Update()
    {
        if (!ready || bySource.Count == 0)
        {
            return;
        }

        scratch.Clear();
        foreach (var (source, voice) in bySource)
        {
            if (voice.Owner != source || !source.IsAlive || !source.isPlaying)
            {
                scratch.Add(source);
            }
            else if (source.loop && !Raylib.IsSoundPlaying(voice.Sound))
            {
                Raylib.PlaySound(voice.Sound);
            }
        }

        foreach (var s in scratch)
        {
            if (bySource.Remove(s, out var v) && v.Owner == s)
            {
                if (!s.IsAlive || !s.isPlaying)
                {
                    Raylib.StopSound(v.Sound);
                }

                v.Owner = null;
            }
        }

        scratch.Clear();
    }

    private ClipVoices VoicesOf(AudioClip clip)
    {
        if (clip.Native is ClipVoices cv)
        {
            return cv;
        }

        cv = new ClipVoices();
        if (File.Exists(clip.File))
        {
            var sound = Raylib.LoadSound(clip.File);
            if (Raylib.IsSoundValid(sound))
            {
                cv.Valid = true;
                cv.Voices.Add(new Voice { Sound = sound });
            }
        }

        clip.Native = cv;
        clips.Add(clip);
        return cv;
    }

    /// <summary>
    /// Needs a valid pool, which has at least its first voice. An owned voice is not free even when
    /// silent, since it may be a loop waiting for Update to restart it. With four voices sounding,
    /// a fifth play cuts off the one with the lowest StartedAt.
    /// </summary>
    private static Voice FreeVoice(ClipVoices cv)
    {
        Voice? oldest = null;
        foreach (var v in cv.Voices)
        {
            if (v.Owner == null && !Raylib.IsSoundPlaying(v.Sound))
            {
                return v;
            }

            if (oldest == null || v.StartedAt < oldest.StartedAt)
            {
                oldest = v;
            }
        }

        if (cv.Voices.Count < VoicesPerClip)
        {
            var alias = new Voice { Sound = Raylib.LoadSoundAlias(cv.Voices[0].Sound), IsAlias = true };
            cv.Voices.Add(alias);
            return alias;
        }

        // Every voice is busy: the one that has played longest gives way.
        Raylib.StopSound(oldest!.Sound);
        oldest.Owner = null;
        return oldest;
    }

    public void Dispose()
    {
        if (!ready)
        {
            return;
        }

        foreach (var clip in clips)
        {
            if (clip.Native is ClipVoices cv)
            {
                // Aliases first: they share the first voice's samples.
                for (var i = cv.Voices.Count - 1; i >= 0; i--)
                {
                    var v = cv.Voices[i];
                    Raylib.StopSound(v.Sound);
                    if (v.IsAlias)
                    {
                        Raylib.UnloadSoundAlias(v.Sound);
                    }
                    else
                    {
                        Raylib.UnloadSound(v.Sound);
                    }
                }
            }

            // Leaves no clip pointing at unloaded sounds.
            clip.Native = null;
        }

        clips.Clear();
        bySource.Clear();
        Raylib.CloseAudioDevice();
    }
}
