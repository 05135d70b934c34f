using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Battle;

/// <summary>
/// The battle's keyboard and gamepad. 1-8, and the pad's A, B, X, Y, shoulders and triggers in
/// that order, hold the eight deploy buttons (held, they keep deploying, as a held button does);
/// Space and the pad's Start pause and resume; F switches the speed; Left and Right, and the right
/// stick, look along the field, Home at our building and End at the front. The window losing the
/// focus pauses. A key reaches only what a tap could reach, so nothing deploys under the pause
/// popup; while a popup is open the pad's buttons and the arrows move the focus instead.
/// </summary>
public sealed class BattleKeys : Component
{
    private const string PauseButton = "UI Root/BackObjects/Top/PauseButton";
    private const string SpeedButton = "UI Root/BackObjects/Top/SpeedButton";
    private const string Bottom = "UI Root/BackObjects/Bottom/BottomButton";

    // World units a second the view moves while a key is held or the stick is pushed all the way.
    private const float PanSpeed = 2.4f;

    private static readonly Key[] DeployKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8];

    private static readonly PadButton[] DeployPad =
    [
        PadButton.A, PadButton.B, PadButton.X, PadButton.Y,
        PadButton.LeftShoulder, PadButton.RightShoulder, PadButton.LeftTrigger, PadButton.RightTrigger,
    ];

    private readonly GameObject?[] held = new GameObject?[DeployKeys.Length];
    private readonly bool[] heldByPad = new bool[DeployKeys.Length];

    protected override void Start()
    {
        if (World.FindObjectOfType<ScreenKeys>() is { } keys)
        {
            keys.FieldInPlay = InPlay;
        }
    }

    protected override void Update()
    {
        var input = World.Input;
        var pad = input.Pad;
        // Looked up only when a pad button or a panning key is used.
        bool? inPlayNow = null;
        bool InPlayNow() => inPlayNow ??= InPlay();
        for (var i = 0; i < DeployKeys.Length; i++)
        {
            if (held[i] is { } button)
            {
                if (!(heldByPad[i] ? pad.GetButton(DeployPad[i]) : input.GetKey(DeployKeys[i])))
                {
                    held[i] = null;
                    if (button.IsAlive)
                    {
                        World.Ui.KeyPress(button, false);
                    }
                }
            }
            else if ((input.GetKeyDown(DeployKeys[i]) || (pad.GetButtonDown(DeployPad[i]) && InPlayNow()))
                     && World.Find(Bottom + (i + 1).ToString(CultureInfo.InvariantCulture)) is { } slot
                     && ScreenKeys.Reachable(World, slot))
            {
                held[i] = slot;
                heldByPad[i] = !input.GetKeyDown(DeployKeys[i]);
                World.Ui.KeyPress(slot, true);
            }
        }

        if (input.GetKeyDown(Key.Space) || pad.GetButtonDown(PadButton.Start))
        {
            TogglePause();
        }

        if (input.GetKeyDown(Key.F) && World.Find(SpeedButton) is { } speed && ScreenKeys.Reachable(World, speed))
        {
            World.Ui.KeyClick(speed);
        }

        if ((input.GetKey(Key.Left) || input.GetKey(Key.Right) || input.GetKeyDown(Key.Home) || input.GetKeyDown(Key.End) || input.Pad.RightStick.x != 0f) && InPlayNow())
        {
            Look(input);
        }

        // A battle left in the background waits for the player: the pause popup opens as the
        // pause button opens it, and only the player closes it.
        if (input.FocusLost && World.Find(PauseButton) is { } pause && ScreenKeys.Reachable(World, pause))
        {
            World.Ui.KeyClick(pause);
        }
    }

    /// <summary>The field is in play: no popup covers the pause button.</summary>
    private bool InPlay() => World.Find(PauseButton) is { } pause && ScreenKeys.Reachable(World, pause);

    private void Look(InputState input)
    {
        if (World.FindObjectOfType<GameManager>()?.gameMoveCamera is not { } panner)
        {
            return;
        }

        if (input.GetKeyDown(Key.Home))
        {
            panner.LookAt(0f);
        }
        else if (input.GetKeyDown(Key.End))
        {
            panner.LookAt(panner.Front() ?? panner.cameraEndPosition);
        }

        var push = (input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.Left) ? 1f : 0f) + input.Pad.RightStick.x;
        if (push != 0f)
        {
            // Real time, not game time: at x2 the view moves no faster.
            var dt = World.UnscaledDeltaTime / BattleSpeed.StepsPerFrame(World);
            panner.Pan(Math.Clamp(push, -1f, 1f) * PanSpeed * dt);
        }
    }

    private void TogglePause()
    {
        var close = World.Find("UI Root/BackObjects/Dark/PausePopup/CloseButton");
        if (close != null && ScreenKeys.Reachable(World, close))
        {
            World.Ui.KeyClick(close);
            return;
        }

        var pause = World.Find(PauseButton);
        if (pause != null && ScreenKeys.Reachable(World, pause))
        {
            World.Ui.KeyClick(pause);
        }
    }
}
