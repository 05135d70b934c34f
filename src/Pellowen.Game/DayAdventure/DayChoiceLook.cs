using Pellowen.Engine;
using Pellowen.Game.Content;
using Pellowen.Game.Data;
using Pellowen.Game.Scenes;

namespace Pellowen.Game.DayAdventure;

/// <summary>
/// The day screen's landscape follows the chosen level: the field its battle is fought on. Only
/// the look; the level itself is the saved value.
/// </summary>
public sealed class DayChoiceLook : Component
{
    public CoverPicture? background;

    private int shown = int.MinValue;

    protected override void LateUpdate()
    {
        var level = World.Prefs.GetInt(SaveKeys.DayChoiceLevel);
        if (level == shown || background == null)
        {
            return;
        }

        shown = level;
        background.GetComponent<UITexture>()?.SetTexture(CampaignTable.DayField(level).Background);
        background.Fit();
    }
}
