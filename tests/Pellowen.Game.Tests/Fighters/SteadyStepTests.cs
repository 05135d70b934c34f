namespace Pellowen.Game.Tests.Fighters;

public sealed class SteadyStepTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFightThatGoesOnAllocatesNothingStepAfterStep(bool withAssets)
    {
        // Every class of fighter on both sides, too tough to fall: swords, spears, shields, bows,
        // bolts and blooms strike, numbers rise and vanish, shots fly and land, again and again.
        var field = FighterField.Create(withAssets: withAssets);
        int[] units = [1, 2, 3, 5, 6, 20, 79, 93];
        int[] monsters = [14, 5, 56, 2, 10, 30, 44, 61];
        var records = new List<Pellowen.Game.Data.CharacterAbility> { field.PlayerBuilding, field.EnemyBuilding };
        for (var i = 0; i < 16; i++)
        {
            records.Add(FighterField.Record(field.Unit(units[i % units.Length], -0.6f + (0.05f * i), 0.08f * (i % 3))));
            records.Add(FighterField.Record(field.Monster(monsters[i % monsters.Length], 0.9f + (0.05f * i), 0.08f * (i % 3))));
        }

        field.Host.Step();
        foreach (var r in records)
        {
            r.intAbilityMaxHP = r.intAbilityNowHP = 1_000_000_000;
        }

        // Long enough for the pool to hold as many copies as the fight ever has out at once.
        field.Host.Step(6000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var changes = 0;
        var waiting = field.World.Pool.Waiting;
        for (var i = 0; i < 1200; i++)
        {
            field.Host.Step();
            changes += field.World.Pool.Waiting != waiting ? 1 : 0;
            waiting = field.World.Pool.Waiting;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1f, field.World.TimeScale);
        Assert.True(changes > 100, "the fight goes on, taking numbers and shots and handing them back");
        Assert.Equal(0, bytes);
    }
}
