/*
 * Checks how the scene scalers fit a scene to the window width. The tests build a small world at a
 * chosen size, wire a scaler inside World.Build, and read the results once Build has returned.
 * Tree supplies a hierarchy whose depth shows how far a squeeze reaches, and Picture supplies the
 * sprite the battle scaler measures against. The band test calls SceneScaling directly, without a
 * world.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.FrontEnd;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Tests.Battle;

public sealed class SceneScalingTests
{
    /// <summary>
    /// A scale of 2 differs from 1 and from the squeeze factors, so a node the scaler wrote to
    /// cannot be mistaken for one it left alone.
    /// </summary>
    private static readonly Vector3 Untouched = new(2f, 2f, 2f);

    [Theory]
    // screen width at 720 high over a reference as wide as 16:9 shows: s = width / 1280
    [InlineData(1280, 1f, 0f, 1f)]
    [InlineData(960, 0.75f, 0.9f, 0.9f)]
    [InlineData(1088, 0.85f, 0.95f, 0.95f)]
    [InlineData(1664, 1.3f, 0f, 1f)]
    public void BattleScalerStretchesSqueezesAndSizesFighters(int screenWidth, float s, float squeeze, float fighter)
    {
        using var prefs = PrefStore.InMemory();
        var world = new World(prefs) { ScreenWidth = screenWidth, ScreenHeight = 720 };
        GameSceneScale scaler = null!;
        Transform back = null!, tree = null!;
        world.Build(() =>
        {
            world.CreateObject("Main Camera").AddComponent<Camera>().orthographicSize = 1f;
            back = world.CreateObject("Back").Transform;
            tree = Tree(world);
            var go = world.CreateObject("Scale");
            go.AddComponent<SpriteRenderer>().sprite = Picture(100, 100f);
            // The 100-pixel picture at 100 pixels per unit is 1 unit wide, so this makes it 2 ·
            // 1280 / 720 ≈ 3.556 units. A camera of orthographic size 1 sees 2 units of height,
            // hence 2.667 units of width at 960 by 720, and 2.667 / 3.556 = 0.75.
            go.Transform.LocalScale = new Vector3(2f * 1280f / 720f, 1f, 1f);
            scaler = go.AddComponent<GameSceneScale>();
            scaler.backObjects = back;
            scaler.objects = tree;
        });

        Assert.Equal(s, scaler.xyScale, 5);
        Assert.Equal(s, back.LocalScale.x, 5);
        // A squeeze of 0 in the test data means that no squeeze is expected, so the leaves must
        // keep their starting scale.
        var squeezed = squeeze == 0f ? Untouched : new Vector3(1f, squeeze, 1f);
        Assert.Equal(squeezed, tree.Find("Leaf1")!.LocalScale);
        Assert.Equal(squeezed, tree.Find("Group/Leaf2")!.LocalScale);
        Assert.Equal(squeezed, tree.Find("Group/Panel/Deep3")!.LocalScale);
        // Nodes with children on the first two levels are passed through unscaled. Deep3, on the
        // third level, is squeezed although it has a child, and the walk stops there, so Deeper4
        // keeps its scale.
        Assert.Equal(Untouched, tree.Find("Group")!.LocalScale);
        Assert.Equal(Untouched, tree.Find("Group/Panel")!.LocalScale);
        Assert.Equal(Untouched, tree.Find("Group/Panel/Deep3/Deeper4")!.LocalScale);
        Assert.Equal(new Vector3(fighter, fighter, 1f), scaler.vectorScale);
        Assert.False(scaler.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The single-precision 0.9 is about 0.89999998, just under 0.9, and so still falls in band 2.
    /// Zero and negative scales get band 0, the same as a screen that needs no squeeze.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 2)] // the single-precision 0.8 lies just above 0.8
    [InlineData(0.79f, 1)]
    [InlineData(0.9f, 2)]
    [InlineData(0.91f, 0)]
    [InlineData(0f, 0)]
    [InlineData(-0.5f, 0)]
    public void BandsCompareInDoublePrecision(float s, int band) => Assert.Equal(band, SceneScaling.Band(s));

    [Fact]
    public void MenuScalerTurnsOffTheMeasuringCameraAndAMissingPictureFitsNothing()
    {
        using var prefs = PrefStore.InMemory();
        var world = new World(prefs) { ScreenWidth = 800, ScreenHeight = 720 };
        GameObject camera = null!;
        ChoiceSceneScale scaler = null!;
        Transform top = null!;
        world.Build(() =>
        {
            camera = world.CreateObject("Main Camera");
            camera.AddComponent<Camera>();
            top = Tree(world);
            var go = world.CreateObject("Scale");
            // The renderer gets no sprite, so there is no width to compare with: the scale stays 1
            // and the leaves stay as they were, even on this narrow screen.
            go.AddComponent<SpriteRenderer>();
            scaler = go.AddComponent<ChoiceSceneScale>();
            scaler.top = top;
        });

        Assert.Equal(1f, scaler.xyScale);
        Assert.Equal(Untouched, top.Find("Leaf1")!.LocalScale);
        Assert.False(camera.ActiveSelf);
        Assert.False(scaler.GameObject.ActiveSelf);
    }

    /// <summary>Root → Leaf1, Group → (Leaf2, Panel → Deep3 → Deeper4); every scale starts at 2.</summary>
    private static Transform Tree(World world)
    {
        var root = world.CreateObject("Tree");
        GameObject Add(string name, GameObject parent)
        {
            var go = world.CreateObject(name, parent.Transform);
            go.Transform.LocalScale = Untouched;
            return go;
        }

        Add("Leaf1", root);
        var group = Add("Group", root);
        Add("Leaf2", group);
        var panel = Add("Panel", group);
        var deep = Add("Deep3", panel);
        Add("Deeper4", deep);
        return root.Transform;
    }

    private static Sprite Picture(int widthPixels, float pixelsPerUnit) => new()
    {
        Name = "Reference",
        Page = new Texture2D("test", "test", widthPixels, widthPixels),
        Width = widthPixels,
        Height = widthPixels,
        PixelsPerUnit = pixelsPerUnit,
    };
}
