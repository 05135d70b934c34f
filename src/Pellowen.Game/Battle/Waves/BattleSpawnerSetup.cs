using Pellowen.Engine;

namespace Pellowen.Game.Battle.Waves;

/// <summary>Creates the enemy wave spawner of a battle scene, with its spawn point at the enemy building.</summary>
public static class BattleSpawnerSetup
{
    public const string StageSpawnerName = "CreateMonster";
    public const string DaySpawnerName = "DayCreateMonster";
    public const string SpawnPointName = "GroundMonster";

    /// <summary>Monsters appear this far (world units) in front of the enemy building's origin.</summary>
    public const float SpawnAhead = 0.2f;

    /// <summary>
    /// Call after the battle manager's object exists, so the manager's set-up (which places the enemy
    /// building) runs first. The spawn point is a child of the enemy building, so it follows the
    /// building wherever the stage puts it; the lanes rise from it by 0, 0.08 and 0.16.
    /// </summary>
    public static GameObject Attach(World world, GameSceneScale gameSceneScale, bool dayAdventure)
    {
        var spawner = world.CreateObject(dayAdventure ? DaySpawnerName : StageSpawnerName);
        var building = world.Find("EnemyBuilding");
        Transform ground;
        if (building != null)
        {
            ground = world.CreateObject(SpawnPointName, building.Transform).Transform;
            var s = building.Transform.LossyScale;
            ground.LocalPosition = new Vector3(s.x == 0f ? 0f : -SpawnAhead / s.x, 0f, 0f);
        }
        else
        {
            // A field without an enemy building: spawn a walk's length to the right of the origin.
            ground = world.CreateObject(SpawnPointName, spawner.Transform).Transform;
            ground.LocalPosition = new Vector3(3f, 0f, 0f);
        }

        if (dayAdventure)
        {
            var day = spawner.AddComponent<DayCreateMonster>();
            day.groundMonster = ground;
            day.gameSceneScale = gameSceneScale;
        }
        else
        {
            var stage = spawner.AddComponent<CreateMonster>();
            stage.groundMonster = ground;
            stage.gameSceneScale = gameSceneScale;
        }

        return spawner;
    }
}
