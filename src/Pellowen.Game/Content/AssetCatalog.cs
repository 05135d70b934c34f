/*
 * Builds the names of the game's pictures, sprites, sounds and fonts from short word lists and
 * number ranges, without loading or checking a file. The iterator methods run lazily, from the
 * start on each enumeration, and take their words from the static arrays. FighterKeys feeds
 * SpriteNames, and MonsterNumbers feeds both FighterKeys and TexturePaths, so monster pictures and
 * sprites cover the same numbers. Reading a static array first runs the initializers in textual
 * order, including the one that reads WaveTable, so an exception there makes the arrays unusable.
 */
using System.Globalization;

namespace Pellowen.Game.Content;

/// <summary>
/// Every resource the game can ask for: textures by resource path ("animalSprite/Animal5" is
/// assets/animalSprite/Animal5.png), sprites by name from the atlas manifest, sounds
/// ("Sound/Click" is assets/Sound/Click.wav) and label fonts ("Font/Label" is assets/Font/Label.fnt).
/// The asset audit checks the lot.
/// </summary>
public static class AssetCatalog
{
    /// <summary>
    /// Each entry is used verbatim as a folder name in TexturePaths, and UnitDisplay.NamePath puts
    /// the saved language in the same position, so the spelling must match the saved value.
    /// </summary>
    public static readonly string[] Languages = ["English", "Korean", "Japanese", "Russian", "Chinese", "Espanol", "Hindi", "Arabic"];

    /// <summary>Localized pictures by screen folder; each exists once per language.</summary>
    public static readonly (string Folder, string[] Pictures)[] LocalizedPictures =
    [
        ("StartScene", ["PellowenText", "BottomText"]),
        ("ChoiceScene", ["AdventureText", "CharacterText", "SkillText", "VideoFreeText", "StoreText", "OptionText", "QuitQuestionText", "ContinueText", "QuitText", "CreditText"]),
        ("LanguageScene", ["TitleText"]),
        ("StageScene", ["Deploy1", "Deploy2", "DeployManagement"]),
        ("CharacterScene", ["Deploy1", "Deploy2", "DetailDeployText", "DetailLiftText", "DetailEvolutionText", "PhysicalAttackText", "PhysicalDefenseText",
            "MagicalAttackText", "MagicalDefenseText", "CostText", "EvolutionStartText", "EvolutionSuccessText"]),
        ("SkillScene", ["PhysicalAttackUPText", "PhysicalDefenseUPText", "MagicalAttackUPText", "MagicalDefenseUPText", "AnimalsHPUPText", "BuildingHPUPText", "SPEEDUPText"]),
        ("StoreScene", StorePictures()),
        ("EtpPopup", ["JewelShortageText", "GoldShortageText", "EvolutionShortageText", "BuyCompleteText", "LEVELUPText", "EmptyLineupText",
            "NoPurchaseText", "SaveFailedText"]),
        ("CharacterScene", ["LevelUpText"]),
        ("BattleScene", ["StageText"]),
        ("ResultPopup", ["VictoryText", "DefeatText", "RewardGoldText", "RewardJewelText", "RewardPotionText", "NewAnimalText", "HintLevelUpText",
            "HintEvolveText", "HintSummonText", "HintLineupText"]),
        ("ChoiceScene", ["CreditPage1", "CreditPage2", "CreditPage3", "CreditPage4"]),
    ];

    /// <summary>Bosses are drawn twice as large with a crest: the monsters the boss stages send.</summary>
    public static readonly int[] BossMonsters = [.. WaveTable.AllStages.Where(r => r != null && r.HasBoss).Select(r => r!.BossMonster).Distinct()];

    /// <summary>The poses of every fighter, in the order the animator uses them.</summary>
    public static readonly string[] FighterFrames = ["Walk0", "Walk1", "Walk2", "Walk3", "Idle0", "Idle1", "Attack0", "Attack1", "Attack2", "Attack3", "Hit0"];

    /// <summary>
    /// Bare names; SpriteNames adds "Projectile_". FighterStyle.Projectiles holds the same ten
    /// already prefixed and validates the fighter tables against its own copy, so a new shot has to
    /// be added to both lists.
    /// </summary>
    public static readonly string[] Projectiles = ["Arrow", "Bolt", "Rock", "Fire", "Ice", "Leaf", "Bone", "Dark", "Light", "Spear"];

