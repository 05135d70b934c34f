/*
 * Builds the damage-number template that FighterTemplates.Resolve hands out for DamageTextPath:
 * one object whose TextMesh carries the font, size and colour, and whose GameDamageText carries
 * the outline settings.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle.Effects;

namespace Pellowen.Game.Templates;

/// <summary>"Prefabs/DamageText": the look of the rising, outlined damage numbers; a battle makes one copy that shows them all.</summary>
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
        text.outlineWidth = 0f;
        text.anchor = TextAnchor.LowerCenter;
        // This layer has to be defined first; FighterTemplates.Register does so before it
        // registers the resolver that leads here.
        text.sortingLayerName = FighterTemplates.NumbersLayer;
        text.sortingOrder = 10;
        var number = root.AddComponent<GameDamageText>();
        number.outlineColor = Color.FromRgb(0x2A1E14);
        number.resolutionDependant = true;
        number.doubleResolution = 1024;
        return root;
    }
}
