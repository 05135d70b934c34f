using Pellowen.Engine;

namespace Pellowen.Game.Collection;

/// <summary>The collection screen's controller: the grid of 100 cards, the currencies, the lineup bar
/// and the unit selected for the detail panel.</summary>
public sealed class CharacterManager : Component
{
    public const string SceneName = "CharacterScene";
    public const string ObjectName = "CharacterManager";
    public const string ObjectsPath = "UI Root/BackObjects/Objects";
    public const string DeployTextPath = "CharacterDetail/Button/DeployButton/DeployText";
    public const string LanguageFolder = "CharacterScene";
    public const string DeployText = "DetailDeployText";
    public const string LiftText = "DetailLiftText";

    /// <summary>The selected unit number in decimal; empty when no unit is selected.</summary>
    public string clickNumber = "";
}
