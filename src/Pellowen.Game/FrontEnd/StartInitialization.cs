using Pellowen.Game.Kit;

namespace Pellowen.Game.FrontEnd;

/// <summary>The developer's reset button: wipes the whole save. The screen keeps running; the next
/// title screen starts a new game.</summary>
public sealed class StartInitialization : ScreenButton
{
    protected override void Clicked() => World.Prefs.DeleteAll();
}
