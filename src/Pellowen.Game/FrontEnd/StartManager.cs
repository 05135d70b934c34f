using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.FrontEnd;

/// <summary>The title screen: localized title, the new-game set-up, and the developer reset button.</summary>
public sealed class StartManager : Component
{
    public UITexture? PellowenText;
    public UITexture? BottomText;
    public GameObject? initialization;
    private bool leaving;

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

        // The new game and the developer's silence are one change of the save.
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

    // The back key on the title goes on to the menu, as a tap does: there the back key asks
    // whether to quit, so the way out is always one question away and never a surprise.
    protected override void Update()
    {
        if (leaving || !World.Input.GetKeyDown(Key.Escape) || !World.HasScene(StartButton.MenuScene))
        {
            return;
        }

        leaving = true;
        World.LoadScene(StartButton.MenuScene);
    }
}
