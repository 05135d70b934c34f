using Pellowen.Engine;

namespace Pellowen.Game.Battle;

/// <summary>What happened in a battle, for the simulator's event log. Kind is one of
/// "monsterSpawned", "unitDeployed", "buildingHit", "outcome".</summary>
public readonly record struct BattleEvent(string Kind, float GameTime, int Number = 0, int Lane = 0, int Side = 0, int HpLeft = 0, string Outcome = "");

/// <summary>
/// A world's sink for battle events. The game reports; only a listener (the simulator, a test)
/// subscribes, so a battle without listeners pays nothing but a lookup.
/// </summary>
public static class BattleEvents
{
    /// <summary>Starts sending this world's battle events to a handler.</summary>
    public static void Subscribe(World world, Action<BattleEvent> handler) =>
        world.Services.Get<Listeners>().Handlers.Add(handler);

    public static void Unsubscribe(World world, Action<BattleEvent> handler) =>
        world.Services.Get<Listeners>().Handlers.Remove(handler);

    /// <summary>A monster entered the field; lane is the depth lane it was given.</summary>
    public static void MonsterSpawned(World w, int monsterNumber, int lane) =>
        Raise(w, new BattleEvent("monsterSpawned", w.Time, Number: monsterNumber, Lane: lane));

    /// <summary>A unit left the player's building; lane is its depth lane (0..2).</summary>
    public static void UnitDeployed(World w, int unitNumber, int lane = 0) =>
        Raise(w, new BattleEvent("unitDeployed", w.Time, Number: unitNumber, Lane: lane));

    /// <summary>A building lost a hit point; side 3 is the player's building, 4 the enemy's.</summary>
    public static void BuildingHit(World w, int side, int hpLeft) =>
        Raise(w, new BattleEvent("buildingHit", w.Time, Side: side, HpLeft: hpLeft));

    /// <summary>The battle ended: "victory" or "defeat".</summary>
    public static void Outcome(World w, string outcome) =>
        Raise(w, new BattleEvent("outcome", w.Time, Outcome: outcome));

    private static void Raise(World w, BattleEvent e)
    {
        var l = w.Services.Get<Listeners>();
        if (l.Handlers.Count == 0)
        {
            return;
        }

        foreach (var h in l.Handlers.ToArray())
        {
            h(e);
        }
    }

    internal sealed class Listeners
    {
        public List<Action<BattleEvent>> Handlers { get; } = [];
    }
}
