using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle.Fighters;

/// <summary>
/// Looks only, on a fighter's body: a brief warm flash when it loses hit points, and the fade
/// (alpha down to 0 over the 0.8 s before the fighter is removed) once it shows the fade pose.
/// </summary>
public sealed class FighterLook : Component
{
    public const float FlashTime = 0.12f;

    public Color flashColor = new(1f, 0.55f, 0.5f, 1f);

    [NonCopied] private SpriteRenderer? sprite;
    [NonCopied] private FighterAI? ai;
    [NonCopied] private CharacterAbility? record;
    [NonCopied] private int lastHP;
    [NonCopied] private float flash;
    [NonCopied] private float fade;

    protected override void Start()
    {
        sprite = GetComponent<SpriteRenderer>();
        var holder = Transform.Find("CharacterAbility")?.GameObject;
        ai = holder?.GetComponent<FighterAI>();
        record = holder?.GetComponent<CharacterAbility>();
        lastHP = record?.intAbilityNowHP ?? 0;
    }

    protected override void LateUpdate()
    {
        if (sprite == null || record == null)
        {
            return;
        }

        var dt = World.DeltaTime;
        if (record.intAbilityNowHP < lastHP)
        {
            flash = FlashTime;
        }

        lastHP = record.intAbilityNowHP;
        var alpha = 1f;
        if (ai != null && ai.Pose == FighterAI.PoseFade)
        {
            fade += dt;
            alpha = Math.Clamp(1f - (fade / FighterAI.FadeTime), 0f, 1f);
        }

        var c = flash > 0f ? flashColor : Color.White;
        c.a = alpha;
        sprite.color = c;
        if (flash > 0f)
        {
            flash -= dt;
        }
    }
}
