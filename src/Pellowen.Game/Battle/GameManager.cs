using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Layout;

namespace Pellowen.Game.Battle;

/// <summary>The battle manager: set-up, meat, the back key, every hit and the end of the battle.</summary>
public sealed class GameManager : Component
{
    public UILabel? meatNumberLabel;
    public UILabel? stageLabel;
    public float floatMeatNumber;
    public CharacterAbility? playerBuilding;
    public CharacterAbility? enemyBuilding;
    public UISprite? PlayerBuildingHpBar;
    public UISprite? EnemyBuildingHpBar;
    public GameObject? dark;
    public GameObject? victory;
    public GameObject? nextButton;
    public GameObject? defeat;
    public GameObject? VictoryGoldLabel;
    public GameObject? VictoryJewelLabel;
    public GameObject? characterImage;
    public int intMeatNumber;
    public int addIncrease;
    public bool gameEnd;
    public string[] skillLV = [];
    public SpriteRenderer? playerBuildingRenderer;
    public SpriteRenderer? enemyBuildingRenderer;
    public MoveCamera? gameMoveCamera;
    public Transform? enemyBuildingPosition;
    public GameObject? circle1;
    public GameObject? circle2;
    public UITexture? backgroundImage;
    public GameObject? pausePopup;
    public CreateCharacterButton?[] bottomCreateScript = new CreateCharacterButton?[9];
    public GameObject?[] bottomCharacterSprite = new GameObject?[9];
    public GameObject?[] bottomRSPBack = new GameObject?[9];
    public GameObject?[] bottomRSPSprite = new GameObject?[9];
    public GameObject?[] bottomMeatSprite = new GameObject?[9];
    public UILabel?[] bottomMeatLabel = new UILabel?[9];

    public void voidCharacterDamage(CharacterAbility myCharacterAbility, CharacterAbility opponentAbility)
    {
    }

    public void VoidGetAnimal(string animalNumber, int getGold, int getJewel)
    {
    }

    public void VoidGetGold(int getGold, int getJewel)
    {
    }

    public void VoidBuildingColorChange()
    {
    }
}
