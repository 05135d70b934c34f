using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle.Waves;

/// <summary>
/// A measuring knob, not a rule of the game: every monster this world sends has its hit points and
/// attack times <see cref="Factor"/>. The balance tools turn it to find how much stronger a stage's
/// monsters could be before a save loses there; a world without it sends the table's monsters.
/// </summary>
public sealed class MonsterScale
{
    public float Factor { get; init; } = 1f;

    /// <summary>Sets the world's factor for every monster it sends from now on.</summary>
    public static void Set(World world, float factor) => world.Services.Set(new MonsterScale { Factor = factor });

    /// <summary>Scales a freshly sent monster's record by the world's factor and its stage's own
    /// (<see cref="Content.MonsterTable.StageScale"/>, <see cref="Content.MonsterTable.StageToughness"/>),
    /// when they are not 1.</summary>
    internal static void Apply(World world, GameObject monster, float stageScale = 1f, float toughness = 1f)
    {
        var factor = world.Services.Get<MonsterScale>().Factor * stageScale;
        if (factor == 1f && toughness == 1f)
        {
            return;
        }

        var record = monster.Transform.Find("AnimalRenderer/CharacterAbility")?.GameObject.GetComponent<CharacterAbility>();
        if (record == null)
        {
            return;
        }

        static int Times(int v, float f) => (int)MathF.Round(v * f);
        record.intAbilityMaxHP = Math.Max(1, Times(record.intAbilityMaxHP, factor * toughness));
        record.intAbilityNowHP = record.intAbilityMaxHP;
        record.intAbilityPhysicalAttack = Times(record.intAbilityPhysicalAttack, factor / toughness);
        record.intAbilityMagicalAttack = Times(record.intAbilityMagicalAttack, factor / toughness);
    }
}
