using Pellowen.Engine;

namespace Pellowen.Game.Battle;

/// <summary>A tap on the dimming layer resumes play, unless the popup in <see cref="complete"/> is up.</summary>
public sealed class DarkCloseGameScene : Component
{
    public GameObject? complete;

    protected override void OnClick()
    {
        if (complete != null && complete.IsAlive && complete.ActiveInHierarchy)
        {
            return;
        }

        World.TimeScale = 1f;
        GameObject.SetActive(false);
    }
}
