using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle;

/// <summary>
/// A player that plays itself, for the simulator, the campaign player, demos and screenshots.
/// Its policy, looked at whenever a slot is ready and some meat is on hand:
/// <list type="number">
/// <item>Each filled slot is worth its unit's hit points times its attack (the deployed copy's
/// record), times the unit's advantage when it beats the attribute of the monster nearest to our
/// building, or halved when that monster beats it. With no monster on the field the plain worth
/// counts.</item>
/// <item>When a monster has come within a quarter of the field of our building, it sends the best
/// slot it can pay for now, cheap or not: a wall now beats a stronger unit later.</item>
/// <item>Otherwise it waits until it can pay for the best slot; while the monsters on the field are
/// all still in their half it also keeps the price of its cheapest unit in hand after paying, so the
/// wave finds meat waiting when it arrives. An empty field is pushed at once.</item>
/// </list>
/// A slot is held down until it has sent its unit, then let go. It waits while the game is paused
/// or over. On screen it can also keep the fight in view, panning the camera as a player would.
/// </summary>
public sealed class AutoPlayer : Component
{
    public const string ObjectName = "AutoPlayer";

    /// <summary>Pans the camera towards the front line (demos and screenshots).</summary>
    public bool followFight;

    // A monster within this share of the field from our building is answered at once.
    private const float UrgentReach = 0.25f;

    // How fast the view follows the front, in world units per real second.
    private const float FollowSpeed = 1.5f;

    private GameManager? manager;
    private CreateCharacterButton? held;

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
            }

            return;
        }

        var slot = ChooseSlot();
        if (slot != null)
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

        if (panner.Front() is not { } target)
        {
            return;
        }

        target = Math.Clamp(target, 0f, Math.Max(0f, panner.cameraEndPosition));
        var p = cam.Transform.Position;
        var step = FollowSpeed * World.UnscaledDeltaTime;
        cam.Transform.Position = new Vector3(p.x + Math.Clamp(target - p.x, -step, step), p.y, p.z);
    }

    /// <summary>The slot to press now by the policy above, or null to wait.</summary>
    private CreateCharacterButton? ChooseSlot()
    {
        var meat = manager!.floatMeatNumber;
        var cheapest = int.MaxValue;
        var anyReady = false;
        for (var i = 1; i <= 8; i++)
        {
            var b = manager.bottomCreateScript[i];
            if (Usable(b))
            {
                cheapest = Math.Min(cheapest, b!.intAnimalCost);
                anyReady |= Ready(b) && meat >= b.intAnimalCost;
            }
        }

        if (!anyReady)
        {
            return null;
        }

        var (front, near) = FrontMonster();
        CreateCharacterButton? best = null;
        CreateCharacterButton? bestNow = null;
        float bestWorth = 0f, bestNowWorth = 0f;
        for (var i = 1; i <= 8; i++)
        {
            var b = manager.bottomCreateScript[i];
            if (!Usable(b) || !Ready(b!))
            {
                continue;
            }

            var worth = Worth(b!, front);
            if (best == null || worth > bestWorth)
            {
                best = b;
                bestWorth = worth;
            }

            if (meat >= b!.intAnimalCost && (bestNow == null || worth > bestNowWorth))
            {
                bestNow = b;
                bestNowWorth = worth;
            }
        }

        if (near < UrgentReach)
        {
            return bestNow;
        }

        var reserve = front != null && near >= 0.5f ? cheapest : 0;
        return best != null && meat >= best.intAnimalCost + reserve ? best : null;
    }

    private static bool Usable([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] CreateCharacterButton? b) => b != null && b.IsActiveAndEnabled && b.characterTemplate != null;

    private static bool Ready(CreateCharacterButton b) => b.delaySprite == null || b.delaySprite.fillAmount == 0f;

    /// <summary>Hit points times attack of the slot's unit, weighed by the attributes against the front monster.</summary>
    private static float Worth(CreateCharacterButton b, CharacterAbility? front)
    {
        var record = b.characterTemplate!.Transform.Find("AnimalRenderer/CharacterAbility")?.GameObject.GetComponent<CharacterAbility>();
        if (record == null)
        {
            return 0f;
        }

        var worth = (float)record.intAbilityMaxHP * Math.Max(record.intAbilityPhysicalAttack, record.intAbilityMagicalAttack);
        if (front != null)
        {
            if (GameManager.Beats(record.intAbilityAttribut, front.intAbilityAttribut))
            {
                worth *= record.floatAbilityAttributPercent;
            }
            else if (GameManager.Beats(front.intAbilityAttribut, record.intAbilityAttribut))
            {
                worth *= 0.5f;
            }
        }

        return worth;
    }

    /// <summary>The living monster nearest to our building, and how far it has come: 0 at our
    /// building, 1 at theirs (1 when the field is empty).</summary>
    private (CharacterAbility? Front, float Near) FrontMonster()
    {
        var home = manager!.playerBuilding != null ? manager.playerBuilding.Transform.Position.x : 0f;
        var away = manager.enemyBuildingPosition != null ? manager.enemyBuildingPosition.Position.x : home + 1f;
        CharacterAbility? front = null;
        var frontX = float.MaxValue;
        var roots = World.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var body = roots[i].ActiveSelf ? roots[i].Transform.Find("AnimalRenderer") : null;
            if (body == null || !body.GameObject.CompareTag("Enemy") || body.Position.x >= frontX)
            {
                continue;
            }

            var record = body.Find("CharacterAbility")?.GameObject.GetComponent<CharacterAbility>();
            if (record != null && record.intAbilityNowHP > 0)
            {
                front = record;
                frontX = body.Position.x;
            }
        }

        return (front, front == null ? 1f : Math.Clamp((frontX - home) / Math.Max(0.01f, away - home), 0f, 1f));
    }

    private void Release()
    {
        if (held != null && held.IsAlive)
        {
            held.VoidButtonPress(false);
        }

        held = null;
    }
}
