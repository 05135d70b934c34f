using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Collection;

/// <summary>
/// A lineup tab ("Deploy1" or "Deploy2"): selects the first or second lineup and redraws the eight
/// slots wired to it. The same tab serves the collection screen, the stage popup and the day screen;
/// on the collection screen it also turns the detail panel's deploy caption to match the new lineup.
/// </summary>
public sealed class CharacterTopDeploy : ScreenButton
{
    public const string FirstName = "Deploy1";
    public const string SecondName = "Deploy2";

    /// <summary>Unit picture of each slot; index = slot 1..8, element 0 not used.</summary>
    public UISprite?[] CharacterSprite = new UISprite?[SaveKeys.LineupSlots + 1];
    public UISprite?[] RSPBack = new UISprite?[SaveKeys.LineupSlots + 1];
    public UISprite?[] RSPSprite = new UISprite?[SaveKeys.LineupSlots + 1];

    /// <summary>The collection screen's selected unit, copied at the click (empty when none).</summary>
    public string clickNumber = "";

    /// <summary>"UI Root/BackObjects/Objects", looked up at the click on the collection screen.</summary>
    public GameObject? objects;

    /// <summary>Points the tab at the slots of a lineup strip built by the screen kit.</summary>
    public void Wire(ScreenKit.LineupSlot?[] slots)
    {
        for (var s = 1; s <= SaveKeys.LineupSlots && s < slots.Length; s++)
        {
            CharacterSprite[s] = slots[s]?.Picture;
            RSPBack[s] = slots[s]?.RspBack;
            RSPSprite[s] = slots[s]?.Rsp;
        }
    }

    protected override void Clicked()
    {
        var prefs = World.Prefs;
        var inCollection = World.ActiveSceneName == CharacterManager.SceneName;
        if (inCollection)
        {
            clickNumber = World.Find(CharacterManager.ObjectName)?.GetComponent<CharacterManager>()?.clickNumber ?? "";
            objects = World.Find(CharacterManager.ObjectsPath);
        }

        var deployNumber = Name switch
        {
            FirstName => 0,
            SecondName => 1,
            _ => -1,
        };
        if (deployNumber < 0)
        {
            return;
        }

        prefs.SetInt(SaveKeys.DeployNumber, deployNumber);
        for (var s = 1; s <= SaveKeys.LineupSlots; s++)
        {
            Lineup.ShowSlot(prefs, Lineup.SavedUnit(prefs, deployNumber, s), At(CharacterSprite, s), At(RSPBack, s), At(RSPSprite, s));
        }

        // Markers that are shown stay shown: the unit may still be placed into the new lineup.
        if (inCollection && clickNumber.Length > 0 && objects != null
            && objects.Transform.Find(CharacterManager.DeployTextPath)?.GameObject.GetComponent<UITexture>() is { } caption)
        {
            var member = int.TryParse(clickNumber, out var unit) && Lineup.Holds(prefs, deployNumber, unit);
            LocalizedPicture.Apply(caption, CharacterManager.LanguageFolder, member ? CharacterManager.LiftText : CharacterManager.DeployText);
        }
    }

    private static UISprite? At(UISprite?[] widgets, int slot) => slot < widgets.Length ? widgets[slot] : null;
}

/// <summary>Shows which lineup is selected: the tab of the saved "DeployNumber" wears the bright face.</summary>
public sealed class LineupTabLook : Component
{
    public string selectedFace = "ButtonYellow";
    public string idleFace = "ButtonBlue";
    private UISprite? face;

    protected override void Start() => face = GetComponent<UISprite>();

    protected override void LateUpdate()
    {
        if (face == null)
        {
            return;
        }

        var mine = Name == CharacterTopDeploy.SecondName ? 1 : 0;
        face.spriteName = World.Prefs.GetInt(SaveKeys.DeployNumber) == mine ? selectedFace : idleFace;
    }
}
