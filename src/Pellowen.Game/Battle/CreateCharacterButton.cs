using Pellowen.Engine;
using Pellowen.Game.Layout;

namespace Pellowen.Game.Battle;

/// <summary>One deploy button of the bottom bar.</summary>
public sealed class CreateCharacterButton : Component
{
    public GameObject? characterTemplate;
    public Transform? groundAnimal;
    public GameSceneScale? gameSceneScale;
    public int intAnimalCost;
    public GameManager? gameManager;
    public UISprite? delaySprite;
    public UISprite? characterSprite;
    public UISprite? rspSprite;
    public UILabel? meatLabel;
    public UISprite? meatSprite;
    public bool buttonTouch;
    public GameObject? createCharacter;
    public bool buttonPress;
    public bool buttonSound;
}
