using Pellowen.Game.Battle.Fighters;

namespace Pellowen.Game.Tests.Fighters;

public class ReachTests
{
    // Sensor point 0.08 ahead of the body's origin, body boxes 0.2 wide: an opponent whose origin
    // stands at sensor + gap + 0.1 has its box edge exactly "gap" ahead of the sensor.
    private const float SensorAhead = 0.08f;
    private const float HalfBody = 0.1f;

    public static TheoryData<string, int, float, bool> Cases => new()
    {
        // fighter kind, number, gap from the sensor point to the opponent's box, stops and attacks
        { "unit", 1, 0.005f, true },
        { "unit", 1, -0.05f, true },    // the sensor already inside the opponent's box
        { "unit", 1, 0.5f, false },     // a base fighter walks on until it touches...
        { "unit", 6, 0.5f, true },      // ...where a spear carrier already strikes
        { "unit", 6, 0.78f, false },
        { "unit", 3, 1.78f, true },     // bow 1.82
        { "unit", 3, 1.86f, false },
        { "unit", 5, 1.2f, true },      // bolt 1.25
        { "unit", 5, 1.3f, false },
        { "unit", 20, 1.45f, true },    // bloom 1.5
        { "unit", 20, 1.55f, false },
        { "unit", 79, 1.45f, true },    // revelation 1.5
        { "unit", 79, 1.55f, false },
        { "monster", 13, 1.78f, true }, // a monster's bow looks towards -x
        { "monster", 13, 1.86f, false },
        { "monster", 16, 0.5f, true },  // and so does a monster's spear
        { "monster", 14, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fighter_stops_and_attacks_exactly_when_an_opponent_is_within_its_reach(string kind, int number, float gap, bool attacks)
    {
        var field = FighterField.Create();
        FighterAI ai;
        if (kind == "unit")
        {
            var unit = field.Unit(number, 0.5f);
            FighterField.Standing(field.Monster(14, 0.5f + SensorAhead + gap + HalfBody));
            ai = FighterField.AI(unit);
        }
        else
        {
            var monster = field.Monster(number, 3f);
            FighterField.Standing(field.Unit(1, 3f - SensorAhead - gap - HalfBody));
            ai = FighterField.AI(monster);
        }

        field.Host.Step();
        Assert.Equal(attacks ? FighterAI.PoseAttack : FighterAI.PoseWalk, ai.Pose);
        Assert.Equal(attacks, ai.boolCharacterAttack);
    }
}
