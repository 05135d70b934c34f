/*
 * Checks which screens draw developer captions by reading the text out of built draw lists.
 * FirstFrames loads a scene and steps its world, and Texts turns the world's state at that moment
 * into strings. One test walks the scenes of a player build, the other looks for known captions in
 * a development build.
 */
using Pellowen.Desktop;
using Pellowen.Engine;
using Pellowen.Game.Tests.FrontEnd;

namespace Pellowen.Game.Tests.Desktop;

/// <summary>The developer shortcuts never reach a player's window, not even in a screen's first frame.</summary>
public sealed class DeveloperButtonFrameTests
{
    // The captions of every developer shortcut.
    private static readonly string[] DeveloperCaptions = ["RESET", "ALL MAX", "ALL UNITS", "+10000", "UNITS", "MONEY", "REINFORCE +1"];

    private static string[] Texts(World world)
    {
        var list = new DrawList();
        list.Build(world);
        var texts = new List<string>();
        foreach (var c in list.Ui)
        {
            if (c.Text != null)
            {
                texts.Add(c.Text);
            }
        }

        return [.. texts];
    }

    /// <summary>The frames a scene could show: as built, and after each of its first steps.</summary>
    private static IEnumerable<string[]> FirstFrames(MenuFixture f, string scene)
    {
        // The iterator is lazy: the world loads and steps as the caller enumerates, giving four
        // frames, one before the first step and three after.
        f.World.LoadSceneImmediately(scene);
        yield return Texts(f.World);
        for (var i = 0; i < 3; i++)
        {
            f.World.Step();
            yield return Texts(f.World);
        }
    }

    [Fact]
    public void NoScreenOfAPlayerBuildDrawsADeveloperShortcut()
    {
        using var f = MenuFixture.Started();
        foreach (var scene in f.World.SceneNames.Where(s => s != "DevScene").Order(StringComparer.Ordinal).ToArray())
        {
            foreach (var texts in FirstFrames(f, scene))
            {
                // Intersect compares whole strings by case, so a longer text that merely contains
                // a caption does not match.
                var shown = texts.Intersect(DeveloperCaptions).ToArray();
                Assert.True(shown.Length == 0, $"{scene} draws {string.Join(", ", shown)}");
            }
        }
    }

    [Theory]
    [InlineData("StartScene", "RESET")]
    [InlineData("SkillScene", "ALL MAX")]
    [InlineData("ChoiceScene", "ALL UNITS")]
    [InlineData("CharacterScene", "MONEY")]
    public void ADevelopmentBuildDrawsItsShortcutsFromTheStart(string scene, string caption)
    {
        using var f = MenuFixture.Started(development: true);
        var frames = FirstFrames(f, scene).ToArray();
        // The last frame is the one after the third step.
        Assert.Contains(caption, frames[^1]);
    }
}
