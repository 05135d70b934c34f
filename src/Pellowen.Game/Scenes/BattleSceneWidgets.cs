using Pellowen.Engine;

namespace Pellowen.Game.Scenes;

/// <summary>Small makers for the battle scenes' widgets, in virtual units of the interface.</summary>
internal static class BattleSceneWidgets
{
    public static GameObject Node(World world, string name, Transform parent, float x = 0f, float y = 0f)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        return go;
    }

    public static UISprite Sprite(World world, string name, Transform parent, string spriteName, float x, float y, float w, float h, int depth, UISpriteType type = UISpriteType.Simple)
    {
        var go = Node(world, name, parent, x, y);
        var s = go.AddComponent<UISprite>();
        s.spriteName = spriteName;
        s.width = w;
        s.height = h;
        s.depth = depth;
        s.type = type;
        return s;
    }

    public static UILabel Label(World world, string name, Transform parent, string text, float x, float y, float w, float h, float fontSize, int depth, UILabelAlignment alignment = UILabelAlignment.Center)
    {
        var go = Node(world, name, parent, x, y);
        var l = go.AddComponent<UILabel>();
        l.text = text;
        l.width = w;
        l.height = h;
        l.fontSize = fontSize;
        l.depth = depth;
        l.alignment = alignment;
        return l;
    }

    /// <summary>A picture that takes presses and clicks.</summary>
    public static UISprite Button(World world, string name, Transform parent, string spriteName, float x, float y, float w, float h, int depth)
    {
        var s = Sprite(world, name, parent, spriteName, x, y, w, h, depth);
        s.GameObject.AddComponent<UIButton>();
        return s;
    }

    /// <summary>An invisible full-screen widget that swallows taps so nothing below reacts.</summary>
    public static UIButton Blocker(GameObject go, int depth)
    {
        var s = go.AddComponent<UISprite>();
        s.spriteName = "White";
        s.width = UIRoot.VirtualWidth;
        s.height = UIRoot.VirtualHeight;
        s.color = Color.Clear;
        s.depth = depth;
        var b = go.AddComponent<UIButton>();
        b.tintOnPress = false;
        return b;
    }

    /// <summary>Sizes a sprite renderer to a height in world units, standing on its object's origin
    /// (sunk by <paramref name="sink"/>), whatever the picture's pivot. The renderer sits on a child
    /// of <paramref name="owner"/> so the owner's origin stays on the ground.</summary>
    public static SpriteRenderer StandingPicture(World world, Transform owner, string spriteName, float height, float sink, int sortingOrder)
    {
        var go = world.CreateObject(owner.Name + "Sprite", owner);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = world.Resources.GetSprite(spriteName);
        sr.sortingOrder = sortingOrder;
        var ownerScale = owner.LossyScale.y == 0f ? 1f : owner.LossyScale.y;
        if (sr.sprite is { } s && s.Height > 0 && s.PixelsPerUnit > 0f)
        {
            var native = s.Height / s.PixelsPerUnit;
            var k = height / native / ownerScale;
            go.Transform.LocalScale = new Vector3(k, k, 1f);
            go.Transform.LocalPosition = new Vector3(0f, ((s.PivotY * height) - sink) / ownerScale, 0f);
        }

        return sr;
    }
}
