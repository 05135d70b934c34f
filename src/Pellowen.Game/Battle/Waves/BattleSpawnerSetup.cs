using Pellowen.Engine;
using Pellowen.Game.Layout;

namespace Pellowen.Game.Battle.Waves;

/// <summary>Creates the enemy wave spawner of a battle scene.</summary>
public static class BattleSpawnerSetup
{
    public static GameObject Attach(World world, GameSceneScale gameSceneScale, bool dayAdventure)
    {
        return world.CreateObject("CreateMonster");
    }
}
