using Pellowen.Engine;

namespace Pellowen.Game.Battle;

/// <summary>
/// A player that plays itself, for the simulator, demos and screenshots. Its policy: the filled
/// deploy slots take turns, left to right; the slot whose turn it is gets held down as soon as
/// its cooldown has drained and the meat covers its cost, and let go again once it has sent its
/// unit, which passes the turn on. It waits while the game is paused or over.
/// </summary>
public sealed class AutoPlayer : Component
{
    public const string ObjectName = "AutoPlayer";

    private GameManager? manager;
    private CreateCharacterButton? held;
    private int turn = 1;

    /// <summary>Puts an auto-player into every battle this world opens from now on (and into the
    /// one open now).</summary>
    public static void Attach(World world)
    {
        world.SceneLoaded += _ => AddTo(world);
        AddTo(world);
    }

    /// <summary>Adds an auto-player to the open scene when it is a battle.</summary>
    public static AutoPlayer? AddTo(World world)
    {
        if (world.FindObjectOfType<GameManager>() == null || world.FindObjectOfType<AutoPlayer>() != null)
        {
            return null;
        }

        return world.CreateObject(ObjectName).AddComponent<AutoPlayer>();
    }

    protected override void Update()
    {
        manager ??= World.FindObjectOfType<GameManager>();
        if (manager == null || !manager.IsAlive)
        {
            return;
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
