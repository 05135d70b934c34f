using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.FrontEnd;

/// <summary>The title screen: localized title, the new-game set-up, and the developer reset button.</summary>
public sealed class StartManager : Component
{
    public UITexture? PellowenText;
    public UITexture? BottomText;
    public GameObject? initialization;

    protected override void Start()
    {
        if (PellowenText != null)
        {
            LocalizedPicture.Apply(PellowenText, "StartScene", "PellowenText");
        }

        if (BottomText != null)
        {
            LocalizedPicture.Apply(BottomText, "StartScene", "BottomText");
        }

        // A new game's keys reach the save together or not at all.
        using var tx = World.Prefs.BeginTransaction();
        NewGame.InitialiseIfNew(World.Prefs);

        // Developers start in silence and may wipe the save; players never see the reset.
        if (World.IsDevelopmentBuild)
        {
            World.Prefs.SetInt(SaveKeys.intBackgroundMusic, 0);
            initialization?.SetActive(true);
        }
        else
        {
            initialization?.SetActive(false);
        }

        tx.Commit();
    }
}
