using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Audio;
using Pellowen.Game.Content;
using Pellowen.Game.Data;

namespace Pellowen.Game.Battle;

/// <summary>
/// The battle manager: reads the lineup and skills, gives both buildings their hit points, grows
/// the meat, handles the back key, resolves every hit and ends the battle with its rewards.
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

    // The attacker/defender constant of the defence term, kept in single precision.
    private const float DefenceFactor = -0.01f;

    private PrefStore Prefs => World.Prefs;

    protected override void Start()
    {
        var tavenor = Tavenor.Instance;

        // 1. lineup and skills
        var deployNumber = Prefs.GetInt(SaveKeys.DeployNumber);
        skillLV = Prefs.GetString(SaveKeys.SkillLV).Split(',');

        // 2. fresh battle
        gameEnd = false;
        floatMeatNumber = 30f;

        // 3. meat per second
        addIncrease = tavenor.intSkillMeatSpeedUp[SkillIndex(SkillLevels.MeatSpeed)] + 5;

        // 4. the player's building takes hits by the building skill
        if (playerBuilding != null)
        {
            playerBuilding.intAbilityMaxHP = tavenor.intSkillBuildingHP[SkillIndex(SkillLevels.BuildingHP)];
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
                stageLabel.text = "STAGE " + stage.ToString(CultureInfo.InvariantCulture);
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
            meatNumberLabel.text = NumberTexts.Of(World, intMeatNumber);
        }

        if (!World.Input.GetKeyDown(Key.Escape))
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

        if (opponentAbility.intAbilityGroup is 3 or 4)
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
        if (characterImage != null)
        {
            characterImage.SetActive(true);
            characterImage.GetComponent<UITexture>()?.SetTexture("animalSprite/Animal" + animalNumber);
        }

        var key = "Animal" + animalNumber;
        var progress = Prefs.GetString(key).Split(',');
        if (progress[0].Length == 0)
        {
            Prefs.SetString(key, "0,1,0");
        }
        else if (progress.Length >= 3
            && int.TryParse(progress[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var reinforce)
            && reinforce is >= 0 and < 10)
        {
            // A damaged progress value is left as it is rather than ending the battle in an error.
            Prefs.SetString(key, progress[0] + "," + progress[1] + "," + (reinforce + 1).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Shows the victory's gold and jewels.</summary>
    public void VoidGetGold(int getGold, int getJewel)
    {
        SetLabel(VictoryGoldLabel, getGold.ToString(CultureInfo.InvariantCulture));
        SetLabel(VictoryJewelLabel, getJewel.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Takes the red hit tint off both buildings.</summary>
    public void VoidBuildingColorChange()
    {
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
    internal float ComputeDamageValue(CharacterAbility attacker, CharacterAbility defender)
    {
        var tavenor = Tavenor.Instance;
        var a = 0f;
        if (attacker.intAbilityPhysicalAttack != 0)
        {
            a = DefendedAttack(
                attacker.intAbilityPhysicalAttack,
                attacker,
                defender,
                defender.intAbilityPhysicalDefense,
                tavenor.floatSkillPhysicalAttack[SkillIndex(SkillLevels.PhysicalAttack)],
                tavenor.floatSkillPhysicalDefense[SkillIndex(SkillLevels.PhysicalDefense)]);
        }

        if (attacker.intAbilityMagicalAttack != 0)
        {
            a = DefendedAttack(
                attacker.intAbilityMagicalAttack,
                attacker,
                defender,
                defender.intAbilityMagicalDefense,
                tavenor.floatSkillMagicalAttack[SkillIndex(SkillLevels.MagicalAttack)],
                tavenor.floatSkillMagicalDefense[SkillIndex(SkillLevels.MagicalDefense)]);
        }

        if (Beats(attacker.intAbilityAttribut, defender.intAbilityAttribut))
        {
            a = a * attacker.floatAbilityAttributPercent;
        }

        return a;
    }

    internal int ComputeDamage(CharacterAbility attacker, CharacterAbility defender) =>
        (int)ComputeDamageValue(attacker, defender);

    /// <summary>1 beats 2, 2 beats 3, 3 beats 1.</summary>
    public static bool Beats(int attacker, int defender) =>
        (attacker == 1 && defender == 2) || (attacker == 2 && defender == 3) || (attacker == 3 && defender == 1);

    private static float DefendedAttack(int attack, CharacterAbility attacker, CharacterAbility defender, int defence, float attackSkill, float defenceSkill)
    {
        float a = attack;
        if (attacker.intAbilityGroup == 1)
        {
            a = attackSkill * a;
        }

        float t = a * defence;

        // The defence skills protect monsters only; the attack skills act for the player's units.
        if (defender.intAbilityGroup == 2)
        {
            t = t * defenceSkill;
        }

        t = t * DefenceFactor;
        a = a + t;
        return a;
    }

    private void HitBuilding(CharacterAbility building)
    {
        var side = building.intAbilityGroup;
        var renderer = side == 3 ? playerBuildingRenderer : enemyBuildingRenderer;
        if (renderer != null)
        {
            renderer.color = Color.Red;
        }

        Invoke(nameof(VoidBuildingColorChange), 0.1f);

        building.intAbilityNowHP = Math.Max(0, building.intAbilityNowHP - 1);
        var bar = side == 3 ? PlayerBuildingHpBar : EnemyBuildingHpBar;
        if (bar != null)
        {
            bar.fillAmount = (float)building.intAbilityNowHP / building.intAbilityMaxHP;
        }

        BattleEvents.BuildingHit(World, side, building.intAbilityNowHP);
        if (building.intAbilityNowHP > 0)
        {
            return;
        }

        gameEnd = true;
        if (side == 3)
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

        // The victory's rewards, award, cleared stage and map page reach the save together: a kill
        // leaves the stage either unpaid and uncleared or paid and cleared, never paid and open.
        using var rewards = Prefs.BeginTransaction();
        var tavenor = Tavenor.Instance;
        if (tavenor.intGameSceneDAYScene == 1)
        {
            var potions = Prefs.GetInt(SaveKeys.DayChoiceLevel) switch
            {
                0 => tavenor.intEasyReward,
                1 => tavenor.intNormalReward,
                2 => tavenor.intHardReward,
                _ => 0,
            };
            SaveValues.AddCapped(Prefs, SaveKeys.EvolutionPotion, potions);
            var label = victory?.Transform.Find("EvolutionLabel")?.GameObject ?? World.Find("EvolutionLabel");
            SetLabel(label, potions.ToString(CultureInfo.InvariantCulture));
            Prefs.SetInt(SaveKeys.DayAdventureDay, World.Clock.Today.Day);
            Prefs.SetInt(SaveKeys.DayAdventureComplete, 1);
        }
        else if (tavenor.intGameSceneDAYScene == 0)
        {
            var s = Prefs.GetInt(SaveKeys.NowStageNumber);
            if (s >= tavenor.intStageLastNumber || s < 0)
            {
                nextButton?.SetActive(false);
            }

            if (Prefs.GetInt(SaveKeys.QuestCircle) == 0)
            {
                circle1?.SetActive(true);
                Prefs.SetInt(SaveKeys.QuestCircle, 1);
            }

            // A stage outside the campaign (a quiet stage, or a damaged save) pays and clears nothing.
            var campaign = SaveValues.IsCampaignStage(s);
            var getGold = campaign ? CampaignTable.VictoryGold(s) : 0;
            var getJewel = campaign ? CampaignTable.VictoryJewels(s) : 0;
            SaveValues.AddCapped(Prefs, SaveKeys.Gold, getGold);
            SaveValues.AddCapped(Prefs, SaveKeys.Jewel, getJewel);

            if (campaign && s == Prefs.GetInt(SaveKeys.ClearStageNumber))
            {
                if (CampaignTable.Awards.TryGetValue(s, out var award))
                {
                    if (award.Page != 0)
                    {
                        Prefs.SetInt(SaveKeys.StageButton1Label, award.Page);
                    }

                    if (award.Unit != 0)
                    {
                        VoidGetAnimal(award.Unit.ToString(CultureInfo.InvariantCulture), getGold, getJewel);
                    }
                    else
                    {
                        VoidGetGold(getGold, getJewel);
                    }
                }
                else
                {
                    VoidGetGold(getGold, getJewel);
                }

                Prefs.SetInt(SaveKeys.ClearStageNumber, s + 1);
            }
            else
            {
                VoidGetGold(getGold, getJewel);
            }
        }

        rewards.Commit();
        World.TimeScale = 0f;
        BattleEvents.Outcome(World, "victory");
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
        var template = World.Resources.Load("Prefabs/DamageText");
        if (anchor == null || template == null)
        {
            return;
        }

        var number = World.Pool.Take(template, anchor.Position, anchor);
        var text = number.GetComponent<TextMesh>();
        if (text != null)
        {
            text.text = NumberTexts.Of(World, damage);
        }

        number.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        number.Transform.LocalScale = Vector3.One;
    }

    private void PlaceEnemyBuilding(FieldLayout field)
    {
        if (enemyBuildingPosition != null)
        {
            enemyBuildingPosition.LocalPosition = new Vector3(field.EnemyBuildingX, -2017f, 0f);
        }

        if (gameMoveCamera != null)
        {
            gameMoveCamera.cameraEndPosition = field.CameraLimit;
        }
    }

    private void FillSlot(int i, int deployNumber, Tavenor tavenor)
    {
        var button = bottomCreateScript[i];
        var unitNumber = deployNumber is 0 or 1 ? Prefs.GetInt(SaveKeys.LineupSlot(deployNumber, i)) : 0;
        var progress = IsUnitNumber(unitNumber) ? Prefs.GetString(SaveKeys.Animal(unitNumber)) : "";

        // An unowned unit (the lineup editor never stores one) is treated like an empty slot.
        if (deployNumber is not (0 or 1) || unitNumber == 0 || !IsUnitNumber(unitNumber) || progress.Split(',').Length < 3)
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

        var p = progress.Split(',');
        var record = UnitRecords.Of(unitNumber);
        var n = unitNumber.ToString(CultureInfo.InvariantCulture);
        GameObject? template = null;
        string? picture = null;
        if (p[0] == "0")
        {
            template = World.Resources.Load("Prefabs/Animal/Animal" + n);
            picture = "Animal" + n;
        }
        else if (p[0] == "1")
        {
            template = World.Resources.Load("Prefabs/Animal/AnimalEvol" + n);
            picture = "AnimalEvol" + n;
        }

        if (picture != null)
        {
            SetSprite(bottomCharacterSprite[i], picture);
        }

        if (button != null)
        {
            button.characterTemplate = template;
            button.unitNumber = unitNumber;
        }

        SetSprite(bottomRSPSprite[i], "RSP" + record.Attribute.ToString(CultureInfo.InvariantCulture));
        if (bottomMeatLabel[i] != null)
        {
            bottomMeatLabel[i]!.text = record.MeatCost.ToString(CultureInfo.InvariantCulture);
        }

        if (button != null)
        {
            button.intAnimalCost = record.MeatCost;
        }

        var ability = template?.Transform.Find("AnimalRenderer/CharacterAbility")?.GameObject.GetComponent<CharacterAbility>();
        if (ability != null)
        {
            UnitStats.ComputeUnitStats(unitNumber, progress, tavenor.floatSkillHP[SkillIndex(SkillLevels.UnitHP)], ability);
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

    private static bool IsUnitNumber(int n) => UnitRecords.IsUnit(n);

    /// <summary>The level of skill k as an index into the skill tables; an unreadable level reads as 0.</summary>
    private int SkillIndex(int k)
    {
        var level = k < skillLV.Length && int.TryParse(skillLV[k], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        return Math.Clamp(level, 0, SkillLevels.MaxLevel);
    }

    private static bool IsShowing(GameObject? go) => go != null && go.IsAlive && go.ActiveInHierarchy;

    private static void SetLabel(GameObject? go, string text)
    {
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