    /// <summary>
    /// The same array object as FighterStyle.Blooms, not a copy, so a bloom added there gets its
    /// sprite names here too.
    /// </summary>
    public static readonly string[] MagicKinds = FighterStyle.Blooms;

    /// <summary>
    /// The "Attack_" entries must cover FighterStyle.AttackSounds, because AttackSoundPath builds
    /// "Sound/Attack_" plus one of those words: "Bite" gives "Sound/Attack_Bite".
    /// </summary>
    public static readonly string[] SoundNames =
    [
        "Click", "GetSound", "VictorySound", "DefeatSound", "Attack_Bite", "Attack_Slash", "Attack_Bow", "Attack_Magic",
        "Attack_Thump", "Impact_Arrow", "Impact_Magic", "Impact_Building", "BackgroundMusic",
    ];

    /// <summary>
    /// Names yielded exactly as written. Numbered or patterned sprites come from the loops in
    /// SpriteNames, which does not remove duplicates, so a name belongs in one place only.
    /// </summary>
    private static readonly string[] InterfaceSprites =
    [
        "White", "RSPBack", "CardCover", "StageSprite", "LockSprite", "BossStageSprite", "BossLockSprite", "BossStageText", "BossLockText",
        "Button1", "Button2", "LanguageButton1", "LanguageButton2", "MenuChoiceBack", "MenuBack", "ButtonGreen", "ButtonBlue", "ButtonRed",
        "ButtonYellow", "Panel", "PanelDark", "HpBarBack", "HpBarFillPlayer", "HpBarFillEnemy", "MeatIcon", "MeatPanel", "DeploySlot",
        "DeploySlotEmpty", "DeployCooldown", "PauseButton", "PlayButton", "MusicOn", "MusicOff", "SoundOn", "SoundOff", "OffMark",
        "CloseButton", "ArrowNext", "ArrowPrev", "HomeButton", "RestartButton", "NextButton", "BackButton", "GoldIcon", "JewelIcon", "Jewel",
        "PotionIcon", "StarIcon", "DOLLAR", "DOLLAR2", "ScrollBarBack", "ScrollBarThumb", "LEVELUPText", "MAXLVText", "VictoryBanner",
        "DefeatBanner", "Halvaret", "Quenstor", "Ribbelan", "Osterly", "PlayerBuilding", "EnemyBuilding", "Revelation_Impact0",
        "Revelation_Impact1",
    ];

    /// <summary>
    /// The second argument of Range is a count, so this runs from 1 to 100 and, with 53 left out,
    /// gives 99 numbers.
    /// </summary>
    public static IEnumerable<int> MonsterNumbers() => Enumerable.Range(1, 100).Where(n => n != 53);

    /// <summary>The keys of every fighter: "Animal" + N, "AnimalEvol" + N and "Monster" + N.</summary>
    public static IEnumerable<string> FighterKeys()
    {
        for (int n = 1; n <= 100; n++)
        {
            yield return "Animal" + N(n);
        }

        for (int n = 1; n <= 100; n++)
        {
            yield return "AnimalEvol" + N(n);
        }

        // With 100 plain, 100 evolved and 99 monster keys, the sequence holds 299 in all.
        foreach (int n in MonsterNumbers())
        {
            yield return "Monster" + N(n);
        }
    }

