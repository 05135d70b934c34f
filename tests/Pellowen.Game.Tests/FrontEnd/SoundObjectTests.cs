/*
 * Loads the fixture's scenes in ordinal name order, then the whole list again, and after each load
 * checks that the world has one music root and one click root.
 */
using Pellowen.Game.Audio;

namespace Pellowen.Game.Tests.FrontEnd;

public sealed class SoundObjectTests
{
    [Fact]
    public void EverySceneLoadedTwiceKeepsOneMusicAndOneClickAndTheMusicPlaysOn()
    {
        using var f = MenuFixture.Started(p => p.SetInt("intBackgroundMusic", 1));
        var scenes = f.World.SceneNames.Order(StringComparer.Ordinal).ToList();
        foreach (var scene in scenes.Concat(scenes))
        {
            f.World.LoadSceneImmediately(scene);
            // Stepping lets frames run in the new scene before its roots are counted.
            f.Host.Step(2);
            Assert.Equal(1, FrontEndWorld.CountRoots(f.World, GameAudio.BackgroundMusicName));
            Assert.Equal(1, FrontEndWorld.CountRoots(f.World, GameAudio.ButtonSoundName));
        }

        // Started once, in the first scene, never again: nothing stopped or doubled it.
        Assert.Equal(1, f.MusicStarts);
    }
}
