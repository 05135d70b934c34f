using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Collection;

/// <summary>The lineup tabs every screen with a lineup strip shows; they act on the collection's
/// lineups, so they are built here rather than in the kit.</summary>
public static class LineupWidgets
{
    /// <summary>The two lineup tabs of a screen and their caption widgets.</summary>
    public sealed record LineupTabSet(CharacterTopDeploy First, CharacterTopDeploy Second, UITexture FirstText, UITexture SecondText);

    /// <summary>
    /// The lineup tabs "Deploy1" and "Deploy2" side by side, wired to redraw <paramref name="slots"/>,
    /// with their caption widgets "Deploy1Text" and "Deploy2Text" beside them under the same parent
    /// (left empty: each screen loads its own captions). The selected tab wears the bright face.
    /// </summary>
    public static LineupTabSet LineupTabs(World world, Transform parent, float x, float y, float w, float h, float gap, int depth, ScreenKit.LineupSlot?[] slots)
    {
        CharacterTopDeploy Tab(string name, float cx)
        {
            var face = ScreenKit.Button(world, name, parent, "ButtonBlue", cx, y, w, h, depth);
            face.type = UISpriteType.Sliced;
            face.GameObject.AddComponent<LineupTabLook>();
            var tab = face.GameObject.AddComponent<CharacterTopDeploy>();
            tab.Wire(slots);
            return tab;
        }

        var dx = (w + gap) * 0.5f;
        var first = Tab(CharacterTopDeploy.FirstName, x - dx);
        var second = Tab(CharacterTopDeploy.SecondName, x + dx);
        UITexture Caption(string name, float cx)
        {
            var t = ScreenKit.Texture(world, name, parent, "", cx, y + 2f, w * 0.84f, h * 0.62f, depth + 1);
            var fit = t.GameObject.AddComponent<FitPicture>();
            (fit.boxWidth, fit.boxHeight) = (w * 0.84f, h * 0.62f);
            return t;
        }

        var firstText = Caption(CharacterTopDeploy.FirstName + "Text", x - dx);
        var secondText = Caption(CharacterTopDeploy.SecondName + "Text", x + dx);
        return new LineupTabSet(first, second, firstText, secondText);
    }
}
