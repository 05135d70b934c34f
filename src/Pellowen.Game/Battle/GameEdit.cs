using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle;

/// <summary>Development only: shows the cleared stage for inspection.</summary>
public sealed class GameEdit : Component
{
    public int clearStageNumber;

    protected override void Start() => clearStageNumber = World.Prefs.GetInt(SaveKeys.ClearStageNumber);
}
