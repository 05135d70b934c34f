/*
 * Checks when the background music starts and restarts and when effects sound, by counting entries
 * in the headless host's audio log. Open builds a world on the test's own assets and in-memory
 * settings and loads a scene that holds just the sound objects. World and test share one
 * PrefStore, so a setting written after Open still takes effect.
 */
using Pellowen.Engine;
using Pellowen.Game.Audio;

namespace Pellowen.Game.Tests.FrontEnd;

public sealed class AudioTests : IDisposable
{
    private readonly FrontEndWorld assets = FrontEndWorld.Create();
    private readonly PrefStore prefs = PrefStore.InMemory();

    public void Dispose()
    {
        prefs.Dispose();
        assets.Dispose();
    }

    private (World World, HeadlessHost Host) Open()
    {
        var world = assets.NewWorld(prefs);
        world.RegisterScene("Test", w =>
        {
            // The repeated call must add nothing: the first test expects a single background music
            // root.
            GameAudio.EnsureSoundObjects(w);
            GameAudio.EnsureSoundObjects(w);
        });
        world.LoadSceneImmediately("Test");
        return (world, new HeadlessHost(world));
    }

    [Fact]
    public void MusicRestartsWhenItEndsEvenWhilePaused()
    {
        prefs.SetInt("intBackgroundMusic", 1);
        var (world, host) = Open();
        Assert.Equal(1, FrontEndWorld.CountRoots(world, GameAudio.BackgroundMusicName));
        // Game time stands still from here, yet the clip must still run out and start again.
        world.TimeScale = 0f;

        host.Step();
        Assert.Equal(1, FrontEndWorld.Plays(host, GameAudio.MusicClip));
        host.Step(20);
        Assert.Equal(1, FrontEndWorld.Plays(host, GameAudio.MusicClip));
        // The clip is still in its first run after 21 steps and has begun its second by step 41.
        host.Step(20);
        Assert.Equal(2, FrontEndWorld.Plays(host, GameAudio.MusicClip));
    }

    [Fact]
    public void MusicOffStaysSilentAndResumesWithinAFrame()
    {
        var (world, host) = Open();
        host.Step(60);
        Assert.Equal(0, FrontEndWorld.Plays(host, GameAudio.MusicClip));

        prefs.SetInt("intBackgroundMusic", 1);
        host.Step();
        var source = world.FindKept(GameAudio.BackgroundMusicName)!.GetComponent<AudioSource>()!;
        Assert.True(source.isPlaying);
        Assert.Equal(1, FrontEndWorld.Plays(host, GameAudio.MusicClip));

        // The toggle stops the source and clears the setting: nothing starts it again.
        source.Stop();
        // Done before the next step, because a stopped source with the setting still at 1 would be
        // started again.
        prefs.SetInt("intBackgroundMusic", 0);
        host.Step(60);
        Assert.Equal(1, FrontEndWorld.Plays(host, GameAudio.MusicClip));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(1, 1)]
    public void EffectsPlayOnlyWhenTheSettingIsExactlyOne(int setting, int plays)
    {
        var (world, host) = Open();
        var other = world.CreateObject("VictorySound").AddComponent<AudioSource>();
        other.clip = world.Resources.LoadSound(GameAudio.ClickClip);
        prefs.SetInt("intFXSound", setting);

        GameAudio.PlayButtonSound(world);
        GameAudio.PlayEffect(world, other);
        // A null source must be accepted without an exception.
        GameAudio.PlayEffect(world, null);

        // The other source borrows the click's clip, so entries are told apart by the source's
        // name and not by the clip.
        Assert.Equal(plays, host.AudioLog.Count(e => e.Source == GameAudio.ButtonSoundName));
        Assert.Equal(plays, host.AudioLog.Count(e => e.Source == "VictorySound"));
    }
}
