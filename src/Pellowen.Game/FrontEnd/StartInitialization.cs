using Pellowen.Engine;
using Pellowen.Game.Audio;

namespace Pellowen.Game.FrontEnd;

/// <summary>The developer's reset button: wipes the whole save. The screen keeps running; the next
/// title screen starts a new game.</summary>
public sealed class StartInitialization : Component
{
    protected override void OnClick()
    {
        GameAudio.PlayButtonSound(World);
        World.Prefs.DeleteAll();
    }
}
