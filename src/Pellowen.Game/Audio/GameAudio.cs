using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Audio;

/// <summary>The two sound objects that live for the whole run, and the one rule for sound effects.</summary>
public static class GameAudio
{
    public const string BackgroundMusicName = "BackgroundMusic";
    public const string ButtonSoundName = "ButtonSound";
    public const string MusicClip = "Sound/BackgroundMusic";
    public const string ClickClip = "Sound/Click";

    /// <summary>Creates the music and click objects unless this run already has them. Every scene
    /// builder calls this first, so whichever scene opens the run provides them, and only once.</summary>
    public static void EnsureSoundObjects(World world)
    {
        if (FindSoundObject(world, BackgroundMusicName) == null)
        {
            var music = world.CreateObject(BackgroundMusicName);
            var source = music.AddComponent<AudioSource>();
            var clip = world.Resources.LoadSound(MusicClip);
            source.clip = clip;
            // Not looping: the music component restarts it when it has ended.
            source.loop = false;
            var bgm = music.AddComponent<BackgroundMusic>();
            bgm.ad = clip;
            world.DontDestroyOnLoad(music);
        }

        if (FindSoundObject(world, ButtonSoundName) == null)
        {
            var click = world.CreateObject(ButtonSoundName);
            var source = click.AddComponent<AudioSource>();
            source.clip = world.Resources.LoadSound(ClickClip);
            click.AddComponent<ButtonSound>();
            world.DontDestroyOnLoad(click);
        }
    }

    /// <summary>The shared click, when sound effects are on.</summary>
    public static void PlayButtonSound(World world)
    {
        var click = FindSoundObject(world, ButtonSoundName) ?? world.Find(ButtonSoundName);
        PlayEffect(world, click?.GetComponent<AudioSource>());
    }

    /// <summary>Any sound effect: played only when "intFXSound" is exactly 1 at this moment.</summary>
    public static void PlayEffect(World world, AudioSource? source)
    {
        if (source == null || !source.IsAlive || world.Prefs.GetInt(SaveKeys.intFXSound) != 1)
        {
            return;
        }

        source.Play();
    }

    private static GameObject? FindSoundObject(World world, string name) => world.FindKept(name);

    /// <summary>The music switch of the options and the pause popup: flips the setting, shows or
    /// hides its off mark, and stops the music at once when it goes off.</summary>
    public static void ToggleMusic(World world, GameObject? offMark)
    {
        var on = world.Prefs.GetInt(SaveKeys.intBackgroundMusic) == 1;
        offMark?.SetActive(on);
        if (on)
        {
            world.FindKept(BackgroundMusicName)?.GetComponent<AudioSource>()?.Stop();
        }

        world.Prefs.SetInt(SaveKeys.intBackgroundMusic, on ? 0 : 1);
    }

    /// <summary>The sound-effects switch: flips the setting and its off mark; switched on, the
    /// click sounds once more so the player hears effects come back.</summary>
    public static void ToggleEffects(World world, GameObject? offMark)
    {
        var on = world.Prefs.GetInt(SaveKeys.intFXSound) == 1;
        offMark?.SetActive(on);
        if (!on)
        {
            world.FindKept(ButtonSoundName)?.GetComponent<AudioSource>()?.Play();
        }

        world.Prefs.SetInt(SaveKeys.intFXSound, on ? 0 : 1);
    }
}
