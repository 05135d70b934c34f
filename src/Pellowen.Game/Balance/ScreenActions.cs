using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Battle;
using Pellowen.Game.Collection;
using Pellowen.Game.DayAdventure;
using Pellowen.Game.FrontEnd;
using Pellowen.Game.FrontEnd.Ads;
using Pellowen.Game.Scripting;
using Pellowen.Game.Stage;
using Pellowen.Game.Data;
using Pellowen.Game.Skills;
using Pellowen.Game.Store;

namespace Pellowen.Game.Balance;

/// <summary>
/// The player's actions done on the real screens, headless: a pointer taps the collection's cards,
/// its level-up, evolution and lineup buttons, the store's offer tiles and buy button, the skill
/// buttons, as a player's finger would (a tap that lands on anything else fails loudly). The saved
/// state changes only through the screens' own components. Battles start from the stage map's
/// page arrows, stage button and start button, or the day screen's level and start buttons; the
/// auto-player fights them and the result popup's back button leads out.
/// </summary>
public sealed class ScreenActions : IPlayerActions, IDisposable
{
    private const string Collection = CharacterManager.ObjectsPath + "/";
    private const string LevelUpButton = Collection + "CharacterDetail/Button/LevelUpButton";
    private const string EvolutionButton = Collection + "CharacterDetail/Button/EvolutionButton";
    private const string DeployButton = Collection + "CharacterDetail/Button/DeployButton";
    private const string CollectionPopups = "UI Root/PopupPanel/";
    private const string StoreTiles = "UI Root/Objects/Contents/BackSprite";
    private const string StorePopups = "UI Root/Popups/PopupPanel/";
    private const string SkillButtons = "UI Root/Objects/Skills/SkillButtonSprite";
    private const string SkillPopup = "UI Root/Popups/SkillPopup";
    private const string SkillMessage = "UI Root/Popups/EtcPopup";

    private const string StageMap = "UI Root/BackObjects/";

    /// <summary>Game minutes after which a battle is given up as a draw.</summary>
    private const float BattleMinutes = 10f;

    private readonly PrefStore prefs;
    private readonly World world;
    private readonly HeadlessHost host;
    private string scene = "";

    /// <summary>A headless run of the game on this save; <paramref name="ads"/> are the video services'
    /// settings (none: no video on offer).</summary>
    public ScreenActions(PrefStore prefs, Resources resources, int seed, AdSettings? ads = null)
    {
        this.prefs = prefs;
        world = GameBoot.CreateWorld(prefs, resources, seed);
        if (ads != null)
        {
            world.Services.Set(ads);
        }

        world.ScreenWidth = 1280;
        world.ScreenHeight = 720;
        host = new HeadlessHost(world);
    }

    public PrefStore Prefs => prefs;

    public bool LevelUp(int unit)
    {
        var before = prefs.GetString(SaveKeys.Animal(unit));
        OpenCard(unit);
        host.Click(LevelUpButton);
        CloseCollectionMessage();
        return prefs.GetString(SaveKeys.Animal(unit)) != before;
    }

    public bool Evolve(int unit)
    {
        var before = prefs.GetString(SaveKeys.Animal(unit));
        OpenCard(unit);
        if (!host.Find(EvolutionButton).ActiveInHierarchy)
        {
            return false;
        }

        host.Click(EvolutionButton);
        host.Click(CollectionPopups + "EvolutionPopup/EvolutionConfirmSprite");
        if (host.Find(CollectionPopups + "EvolutionSuccessPopup").ActiveInHierarchy)
        {
            host.RunSeconds(1.5f);
            host.Click(CollectionPopups + "EvolutionSuccessPopup/ConfirmButtonSprite");
        }

        CloseCollectionMessage();
        return prefs.GetString(SaveKeys.Animal(unit)) != before;
    }

    public IReadOnlyList<int> Summon(int offer)
    {
        if (prefs.GetInt(SaveKeys.Jewel) < RuleActions.OfferPrices[offer])
        {
            return [];
        }

        var before = OwnedProgress();
        Open(StoreManager.SceneName);
        host.Click(StoreTiles + offer.ToString(CultureInfo.InvariantCulture));
        host.Click(StorePopups + "Popup1/Popup1Buy");
        var result = offer % 2 == 1 ? "Char1Popup/Char1Confirm" : "Char10Popup/Char10Confirm";
        host.Click(StorePopups + result);

        // What the cards showed, read back as the collection now holds it.
        var drawn = new List<int>();
        foreach (var (unit, progress) in OwnedProgress())
        {
            if (!before.TryGetValue(unit, out var was) || was != progress)
            {
                drawn.Add(unit);
            }
        }

        return drawn;
    }

