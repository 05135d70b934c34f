/*
 * Takes the unit number held by CharacterManager and writes it into the tapped slot of the current
 * lineup. A tap counts only while the slot's fifth child is active, which is the state
 * CharacterDetailDeploy brings about by showing the markers. After a placement the markers go
 * dark, the deploy caption turns to its lift picture and the slot is redrawn.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Collection;

/// <summary>
/// A slot of the collection screen's lineup bar (child 0 of the slot object, whose name has the slot
/// digit at index 15): while the markers are shown, places the selected unit into the slot.
/// </summary>
public sealed class CharacterBottomButton : ScreenButton
{
    public const int SlotDigitIndex = 15;

    /// <summary>The slot markers, slot k + 1 at index k.</summary>
    public GameObject?[] pointSprite = new GameObject?[SaveKeys.LineupSlots];
    public GameObject?[] CharacterSprite = new GameObject?[SaveKeys.LineupSlots + 1];
    public GameObject?[] RSPBack = new GameObject?[SaveKeys.LineupSlots + 1];
    public GameObject?[] RSPSprite = new GameObject?[SaveKeys.LineupSlots + 1];

    protected override void Clicked()
    {
        var world = World;
        var prefs = world.Prefs;
        // 0 stands for no manager or no selected unit and is refused further down.
        var n = world.Find(CharacterManager.ObjectName)?.GetComponent<CharacterManager>()?.SelectedUnit() ?? 0;
        if (CollectionGuide.Step(world) == 1 && n == 2)
        {
            CollectionGuide.Hide(world, 5);
            CollectionGuide.Show(world, 1);
            prefs.SetInt(SaveKeys.QuestCircle, 2);
        }

        var slotObject = Transform.Parent;
        // At least five children are required because children 1 to 4 are fetched by index below.
        if (slotObject == null || slotObject.ChildCount < 5 || !slotObject.GetChild(4).GameObject.ActiveSelf)
        {
            return;
        }

        var name = slotObject.Name;
        // The character '3' minus '0' gives 3. A name too short gives 0, and a character outside
        // the slot digits gives a number the next check refuses.
        var s = name.Length > SlotDigitIndex ? name[SlotDigitIndex] - '0' : 0;
        if (s is < 1 or > SaveKeys.LineupSlots || n == 0)
        {
            return;
        }

        foreach (var marker in pointSprite)
        {
            marker?.SetActive(false);
        }

        // The unit now sits in the lineup, so the button's next press would lift it.
        if (world.Find(CharacterManager.ObjectsPath + "/" + CharacterManager.DeployTextPath)?.GetComponent<UITexture>() is { } caption)
        {
            LocalizedPicture.Apply(caption, CharacterManager.LanguageFolder, CharacterManager.LiftText);
        }

        var deployNumber = prefs.GetInt(SaveKeys.DeployNumber);
        if (Lineup.IsLineup(deployNumber))
        {
            prefs.SetInt(SaveKeys.LineupSlot(deployNumber, s), n);
        }

        var picture = slotObject.GetChild(3).GameObject;
        var back = slotObject.GetChild(1).GameObject;
        var badge = slotObject.GetChild(2).GameObject;
        Lineup.ShowSlot(prefs, n, CharacterManager.SpriteOf(picture), CharacterManager.SpriteOf(back), CharacterManager.SpriteOf(badge));
    }
}
