/*
 * Opens the development scene in a headless host and drives it as a user would, by clicking
 * buttons and dragging a scroll bar. Open builds the world on an in-memory store, with the art
 * folder or a null root, and the single test runs once for either case. It then draws the stepped
 * scene and checks the command counts.
 */
using Pellowen.Desktop;
using Pellowen.Engine;

namespace Pellowen.Game.Tests.Desktop;

/// <summary>The development scene runs headless, with the game's art or without any.</summary>
public sealed class DevSceneTests
{
    public static TheoryData<bool> WithArt => new() { false, true };

    private static (World World, HeadlessHost Host) Open(bool withArt)
    {
        var root = withArt ? GameAssets.FindRoot() : null;
        var world = GameBoot.CreateWorld(PrefStore.InMemory(), new Resources(root));
        world.LoadSceneImmediately("DevScene");
        return (world, new HeadlessHost(world, ownsStore: true));
    }

    [Theory]
    [MemberData(nameof(WithArt))]
    public void ButtonsCountClicksAndTheScrollBarMovesTheList(bool withArt)
    {
        var (world, host) = Open(withArt);
        using (host)
        {
            var count = host.Find("UI Root/ClickCount").GetComponent<UILabel>()!;
            host.Click("UI Root/CountButton");
            host.Click("UI Root/CountButton");
            Assert.Equal("Clicks: 2", count.text);
            host.Click("UI Root/ResetButton");
            Assert.Equal("Clicks: 0", count.text);

            var view = host.Find("UI Root/ScrollView").GetComponent<UIScrollView>()!;
            var (x, y) = host.ScreenPointOf("UI Root/ScrollBar");
            host.Drag(x, y, x, y - 150f);
            Assert.True(view.Value > 0.3f, $"list at {view.Value}");

            host.Step(240);
            // Marking missing pictures gives an outline where art is absent, so the same minimum
            // counts can hold with a null root.
            var list = new DrawList { MarkMissing = true };
            list.Build(world);
            Assert.True(list.Ui.Length > 40);
            Assert.True(list.World.Length >= 7);
        }
    }
}
