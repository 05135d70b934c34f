/*
 * Builds the battlefield the fighter tests share and offers short ways to place fighters and reach
 * their parts. Create sets the preferences, registers a scene that makes the camera, buildings and
 * manager, and loads it at once; the caller then places fighters and steps through Host. Changes a
 * fighter reads at its start, such as the speed set by Standing, have to be made before the next
 * step. The static helpers depend on the child names of the fighter templates.
 */
using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Battle.Fighters;
using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Fighters;

/// <summary>
/// A small battlefield for fighter tests: the player's building at x = 0, the enemy building at
/// x = 4, ground at y = 0, a camera, and (unless asked otherwise) the real battle manager.
/// Fighters are copies of the game's own templates, placed by hand.
/// </summary>
internal sealed class FighterField
{
    public const float EnemyBuildingX = 4f;

    private FighterField(World world)
    {
        World = world;
        Host = new HeadlessHost(world);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    /// <summary>
    /// Null when Create was called with manager: false.
    /// </summary>
    public GameManager? Manager { get; private set; }
    public CharacterAbility PlayerBuilding { get; private set; } = null!;
    public CharacterAbility EnemyBuilding { get; private set; } = null!;

    public static FighterField Create(int stage = 0, int seed = 7, bool manager = true, Action<World>? more = null, int buildingHP = 0, bool withAssets = false)
    {
        var world = GameBoot.CreateWorld(PrefStore.InMemory(), new Resources(withAssets ? GameAssets.FindRoot() : null), seed);
        // The preferences are written before the scene is loaded, so whatever reads them as the
        // scene is built or starts finds the test's values.
        world.Prefs.SetInt(SaveKeys.NowStageNumber, stage);
        world.Prefs.SetString(SaveKeys.SkillLV, "1,1,1,1,1,1,1");
        world.Prefs.SetInt(SaveKeys.intFXSound, 1);
        // The scene callback needs the field and the field needs the world, so the variable is
        // declared first, captured, and assigned before the load below runs the callback.
        FighterField? field = null;
        world.RegisterScene("FighterField", w =>
        {
            var cam = w.CreateObject("Main Camera").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(1.8f, 0.5f, 0f);
            field!.PlayerBuilding = Building(w, "PlayerBuilding", 0f, FighterAI.PlayerLayer, 3);
            field.EnemyBuilding = Building(w, "EnemyBuilding", EnemyBuildingX, FighterAI.EnemyLayer, 4);
            if (manager)
            {
                var gm = w.CreateObject("GameManager").AddComponent<GameManager>();
                gm.playerBuilding = field.PlayerBuilding;
                gm.enemyBuilding = field.EnemyBuilding;
                field.Manager = gm;
            }

            // Runs last, so the extra set-up can already find the buildings and the manager.
            more?.Invoke(w);
        });
        field = new FighterField(world);
        world.LoadSceneImmediately("FighterField");
        // Zero leaves the hit points alone and takes no step, so a test can still attach listeners
        // or change fighters before anything starts. With a value, the step must come first, or
        // the manager's start would overwrite it.
        if (buildingHP > 0)
        {
            // The manager sets the buildings' hit points at its start; a test may want them tougher.
            field.Host.Step();
            field.PlayerBuilding.intAbilityMaxHP = field.PlayerBuilding.intAbilityNowHP = buildingHP;
            field.EnemyBuilding.intAbilityMaxHP = field.EnemyBuilding.intAbilityNowHP = buildingHP;
        }

        return field;
    }

    /// <summary>
    /// Makes a building with the two children the battle code looks for, "Center" and
    /// "CharacterAbility", and returns the record on the second. The name is also used as the tag.
    /// With x = 4 the box reaches from 3.8 to 4.2, and from -0.2 to 0.8 in height.
    /// </summary>
    private static CharacterAbility Building(World w, string name, float x, int layer, int group)
    {
        var b = w.CreateObject(name);
        b.Tag = name;
        b.Layer = layer;
        b.Transform.Position = new Vector3(x, 0f, 0f);
        var box = b.AddComponent<BoxCollider2D>();
        box.size = new Vector3(0.4f, 1f, 0f);
        box.offset = new Vector3(0f, 0.3f, 0f);
        w.CreateObject("Center", b.Transform).Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var holder = w.CreateObject("CharacterAbility", b.Transform);
        var record = holder.AddComponent<CharacterAbility>();
        record.intAbilityMaxHP = record.intAbilityNowHP = 10;
        record.intAbilityGroup = group;
        return record;
    }

    /// <summary>
    /// The brackets make the number follow either path: 6 gives "Prefabs/Animal/Animal6", or
    /// "Prefabs/Animal/AnimalEvol6" when evolved.
    /// </summary>
    public GameObject Unit(int number, float x, float y = 0f, bool evolved = false) =>
        Place((evolved ? "Prefabs/Animal/AnimalEvol" : "Prefabs/Animal/Animal") + number, x, y);

    public GameObject Monster(int number, float x, float y = 0f) => Place("Prefabs/Monster/Monster" + number, x, y);

    private GameObject Place(string path, float x, float y)
    {
        // Loading an unknown number gives null; throwing here names the path instead of failing
        // later inside a test.
        var template = World.Resources.Load(path) ?? throw new InvalidOperationException("no template " + path);
        return World.Instantiate(template, new Vector3(x, y, 0f));
    }

    /// <summary>
    /// Works for fighters placed by Unit or Monster. A building has no "AnimalRenderer" child, so
    /// its record comes from PlayerBuilding or EnemyBuilding.
    /// </summary>
    public static CharacterAbility Record(GameObject fighter) =>
        fighter.Transform.Find("AnimalRenderer/CharacterAbility")!.GameObject.GetComponent<CharacterAbility>()!;

    public static FighterAI AI(GameObject fighter) =>
        fighter.Transform.Find("AnimalRenderer/CharacterAbility")!.GameObject.GetComponent<FighterAI>()!;

    public static Transform Body(GameObject fighter) => fighter.Transform.Find("AnimalRenderer")!;

    /// <summary>A fighter that stands where it is placed (its speed is read once, at its start).</summary>
    public static GameObject Standing(GameObject fighter)
    {
        // Must be set before the fighter's first step, as a later change would come after the
        // speed was read. The same object is returned so that calls can be nested.
        Record(fighter).floatAbilitySpeed = 0f;
        return fighter;
    }

    public float Now => World.Time;
}
