/*
 * Turns a tap on a grid card into a filled detail panel. The unit number comes from the card's own
 * name; a covered card or one without readable progress stops the click before anything is
 * selected. Past those checks the number goes into CharacterManager.clickNumber, where the panel's
 * buttons look up their unit, and the grid gives way to the panel. Captions, portrait, figures and
 * price are then written once from the save and the unit's record, and the panel's buttons later
 * refresh just the parts they change.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Collection;

/// <summary>A card of the grid, named nine characters and the unit number ("Character12"): opens the
/// detail panel of an owned unit.</summary>
public sealed class CharacterClickButton : ScreenButton
{
    /// <summary>
    /// Nine characters long, the same length that Clicked skips before it parses the number.
    /// </summary>
    public const string NamePrefix = "Character";

    // Detail panel paths below "UI Root/BackObjects/Objects".
    public const string Detail = "CharacterDetail/";

    protected override void Clicked()
    {
        // "Character12" leaves "12" and gives 12; a name of nine characters or fewer, or one with
        // other text after them, gives 0.
        var n = Name.Length > 9 && int.TryParse(Name.AsSpan(9), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;
        if (!UnitRecords.IsUnit(n))
        {
            return;
        }

        var world = World;
        // The step is read once, so a tap moves the guide through one branch at most, and just for
        // the unit that step waits for: unit 2 in step 1, unit 1 in steps 2 and 3.
        var guide = CollectionGuide.Step(world);
        if (guide == 1 && n == 2)
        {
            CollectionGuide.Hide(world, 3);
            CollectionGuide.Show(world, 4);
        }
        else if (guide == 2 && n == 1)
        {
            CollectionGuide.Hide(world, 2);
            CollectionGuide.Show(world, 9);
        }
        else if (guide == 3 && n == 1)
        {
            CollectionGuide.Hide(world, 2);
            CollectionGuide.Show(world, 6);
        }

        // CharacterManager.ShowCard leaves this cover active on units without readable progress,
        // so an active cover ends the tap.
        var cover = Transform.Find("QuestionSprite" + UnitDisplay.Text(n));
        if (cover != null && cover.GameObject.ActiveSelf)
        {
            return;
        }

        // A card shown uncovered always has a readable progress; the check keeps a save edited
        // behind the screen's back from opening a panel of nothing.
        var prefs = world.Prefs;
        if (!UnitDisplay.TryProgress(prefs, n, out var progress))
        {
            return;
        }

        var manager = world.Find(CharacterManager.ObjectName)?.GetComponent<CharacterManager>();
        if (manager == null)
        {
            return;
        }

        // Kept as plain decimal text because SelectedUnit parses it back; any other format would
        // read as no selection.
        manager.clickNumber = UnitDisplay.Text(n);
        // CharacterManager.Start reads this value back, so the grid reopens at the same scroll
        // position.
        if (manager.characterScrollValue != null)
        {
            prefs.SetFloat(SaveKeys.CharacterScrollValue, manager.characterScrollValue.Value);
        }

        manager.middle?.SetActive(false);
        manager.characterDetail?.SetActive(true);
        var objects = world.Find(CharacterManager.ObjectsPath);
        if (objects == null)
        {
            return;
        }

        // These lookups give null when the child or its component is missing, and the callers then
        // skip that one element and fill the rest.
        UITexture? Tex(string path) => objects.Transform.Find(Detail + path)?.GameObject.GetComponent<UITexture>();
        UILabel? Lab(string path) => objects.Transform.Find(Detail + path)?.GameObject.GetComponent<UILabel>();
        UISprite? Spr(string path) => objects.Transform.Find(Detail + path)?.GameObject.GetComponent<UISprite>();
        GameObject? Obj(string path) => objects.Transform.Find(Detail + path)?.GameObject;
        void Caption(string path, string picture)
        {
            if (Tex(path) is { } t)
            {
                LocalizedPicture.Apply(t, CharacterManager.LanguageFolder, picture);
            }
        }

        Caption("IconsText/PhysicalAttack", "PhysicalAttackText");
        Caption("IconsText/PhysicalDefense", "PhysicalDefenseText");
        Caption("IconsText/MagicalAttack", "MagicalAttackText");
        Caption("IconsText/MagicalDefense", "MagicalDefenseText");
        Caption("IconsText/Cost", "CostText");
        Caption("Button/EvolutionButton/EvolutionText", "DetailEvolutionText");

        var deployNumber = prefs.GetInt(SaveKeys.DeployNumber);
        // The caption must agree with what CharacterDetailDeploy will do: a unit found in the
        // current lineup is lifted, any other brings up the slot markers.
        var member = Lineup.IsLineup(deployNumber) && Lineup.Holds(prefs, deployNumber, n);
        Caption("Button/DeployButton/DeployText", member ? CharacterManager.LiftText : CharacterManager.DeployText);

        var record = UnitRecords.Of(n);
        Tex("CharacterTexture")?.SetTexture(UnitDisplay.PortraitPath(n, progress.Evolved));
        Tex("CharacterName")?.SetTexture(UnitDisplay.NamePath(prefs, n));
        if (Spr("CharacterRank") is { } rank)
        {
            rank.spriteName = "Rank" + record.Rank;
        }

        SetText(Lab("LvLabel"), "LV" + UnitDisplay.Text(progress.Level));
        SetText(Lab("ReinforceLabel"), "+" + UnitDisplay.Text(progress.Reinforce));
        // HP and the two attacks are computed from the unit's progress, while defenses, cost and
        // percent come straight from its record. That is why levelling, reinforcing and evolving
        // rewrite three figures only.
        var figures = UnitDisplay.FiguresOf(n, progress);
        SetText(Lab("AbilityLabel/HPNumber"), UnitDisplay.Text(figures.HP));
        SetText(Lab("AbilityLabel/PANumber"), UnitDisplay.Text(figures.PhysicalAttack));
        SetText(Lab("AbilityLabel/PDNumber"), UnitDisplay.Text(record.PhysicalDefense));
        SetText(Lab("AbilityLabel/MANumber"), UnitDisplay.Text(figures.MagicalAttack));
        SetText(Lab("AbilityLabel/MDNumber"), UnitDisplay.Text(record.MagicalDefense));
        SetText(Lab("AbilityLabel/CostNumber"), UnitDisplay.Text(record.MeatCost));
        SetText(Lab("AbilityLabel/Percent"), UnitDisplay.PercentText(record.AttributePercent));
        if (Spr("Icons/Icon8") is { } attribute)
        {
            attribute.spriteName = Lineup.AttributeSprite(record.Attribute);
        }

        Obj("Button/EvolutionButton")?.SetActive(!progress.Evolved);
        // CharacterDetailLevelUp parses this text back as the price to charge, so it has to stay a
        // bare integer without unit or separators.
        SetText(Lab("Button/LevelUpButton/GoldLabel"), UnitDisplay.Text(record.LevelUpPrice(progress.Level)));
        // At the top level the price, its icon and the level-up caption give way to the maximum
        // caption; below it the reverse is set, since the panel may still show the previous unit's
        // state.
        var max = progress.Level >= UnitProgress.MaxLevel;
        Obj("Button/LevelUpButton/GoldLabel")?.SetActive(!max);
        Obj("Button/LevelUpButton/GoldSprite")?.SetActive(!max);
        Obj("Button/LevelUpButton/LevelUpText")?.SetActive(!max);
        Obj("Button/LevelUpButton/MAXLVText")?.SetActive(max);
    }

    private static void SetText(UILabel? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }
}
