using Pellowen.Engine;

namespace Pellowen.Game.Battle;

/// <summary>
/// A player that plays itself, for the simulator, demos and screenshots. Its policy: the filled
/// deploy slots take turns, left to right; the slot whose turn it is gets held down as soon as
/// its cooldown has drained and the meat covers its cost, and let go again once it has sent its
/// unit, which passes the turn on. It waits while the game is paused or over. On screen it can
/// also keep the fight in view, panning the camera as a player would.
/// </summary>
public sealed class AutoPlayer : Component
{
    public const string ObjectName = "AutoPlayer";

    /// <summary>Pans the camera towards the front line (demos and screenshots).</summary>
    public bool followFight;

    // How fast the view follows the front, in world units per real second.
    private const float FollowSpeed = 1.5f;

    private GameManager? manager;
    private CreateCharacterButton? held;
    private int turn = 1;

    /// <summary>Puts an auto-player into every battle this world opens from now on (and into the
    /// one open now).</summary>
    public static void Attach(World world, bool followFight = false)
    {
        world.SceneLoaded += _ => AddTo(world, followFight);
        AddTo(world, followFight);
    }

    /// <summary>Adds an auto-player to the open scene when it is a battle.</summary>
    public static AutoPlayer? AddTo(World world, bool followFight = false)
    {
        if (world.FindObjectOfType<GameManager>() == null || world.FindObjectOfType<AutoPlayer>() != null)
        {
            return null;
        }

        var player = world.CreateObject(ObjectName).AddComponent<AutoPlayer>();
        player.followFight = followFight;
        return player;
    }

    protected override void Update()
    {
        manager ??= World.FindObjectOfType<GameManager>();
        if (manager == null || !manager.IsAlive)
        {
            return;
        }

        if (followFight)
        {
            Follow();
        }

        if (manager.gameEnd || World.TimeScale == 0f)
        {
            Release();
            return;
        }

        if (held != null)
        {
            // Let go once the unit is out (or when the slot can no longer send one).
            if (held.buttonTouch || !held.IsActiveAndEnabled || held.characterTemplate == null)
            {
                Release();
                Advance();
            }

            return;
        }

        var slot = CurrentSlot();
        if (slot == null)
        {
            return;
        }

        var ready = slot.delaySprite == null || slot.delaySprite.fillAmount == 0f;
        if (ready && manager.floatMeatNumber >= slot.intAnimalCost)
        {
            slot.VoidButtonPress(true);
            held = slot;
        }
    }

    protected override void OnDestroy() => Release();

    /// <summary>Moves the camera towards the middle of the front line, unless the field is being dragged.</summary>
    private void Follow()
    {
        var panner = manager!.gameMoveCamera;
        var cam = panner?.mainCamera;
        if (panner == null || panner.buttonDown || cam == null || !cam.IsAlive)
        {
            return;
        }

        float? unitFront = null;
        float? monsterFront = null;
        var roots = World.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var body = roots[i].ActiveSelf ? roots[i].Transform.Find("AnimalRenderer") : null;
            if (body == null)
            {
                continue;
            }

            var x = body.Position.x;
            if (body.GameObject.CompareTag("Player"))
            {
                unitFront = Math.Max(unitFront ?? x, x);
            }
            else if (body.GameObject.CompareTag("Enemy"))
            {
                monsterFront = Math.Min(monsterFront ?? x, x);
            }
        }

        if (unitFront == null && monsterFront == null)
        {
            return;
        }

        var target = unitFront != null && monsterFront != null ? (unitFront.Value + monsterFront.Value) * 0.5f : unitFront ?? monsterFront!.Value;
        target = Math.Clamp(target, 0f, Math.Max(0f, panner.cameraEndPosition));
        var p = cam.Transform.Position;
        var step = FollowSpeed * World.UnscaledDeltaTime;
        cam.Transform.Position = new Vector3(p.x + Math.Clamp(target - p.x, -step, step), p.y, p.z);
    }

    /// <summary>The slot whose turn it is, skipping slots that cannot deploy.</summary>
    private CreateCharacterButton? CurrentSlot()
    {
        for (var tries = 0; tries < 8; tries++)
        {
            var b = manager!.bottomCreateScript[turn];
            if (b != null && b.IsActiveAndEnabled && b.characterTemplate != null)
            {
                return b;
            }

            Advance();
        }

        return null;
    }

    private void Advance() => turn = turn % 8 + 1;

    private void Release()
    {
        if (held != null && held.IsAlive)
        {
            held.VoidButtonPress(false);
        }

        held = null;
    }
}
