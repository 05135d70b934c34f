using Pellowen.Engine;
using Pellowen.Game.Battle.Effects;

namespace Pellowen.Game.Templates;

/// <summary>"Prefabs/DamageText": the rising, outlined damage number.</summary>
public static class DamageTextTemplate
{
    public static readonly Color NumberColor = Color.FromRgb(0xFFE45C);

    public static GameObject Build(World world)
    {
        var root = world.CreateTemplate("DamageText");
        var text = root.AddComponent<TextMesh>();
        text.font = "Damage";
        text.characterSize = 0.09f;
        text.color = NumberColor;
        text.outlineColor = Color.FromRgb(0x2A1E14);
        text.anchor = TextAnchor.LowerCenter;
        text.sortingLayerName = FighterTemplates.NumbersLayer;
        text.sortingOrder = 10;
        var number = root.AddComponent<GameDamageText>();
        number.outlineColor = Color.FromRgb(0x2A1E14);
        number.resolutionDependant = true;
        number.doubleResolution = 1024;

        // The eight outline copies, each a child named "outline" with its own text mesh.
        for (var i = 0; i < GameDamageText.OutlineCopies; i++)
        {
            var outline = world.CreateObject("outline", root.Transform);
            var copy = outline.AddComponent<TextMesh>();
            copy.font = text.font;
            copy.characterSize = text.characterSize;
            copy.anchor = text.anchor;
            copy.sortingLayerName = text.sortingLayerName;
            copy.sortingOrder = text.sortingOrder - 1;
            copy.outlineWidth = 0f;

            // Off until the number knows its font has no outline of its own.
            copy.Enabled = false;
        }

        return root;
    }
}
