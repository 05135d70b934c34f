using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Collection;
using Pellowen.Game.Data;
using Pellowen.Game.Scenes;
using Pellowen.Game.Skills;
using Pellowen.Game.Store;

namespace Pellowen.Game.Balance;

/// <summary>
/// The player's actions done on the real screens, headless: a pointer taps the collection's cards,
/// its level-up, evolution and lineup buttons, the store's offer tiles and buy button, the skill
/// buttons, as a player's finger would (a tap that lands on anything else fails loudly). The saved
/// state changes only through the screens' own components. Battles are the real battle scenes,
/// played by the auto-player, started as the stage and day launches start them.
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

    private readonly PrefStore prefs;
    private readonly RuleActions battles;
    private readonly World world;
    private readonly HeadlessHost host;
    private string scene = "";

    public ScreenActions(PrefStore prefs, Resources resources, int seed)
    {
        this.prefs = prefs;
        battles = new RuleActions(prefs, resources, seed);
        world = GameBoot.CreateWorld(prefs, resources, seed);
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

    public BattlePlayed PlayStage(int stage)
    {
        scene = "";
        return battles.PlayStage(stage);
    }

    public BattlePlayed PlayDay(int level)
    {
        scene = "";
        return battles.PlayDay(level);
    }

    public void Dispose() => host.Dispose();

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
