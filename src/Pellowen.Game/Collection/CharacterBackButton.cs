using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Collection;

/// <summary>The collection screen's back button: from the detail panel back to the grid (rebuilding
/// the screen when a unit changed), from the grid back to where the player came from.</summary>
public sealed class CharacterBackButton : ScreenButton
{
    public GameObject? middle;
    public GameObject? characterDetail;

    /// <summary>Set by a level-up or evolution: the grid no longer shows the saved progress.</summary>
    public bool animalAbilityChange;

    /// <summary>The slot markers of the lineup bar, slots 1..8 at index 0..7.</summary>
    public GameObject?[] pointSprite = new GameObject?[SaveKeys.LineupSlots];

    protected override void Clicked()
    {
        var world = World;
        if (characterDetail != null && characterDetail.ActiveSelf)
        {
            if (world.Find(CharacterManager.ObjectName)?.GetComponent<CharacterManager>() is { } manager)
            {
                manager.clickNumber = "";
            }

            if (pointSprite[0] is { ActiveSelf: true })
            {
                foreach (var marker in pointSprite)
                {
                    marker?.SetActive(false);
                }
            }

            if (animalAbilityChange)
            {
                animalAbilityChange = false;
                world.LoadScene(CharacterManager.SceneName);
            }
            else
            {
                middle?.SetActive(true);
                characterDetail.SetActive(false);
            }

            switch (CollectionGuide.Step(world))
            {
                case 1:
                    CollectionGuide.Show(world, 3);
                    CollectionGuide.Hide(world, 4, 5);
                    break;
                case 2:
                    CollectionGuide.Show(world, 2);
                    CollectionGuide.Hide(world, 1, 5, 9);
                    break;
                case 3:
                    CollectionGuide.Show(world, 2);
                    CollectionGuide.Hide(world, 6, 7, 8);
                    break;
            }

            return;
        }

        var tavenor = Tavenor.Of(world);
        switch (tavenor.intExistingSceneNumber)
        {
            case 1:
                tavenor.intExistingSceneNumber = 0;
                world.LoadScene("StageScene");
                break;
            case 2:
                tavenor.intExistingSceneNumber = 0;
                world.LoadScene("DayChoiceScene");
                break;
            default:
                world.LoadScene("ChoiceScene");
                break;
        }
    }
}