    public bool BuySkill(int skill)
    {
        var before = prefs.GetString(SaveKeys.SkillLV);
        Open(SkillManager.SceneName);
        host.Click(SkillButtons + (skill + 1).ToString(CultureInfo.InvariantCulture));
        host.Click(SkillPopup + "/SkillLEVELUPButton");
        if (host.Find(SkillMessage).ActiveInHierarchy)
        {
            host.Click(SkillMessage + "/ConfirmSprite");
        }
        else if (host.Find(SkillPopup).ActiveInHierarchy)
        {
            host.Click(SkillPopup + "/CancelButton");
        }

        return prefs.GetString(SaveKeys.SkillLV) != before;
    }

    public void SetLineup(IReadOnlyList<int> units)
    {
        Open(CharacterManager.SceneName);
        if (prefs.GetInt(SaveKeys.DeployNumber) != 0)
        {
            host.Click("UI Root/ButtonSet/Deploy1");
        }

        // Lift the units that leave, then place each newcomer on its slot.
        for (var slot = 1; slot <= SaveKeys.LineupSlots; slot++)
        {
            var there = prefs.GetInt(SaveKeys.LineupSlot(0, slot));
            if (there != 0 && !units.Contains(there))
            {
                OpenCard(there);
                host.Click(DeployButton);
            }
        }

        for (var slot = 1; slot <= units.Count && slot <= SaveKeys.LineupSlots; slot++)
        {
            var unit = units[slot - 1];
            if (prefs.GetInt(SaveKeys.LineupSlot(0, slot)) == unit)
            {
                continue;
            }

            if (Enumerable.Range(1, SaveKeys.LineupSlots).Any(s => prefs.GetInt(SaveKeys.LineupSlot(0, s)) == unit))
            {
                // Standing elsewhere: lift it first.
                OpenCard(unit);
                host.Click(DeployButton);
            }

            OpenCard(unit);
            host.Click(DeployButton);
            host.Click("UI Root/ButtonSet/Slots/BottomCharacter" + slot.ToString(CultureInfo.InvariantCulture) + "/SlotButton");
        }
    }

    /// <summary>Turns the map to the stage's page, taps it and the popup's start button, and lets the
    /// auto-player fight; the result popup's back button returns to the map.</summary>
    public BattlePlayed PlayStage(int stage)
    {
        scene = "";
        Open(StageManager.SceneName);
        var arrows = host.Find(StageMap + "Objects/StageArrowNextSide/StageArrowNext").GetComponent<StageArrowButton>()!;
        for (var turns = 0; turns < 10; turns++)
        {
            var first = StagePage.Number(StagePage.At(arrows.stageLabel, 1));
            if (stage >= first && stage < first + StagePage.ButtonsPerPage)
            {
                break;
            }

            host.Click(StageMap + (stage < first ? "Objects/StageArrowPrevSide/StageArrowPrev" : "Objects/StageArrowNextSide/StageArrowNext"));
        }

        host.Click(StageMap + "Objects/Map/Stage" + (((stage - 1) % StagePage.ButtonsPerPage) + 1).ToString(CultureInfo.InvariantCulture) + "/StageButton");
        host.Click(StageMap + "PopupPanel/Deploy/StartButton");
        return Fight();
    }

    /// <summary>Chooses the level on the day screen and starts it, as the stage launch does.</summary>
    public BattlePlayed PlayDay(int level)
    {
        scene = "";
        Open(DayChoiceManager.SceneName);
        host.Click(StageMap + "Level/" + (level switch { 0 => "EasyButtonSprite", 1 => "NormalButtonSprite", _ => "HardButtonSprite" }));
        host.Click(StageMap + "ButtonSet/StartButton");
        return Fight();
    }

