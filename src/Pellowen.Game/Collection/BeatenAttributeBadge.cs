using Pellowen.Engine;

namespace Pellowen.Game.Collection;

/// <summary>Beside the unit's own attribute badge ("Icons/Icon8") on the detail panel: the badge of
/// the attribute it beats (1 beats 2, 2 beats 3, 3 beats 1), which its percentage applies to.</summary>
public sealed class BeatenAttributeBadge : Component
{
    private UISprite? own;
    private UISprite? badge;

    protected override void Start()
    {
        own = Transform.Parent?.Find("Icon8")?.GameObject.GetComponent<UISprite>();
        badge = GetComponent<UISprite>();
    }

    protected override void LateUpdate()
    {
        if (own == null || badge == null || own.spriteName.Length != 4 || own.spriteName[3] is < '1' or > '3')
        {
            return;
        }

        var beaten = ((own.spriteName[3] - '0') % 3) + 1;
        badge.spriteName = Lineup.AttributeSprite(beaten);
    }
}
