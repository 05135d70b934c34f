/*
 * Toggles the selected unit's place in the current lineup. If any slot holds the unit, it is taken
 * out and the slot's pictures are hidden; otherwise the markers appear and CharacterBottomButton
 * finishes the job on the next slot tap. Nothing is saved in that second case until the slot is
 * tapped.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Collection;

/// <summary>The detail panel's deploy button: lifts the selected unit out of the current lineup, or
/// shows the slot markers so the next slot tap places it.</summary>
public sealed class CharacterDetailDeploy : ScreenButton
{
    /// <summary>The slot markers, slot k + 1 at index k.</summary>
    public GameObject?[] point = new GameObject?[SaveKeys.LineupSlots];
    /// <summary>
    /// Indexed by slot number like the two arrays below, unlike the markers, which start at index
    /// 0.
    /// </summary>
    public GameObject?[] CharacterSprite = new GameObject?[SaveKeys.LineupSlots + 1];
    public GameObject?[] RSPBack = new GameObject?[SaveKeys.LineupSlots + 1];
    public GameObject?[] RSPSprite = new GameObject?[SaveKeys.LineupSlots + 1];

    protected override void Clicked()
    {
        var world = World;
        var prefs = world.Prefs;
        if (CollectionGuide.Step(world) == 1)
        {
            CollectionGuide.Hide(world, 4);
            CollectionGuide.Show(world, 5);
        }

        var n = world.Find(CharacterManager.ObjectName)?.GetComponent<CharacterManager>()?.SelectedUnit() ?? 0;
        if (n == 0)
        {
            return;
        }

        var deployNumber = prefs.GetInt(SaveKeys.DeployNumber);
        var lifted = false;
        if (Lineup.IsLineup(deployNumber))
        {
            // The loop runs on after a match, so a unit saved in two slots is cleared from both.
            for (var s = 1; s <= SaveKeys.LineupSlots; s++)
            {
                if (Lineup.SavedUnit(prefs, deployNumber, s) != n)
                {
                    continue;
                }

                lifted = true;
                // 0 marks an empty slot; it can't match a selected unit, because n is not 0 here.
                prefs.SetInt(SaveKeys.LineupSlot(deployNumber, s), 0);
                CharacterSprite[s]?.SetActive(false);
                RSPBack[s]?.SetActive(false);
                RSPSprite[s]?.SetActive(false);
                if (world.Find(CharacterManager.ObjectsPath + "/" + CharacterManager.DeployTextPath)?.GetComponent<UITexture>() is { } caption)
                {
                    LocalizedPicture.Apply(caption, CharacterManager.LanguageFolder, CharacterManager.DeployText);
                }
            }
        }

        // Also reached when the saved number is no lineup, since the search is then skipped.
        if (!lifted)
        {
            foreach (var marker in point)
            {
                marker?.SetActive(true);
            }
        }
    }
}
