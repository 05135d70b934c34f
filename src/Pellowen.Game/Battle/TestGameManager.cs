using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle;

/// <summary>Development only: a test battle without waves on the widest field.</summary>
public sealed class TestGameManager : Component
{
    public MoveCamera? gameMoveCamera;

    private bool widened;

    protected override void Awake() => World.Prefs.SetInt(SaveKeys.NowStageNumber, 0);

    // Runs after every start hook of the scene, so the battle manager's camera limit is overridden.
    protected override void Update()
    {
        if (widened)
        {
            return;
        }

        widened = true;
        if (gameMoveCamera != null)
        {
            gameMoveCamera.cameraEndPosition = 4.42f;
        }
    }
}
