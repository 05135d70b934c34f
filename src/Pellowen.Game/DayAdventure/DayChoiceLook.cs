using Pellowen.Engine;
using Pellowen.Game.Content;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.DayAdventure;

/// <summary>
/// The day screen's landscape follows the chosen level: the field its battle is fought on. Only
/// the look; the level itself is the saved value.
/// </summary>
public sealed class DayChoiceLook : Component
{
    public const float CellStep = 190f;

    public CoverPicture? background;

    /// <summary>The three monster cells and the picture of the third, which only some levels show.</summary>
    public Transform?[] cells = new Transform?[3];
    public GameObject? thirdPicture;
    public float cellsCentre;

    private bool? shownThird;

    private int shown = int.MinValue;

    protected override void LateUpdate()
    {
        // The cells shown stand in the middle of their panel.
        var third = thirdPicture is { ActiveSelf: true };
        if (third != shownThird)
        {
            shownThird = third;
            var count = third ? 3 : 2;
            for (var k = 0; k < cells.Length; k++)
            {
                if (cells[k] is { } cell)
                {
                    cell.LocalPosition = new Vector3(cellsCentre + ((k - ((count - 1) * 0.5f)) * CellStep), cell.LocalPosition.y, 0f);
                }
            }
        }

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