    public static IEnumerable<string> TexturePaths()
    {
        for (int n = 1; n <= 100; n++)
        {
            // Must agree with UnitDisplay.PortraitPath, which asks for "animalSprite/AnimalEvol5"
            // when unit 5 is evolved.
            yield return "animalSprite/Animal" + N(n);
            yield return "animalSprite/AnimalEvol" + N(n);
        }

        foreach (int n in MonsterNumbers())
        {
            yield return "MonsterSprite/Monster" + N(n);
        }

        // Covers the backgrounds named in CampaignTable's bands and day levels. Its reader checks
        // only the "Background/Background" prefix, so a band using a new number needs this range
        // widened as well.
        for (int b = 2; b <= 6; b++)
        {
            yield return "Background/Background" + N(b);
        }

        yield return "Loading/Loading1";
        yield return "Loading/Loading2";
        for (int f = 1; f <= 4; f++)
        {
            yield return "Animation/EvolutionSuccessBack" + N(f);
        }

        foreach (var language in Languages)
        {
            // CharacterScene and ChoiceScene each have two entries, so Folder is not a unique key.
            // Their picture names differ, so no path comes out twice.
            foreach (var (folder, pictures) in LocalizedPictures)
            {
                foreach (var picture in pictures)
                {
                    yield return "Language/" + folder + "/" + language + "/" + picture;
                }
            }

            // Name pictures go by unit number alone, with no evolved variant, as in
            // UnitDisplay.NamePath.
            for (int n = 1; n <= 100; n++)
            {
                yield return "Language/CharacterName/" + language + "/CharacterName" + N(n);
            }
        }
    }

    public static IEnumerable<string> SpriteNames()
    {
        foreach (var name in InterfaceSprites)
        {
            yield return name;
        }

        // Attributes run from 1 to 3; Lineup.AttributeSprite builds the same "RSP" names for the
        // slot badge.
        for (int a = 1; a <= 3; a++)
        {
            yield return "RSP" + N(a);
            yield return "SlotBack" + N(a);
        }

        foreach (var rank in new[] { "D", "C", "B", "A", "R" })
        {
            yield return "Rank" + rank;
            yield return "CardFrame_" + rank;
        }

        // Counts from 0, giving "LanguageText0" to "LanguageText7"; the bound is a literal and
        // does not follow the length of Languages.
        for (int i = 0; i < 8; i++)
        {
            yield return "LanguageText" + N(i);
        }

        for (int k = 1; k <= 6; k++)
        {
            yield return "SummonImage" + N(k);
            yield return "SummonText" + N(k);
            yield return "JewelImage" + N(k);
            yield return "GoldImage" + N(k);
            yield return "EvolutionImage" + N(k);
        }

        for (int s = 1; s <= 7; s++)
        {
            yield return "SkillPopupSprite" + N(s);
        }

        for (int g = 1; g <= 3; g++)
        {
            yield return "GuideCircle" + N(g);
        }

        foreach (var p in Projectiles)
        {
            yield return "Projectile_" + p;
        }

        foreach (var kind in MagicKinds)
        {
            // Six frames counted from 0, so eight kinds give 48 names, "Magic_Fire_0" to
            // "Magic_Wind_5".
            for (int f = 0; f < 6; f++)
            {
                yield return "Magic_" + kind + "_" + N(f);
            }
        }

        for (int f = 0; f < 3; f++)
        {
            yield return "HitSpark" + N(f);
        }

        // Each key gives its bare name plus eleven poses, twelve names in all: "Monster7", then
        // "Monster7_Walk0" to "Monster7_Hit0". For 299 keys that makes 3588, so an extra pose adds
        // 299 sprites.
        foreach (var key in FighterKeys())
        {
            // the deploy-bar and grid picture, then the poses
            yield return key;
            foreach (var frame in FighterFrames)
            {
                yield return key + "_" + frame;
            }
        }
    }

    public static IEnumerable<string> SoundPaths() => SoundNames.Select(s => "Sound/" + s);

    public static IEnumerable<string> FontPaths()
    {
        yield return "Font/Label";
        yield return "Font/Damage";
    }

    /// <summary>
    /// Runs while LocalizedPictures is being initialized, so it must not read a static field
    /// declared below that one, which would still be null. It yields 4 + 4 × 6 + 3 = 31 names.
    /// </summary>
    private static string[] StorePictures()
    {
        var list = new List<string> { "MenuSummonText", "MenuJewelText", "MenuGoldText", "MenuEvolutionText" };
        foreach (var kind in new[] { "Summon", "Jewel", "Gold", "Evolution" })
        {
            for (int k = 1; k <= 6; k++)
            {
                list.Add("ContentTop" + kind + N(k));
            }
        }

        list.AddRange(["BuyText", "ReBuyText", "ConfirmText"]);
        return [.. list];
    }

    /// <summary>
    /// Unpadded invariant digits, matching UnitDisplay.Text, so both sides build the same name: 5
    /// gives "5", not "05".
    /// </summary>
    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
