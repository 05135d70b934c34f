using Pellowen.Engine;
using Pellowen.Game.Battle;

namespace Pellowen.Game.Balance;

/// <summary>A battle the campaign player fought: how it ended and which units it sent.</summary>
public sealed record BattlePlayed(SimulationResult Result, IReadOnlyDictionary<int, int> Deployed)
{
    public bool Won => Result.Outcome == "victory";
}

/// <summary>
/// What a player can do between battles and how it starts one, as the screens offer it: the
/// collection's level-up and evolution, the store's summons, the skill screen's level-up, the
/// lineup editor and the stage and day launches. The campaign player acts only through these; it
/// reads the save as the screens show it, never writes it. Each action answers whether it went
/// through (false: not enough to pay, or nothing to raise).
/// </summary>
public interface IPlayerActions
{
    /// <summary>The save, read only by the player (what the screens show).</summary>
    PrefStore Prefs { get; }

    bool LevelUp(int unit);

    bool Evolve(int unit);

    /// <summary>Buys store offer 1..6; the units drawn, empty when it could not be paid.</summary>
    IReadOnlyList<int> Summon(int offer);

    bool BuySkill(int skill);

    /// <summary>Fills the first lineup with these owned units (slots past the list are emptied) and selects it.</summary>
    void SetLineup(IReadOnlyList<int> units);

    BattlePlayed PlayStage(int stage);

    BattlePlayed PlayDay(int level);

    /// <summary>Plays the menu's free-jewels video to its end; the seconds it took, or null when
    /// neither service has a video to offer now.</summary>
    float? WatchVideo();
}
