using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.Battle.Effects;
using Pellowen.Game.Battle.Rules;
using Pellowen.Game.Content;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Battle;

/// <summary>
/// The battle manager: reads the lineup and skills, gives both buildings their hit points, grows
/// the meat, handles the back key, and applies the rules of a hit, a victory and a deploy slot
/// (in <see cref="Rules"/>) to the scene.
/// </summary>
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

    /// <summary>"New animal:" and the awarded unit's name, shown with <see cref="characterImage"/>.</summary>
    public GameObject? newAnimal;
    public UITexture? newAnimalName;

    /// <summary>The defeat popup's hint picture (<see cref="DefeatHint"/>).</summary>
    public UITexture? defeatHint;
    public int intMeatNumber;
    /// <summary>
    /// Meat gained per second: the meat skill's table value plus a base of 5.
    /// </summary>
    public int addIncrease;
    /// <summary>
    /// Set when a building reaches 0; from then on voidCharacterDamage ignores hits.
    /// </summary>
    public bool gameEnd;
    /// <summary>
    /// The saved skill levels as text, indexed by the SkillLevels constants. Read them through
    /// SkillIndex, which copes with short or unreadable lists.
    /// </summary>
    public string[] skillLV = [];
    public SpriteRenderer? playerBuildingRenderer;
    public SpriteRenderer? enemyBuildingRenderer;
    public MoveCamera? gameMoveCamera;
    public Transform? enemyBuildingPosition;
    public GameObject? circle1;
    public GameObject? circle2;
    public UITexture? backgroundImage;
    public GameObject? pausePopup;
    /// <summary>
    /// The slot arrays have nine places because slots are numbered 1 to 8; Start never fills index
    /// 0.
    /// </summary>
    public CreateCharacterButton?[] bottomCreateScript = new CreateCharacterButton?[9];
    public GameObject?[] bottomCharacterSprite = new GameObject?[9];
    public GameObject?[] bottomRSPBack = new GameObject?[9];
    public GameObject?[] bottomRSPSprite = new GameObject?[9];
    public GameObject?[] bottomMeatSprite = new GameObject?[9];
    public UILabel?[] bottomMeatLabel = new UILabel?[9];

    // The skill levels as read, 1..5; a damaged "SkillLV" reads as level 1 here as on the skill screen.
    private int[] skillLevels = SkillLevels.Parse(null);

    [NonCopied] private GameDamageText? damageNumbers;

    private PrefStore Prefs => World.Prefs;

    protected override void Start()
    {
        var tavenor = Tavenor.Instance;

        // 1. lineup and skills
        var deployNumber = Prefs.GetInt(SaveKeys.DeployNumber);
        skillLV = Prefs.GetString(SaveKeys.SkillLV).Split(',');
        skillLevels = SkillLevels.Parse(Prefs.GetString(SaveKeys.SkillLV));

        // 2. fresh battle
        gameEnd = false;
        floatMeatNumber = 30f;

        // 3. meat per second
        addIncrease = tavenor.intSkillMeatSpeedUp[skillLevels[SkillLevels.MeatSpeed]] + 5;

        // 4. the player's building takes hits by the building skill
        if (playerBuilding != null)
        {
            playerBuilding.intAbilityMaxHP = tavenor.intSkillBuildingHP[skillLevels[SkillLevels.BuildingHP]];
            playerBuilding.intAbilityNowHP = playerBuilding.intAbilityMaxHP;
        }

        // 5. the enemy building by stage band, in both modes
        var stage = Prefs.GetInt(SaveKeys.NowStageNumber);
        if (enemyBuilding != null)
        {
            enemyBuilding.intAbilityMaxHP = CampaignTable.BandOf(stage).EnemyBuildingHP;
            enemyBuilding.intAbilityNowHP = enemyBuilding.intAbilityMaxHP;
        }

        // 6. layout of the mode
        if (tavenor.intGameSceneDAYScene == 1)
        {
            switch (Prefs.GetInt(SaveKeys.DayChoiceLevel))
            {
                case var level and >= 0 and <= 2:
                    PlaceEnemyBuilding(CampaignTable.DayField(level).Field);
                    break;
            }
        }
        else if (tavenor.intGameSceneDAYScene == 0)
        {
            if (stageLabel != null)
            {
                stageLabel.text = stage.ToString(CultureInfo.InvariantCulture);
            }

            if (Prefs.GetInt(SaveKeys.QuestCircle) == 0)
            {
                circle2?.SetActive(true);
            }

            var background = CampaignTable.BackgroundOf(stage);
            if (background != null)
            {
                backgroundImage?.SetTexture(background);
            }

            PlaceEnemyBuilding(CampaignTable.BandOf(stage).Field);
        }

        // 7. the eight deploy slots
        for (var i = 1; i <= 8; i++)
        {
            FillSlot(i, deployNumber, tavenor);
        }
    }

    protected override void Update()
    {
        floatMeatNumber += World.DeltaTime * addIncrease;
        intMeatNumber = (int)floatMeatNumber;
        if (meatNumberLabel != null)
        {
            meatNumberLabel.ShowNumber(intMeatNumber);
        }

        if (!ScreenKeys.BackDown(World))
        {
            return;
        }

        if (IsShowing(victory) || IsShowing(defeat))
        {
            World.TimeScale = 1f;
            World.LoadScene(BattleScenes.StageScene);
        }
        else if (IsShowing(pausePopup))
        {
            World.TimeScale = 1f;
            dark?.SetActive(false);
            pausePopup?.SetActive(false);
        }
        else
        {
            World.TimeScale = 0f;
            dark?.SetActive(true);
            pausePopup?.SetActive(true);
        }
    }

    /// <summary>Resolves one hit of an attacker on a defender.</summary>
    public void voidCharacterDamage(CharacterAbility myCharacterAbility, CharacterAbility opponentAbility)
    {
        if (gameEnd)
        {
            return;
        }

        var damage = ComputeDamage(myCharacterAbility, opponentAbility);

        if (DamageRule.IsBuilding(opponentAbility))
        {
            HitBuilding(opponentAbility);
            return;
        }

        // Spear thrusts keep their target standing: they never count towards its knockback.
        if (!CarriesSpearTag(myCharacterAbility))
        {
            opponentAbility.intAbilityNowKnockback += 1;
        }

        opponentAbility.intAbilityNowHP = Math.Max(0, opponentAbility.intAbilityNowHP - damage);
        ShowDamageNumber(opponentAbility, damage);
    }

    /// <summary>Shows the victory rewards and gives the player unit <paramref name="animalNumber"/>.</summary>
    public void VoidGetAnimal(string animalNumber, int getGold, int getJewel)
    {
        VoidGetGold(getGold, getJewel);
        ShowAwardedUnit(animalNumber);
        if (int.TryParse(animalNumber, NumberStyles.None, CultureInfo.InvariantCulture, out var unit))
        {
            UnitAward.Give(Prefs, unit);
        }
    }

    /// <summary>Shows the victory's gold and jewels.</summary>
    public void VoidGetGold(int getGold, int getJewel)
    {
        // Only the labels change here; Victory adds the amounts to the save itself.
        SetLabel(VictoryGoldLabel, getGold.ToString(CultureInfo.InvariantCulture));
        SetLabel(VictoryJewelLabel, getJewel.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Takes the red hit tint off both buildings.</summary>
    public void VoidBuildingColorChange()
    {
        // This runs 0.1 s after a hit through Invoke, so a renderer may be gone by then; hence the
        // IsAlive checks.
        if (playerBuildingRenderer != null && playerBuildingRenderer.IsAlive)
        {
            playerBuildingRenderer.color = Color.White;
        }

        if (enemyBuildingRenderer != null && enemyBuildingRenderer.IsAlive)
        {
            enemyBuildingRenderer.color = Color.White;
        }
    }

    /// <summary>The damage one hit deals before the building rule, in the balance's single precision.</summary>
    internal float ComputeDamageValue(CharacterAbility attacker, CharacterAbility defender) =>
        DamageRule.Value(attacker, defender, skillLevels, Tavenor.Instance);

    internal int ComputeDamage(CharacterAbility attacker, CharacterAbility defender) =>
        DamageRule.Damage(attacker, defender, skillLevels, Tavenor.Instance);

    /// <summary>1 beats 2, 2 beats 3, 3 beats 1.</summary>
    public static bool Beats(int attacker, int defender) => DamageRule.Beats(attacker, defender);

    private void HitBuilding(CharacterAbility building)
    {
        var side = building.intAbilityGroup;
        var renderer = side == 3 ? playerBuildingRenderer : enemyBuildingRenderer;
        if (renderer != null)
        {
            renderer.color = Color.Red;
        }

        Invoke(nameof(VoidBuildingColorChange), 0.1f);

        var hit = BuildingHitRule.Hit(building);
        var bar = hit.IsPlayerBuilding ? PlayerBuildingHpBar : EnemyBuildingHpBar;
        if (bar != null)
        {
            bar.fillAmount = hit.BarFill;
        }

        BattleEvents.BuildingHit(World, side, hit.HitPointsLeft);
        if (!hit.Fell)
        {
            return;
        }

        gameEnd = true;
        if (hit.IsPlayerBuilding)
        {
            Defeat();
        }
        else
        {
            Victory();
        }
    }

    private void Defeat()
    {
        GameAudio.PlayEffect(World, World.Find("DefeatSound")?.GetComponent<AudioSource>());
        ClosePauseBehindResult();
        dark?.SetActive(true);
        defeatHint?.SetTexture(LocalizedPicture.PathFor(Prefs, DefeatHint.Folder, DefeatHint.PictureFor(Prefs)));
        defeat?.SetActive(true);
        World.TimeScale = 0f;
        BattleEvents.Outcome(World, "defeat");
    }

    private void Victory()
    {
        GameAudio.PlayEffect(World, World.Find("VictorySound")?.GetComponent<AudioSource>());
        ClosePauseBehindResult();
        dark?.SetActive(true);
        victory?.SetActive(true);

        var tavenor = Tavenor.Instance;
        var reward = VictoryRewards.Pay(Prefs, tavenor, tavenor.intGameSceneDAYScene, World.Clock.Today.Day);
        if (reward.Day)
        {
            var label = victory?.Transform.Find("EvolutionLabel")?.GameObject ?? World.Find("EvolutionLabel");
            SetLabel(label, reward.Potions.ToString(CultureInfo.InvariantCulture));
        }
        else if (tavenor.intGameSceneDAYScene == 0)
        {
            if (reward.NoNextStage)
            {
                nextButton?.SetActive(false);
            }

            if (reward.GuideCircle)
            {
                circle1?.SetActive(true);
            }

            // The awarded unit is already in the save; the popup shows its picture beside the pay.
            if (reward.AwardedUnit != 0)
            {
                ShowAwardedUnit(reward.AwardedUnit.ToString(CultureInfo.InvariantCulture));
            }

            VoidGetGold(reward.Gold, reward.Jewels);
        }

        World.TimeScale = 0f;
        BattleEvents.Outcome(World, "victory");
    }

    private void ShowAwardedUnit(string animalNumber)
    {
        if (characterImage != null)
        {
            characterImage.SetActive(true);
            characterImage.GetComponent<UITexture>()?.SetTexture("animalSprite/Animal" + animalNumber);
        }

        if (newAnimal != null)
        {
            newAnimal.SetActive(true);
            newAnimalName?.SetTexture(LocalizedPicture.PathFor(Prefs, "CharacterName", "CharacterName" + animalNumber));
        }
    }

    // A pause popup left open under the dimming layer would show through the result popup.
    private void ClosePauseBehindResult() => pausePopup?.SetActive(false);

    private void ShowDamageNumber(CharacterAbility defender, int damage)
    {
        // A defender already on its way out has nothing left to hang the number on.
        if (!defender.IsAlive)
        {
            return;
        }

        var anchor = defender.Transform.Parent?.Find("DamagePosition");
        if (anchor == null)
        {
            return;
        }

        // Every number of the battle is an entry of one copy of the template, made on the first hit.
        if (damageNumbers is not { IsAlive: true })
        {
            var template = World.Resources.Load(TemplatePaths.DamageTextPath);
            damageNumbers = template == null ? null : World.Instantiate(template, Transform).GetComponent<GameDamageText>();
        }

        damageNumbers?.Show(anchor, NumberTexts.Of(World, damage));
    }

    /// <summary>The battle's damage numbers, once the first blow has landed.</summary>
    public GameDamageText? DamageNumbers => damageNumbers;

    private void PlaceEnemyBuilding(FieldLayout field)
    {
        if (enemyBuildingPosition != null)
        {
            enemyBuildingPosition.LocalPosition = new Vector3(field.EnemyBuildingX, -2017f, 0f);
        }

        if (gameMoveCamera != null)
        {
            // MoveCamera uses this as the right-hand limit of panning, so it has to match the
            // building's place in the same field.
            gameMoveCamera.cameraEndPosition = field.CameraLimit;
        }
    }

    private void FillSlot(int i, int deployNumber, Tavenor tavenor)
    {
        var button = bottomCreateScript[i];

        // A slot naming no owned unit (the lineup editor never stores one) is treated as empty.
        if (!SlotFilling.TryUnit(Prefs, deployNumber, i, out var unit))
        {
            if (button != null)
            {
                button.Enabled = false;
            }

            bottomCharacterSprite[i]?.SetActive(false);
            bottomRSPBack[i]?.SetActive(false);
            bottomRSPSprite[i]?.SetActive(false);
            bottomMeatSprite[i]?.SetActive(false);
            return;
        }

        var template = World.Resources.Load(unit.TemplatePath);
        SetSprite(bottomCharacterSprite[i], unit.Picture);
        if (button != null)
        {
            button.characterTemplate = template;
            button.unitNumber = unit.Unit;
        }

        SetSprite(bottomRSPSprite[i], unit.AttributeSprite);
        if (bottomMeatLabel[i] != null)
        {
            bottomMeatLabel[i]!.text = unit.Record.MeatCost.ToString(CultureInfo.InvariantCulture);
        }

        if (button != null)
        {
            button.intAnimalCost = unit.Record.MeatCost;
        }

        var ability = template?.Transform.Find("AnimalRenderer/CharacterAbility")?.GameObject.GetComponent<CharacterAbility>();
        if (ability != null)
        {
            SlotFilling.ComputeStats(unit, skillLevels, tavenor, ability);
        }
    }

    private static bool CarriesSpearTag(CharacterAbility attacker)
    {
        try
        {
            return attacker.GameObject.CompareTag("Spear");
        }
        catch (InvalidOperationException)
        {
            // A record kept apart from any object (a shot whose shooter is gone) carries no tag.
            return false;
        }
    }

    /// <summary>
    /// Tests the whole hierarchy, so a popup under a hidden parent does not count as showing.
    /// </summary>
    private static bool IsShowing(GameObject? go) => go != null && go.IsAlive && go.ActiveInHierarchy;

    private static void SetLabel(GameObject? go, string text)
    {
        // A missing object or label is passed over quietly, so a result popup without one still
        // completes; SetSprite does the same.
        var label = go?.GetComponent<UILabel>();
        if (label != null)
        {
            label.text = text;
        }
    }

    private static void SetSprite(GameObject? go, string spriteName)
    {
        var sprite = go?.GetComponent<UISprite>();
        if (sprite != null)
        {
            sprite.spriteName = spriteName;
        }
    }
}