    /// <summary>Taps the menu's free-jewels button and watches the video to its end.</summary>
    public float? WatchVideo()
    {
        scene = "";
        Open(StoreManager.MenuScene);
        var ads = AdServices.Of(world);
        if (ads.Player is not { HasVideo: true } player)
        {
            return null;
        }

        var before = prefs.GetInt(SaveKeys.Jewel);
        host.Click("UI Root/BackObjects/Top/TopRight/" + ChoiceButtons.VideoButton);
        var started = world.UnscaledTime;
        host.StepUntil(() => !player.IsPlaying, int.MaxValue);
        return prefs.GetInt(SaveKeys.Jewel) > before ? world.UnscaledTime - started : null;
    }

    public void Dispose() => host.Dispose();

    private BattlePlayed Fight()
    {
        var deployed = new Dictionary<int, int>();
        var (spawned, count) = (0, 0);
        string? outcome = null;
        void Listen(BattleEvent e)
        {
            switch (e.Kind)
            {
                case "unitDeployed":
                    deployed[e.Number] = deployed.GetValueOrDefault(e.Number) + 1;
                    count++;
                    break;
                case "monsterSpawned":
                    spawned++;
                    break;
                case "outcome":
                    outcome ??= e.Outcome;
                    break;
            }
        }

        var started = world.Time;
        BattleEvents.Subscribe(world, Listen);
        try
        {
            AutoPlayer.AddTo(world);
            host.StepUntil(() => outcome != null || world.Time - started >= BattleMinutes * 60f, int.MaxValue);
        }
        finally
        {
            BattleEvents.Unsubscribe(world, Listen);
        }

        var gm = world.FindObjectOfType<GameManager>();
        var result = new SimulationResult(outcome ?? "timeout", world.Time - started, 0, count, spawned, gm?.playerBuilding?.intAbilityNowHP ?? 0, gm?.enemyBuilding?.intAbilityNowHP ?? 0);

        // Back to the screen before, through the result popup (a battle that ran out of time is left by the back key).
        var leave = ScriptPaths.All(world).FirstOrDefault(go => go.Name == "BackButton" && go.ActiveInHierarchy && (go.GetComponent<ReBackNextButton>() != null || go.GetComponent<DayAdventureBackButton>() != null));
        if (leave != null)
        {
            host.Click(ScriptPaths.PathOf(leave));
        }
        else
        {
            world.TimeScale = 1f;
        }

        scene = "";
        return new BattlePlayed(result, deployed);
    }

    private void Open(string name)
    {
        // Each visit starts the screen afresh, as coming back from the menu does.
        if (scene != name || AnyPopup())
        {
            world.LoadSceneImmediately(name);
            host.Step();
            scene = name;
        }
    }

    private bool AnyPopup() =>
        world.Find("UI Root/PopupPanel/Dark")?.ActiveInHierarchy == true || world.Find("UI Root/Popups/Dark")?.ActiveInHierarchy == true;

    /// <summary>Opens the collection afresh (the grid in view, no detail over it), scrolls to the
    /// unit's row and taps its card, which opens its detail.</summary>
    private void OpenCard(int unit)
    {
        scene = "";
        Open(CharacterManager.SceneName);
        var manager = world.Find(CharacterManager.ObjectName)!.GetComponent<CharacterManager>()!;
        var bar = manager.characterScrollValue!;
        var view = bar.scrollView!;
        var row = (unit - 1) / CharacterScene.Columns;
        var y = (row * CharacterScene.StepY) - ((view.clipHeight - CharacterScene.StepY) * 0.5f);
        bar.Value = view.ScrollRange <= 0f ? 0f : Math.Clamp(y / view.ScrollRange, 0f, 1f);
        host.Step();
        host.Click(Collection + "Middle/Grid/Content/Character" + unit.ToString(CultureInfo.InvariantCulture));
    }

    private void CloseCollectionMessage()
    {
        if (host.Find(CollectionPopups + "EtcPopup").ActiveInHierarchy)
        {
            host.Click(CollectionPopups + "EtcPopup/ConfirmSprite");
        }
    }

    private Dictionary<int, string> OwnedProgress()
    {
        var owned = new Dictionary<int, string>();
        for (var n = 1; n <= UnitRecords.Count; n++)
        {
            var p = prefs.GetString(SaveKeys.Animal(n));
            if (p.Length > 0)
            {
                owned[n] = p;
            }
        }

        return owned;
    }
}
