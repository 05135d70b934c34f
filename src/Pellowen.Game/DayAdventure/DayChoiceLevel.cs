/*
 * A press turns the button's own name into a level, redraws the level faces, reward and monster
 * cells for it, and saves it under DayChoiceLevel. DayChoiceLook compares that saved value in its
 * LateUpdate, so the landscape follows without a call from here.
 */
using Pellowen.Engine;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.DayAdventure;

/// <summary>A level button of the day screen: chooses its level (saved at once) and shows it.</summary>
public sealed class DayChoiceLevel : ScreenButton
{
    public UISprite? rspSprite0;
    public UISprite? rspSprite1;
    public GameObject? rspSprite2;
    public UITexture? monsterSprite0;
    public UITexture? monsterSprite1;
    public GameObject? monsterSprite2;
    public GameObject? rspBack2;
    public UISprite? EasyButton;
    public UISprite? NormalButton;
    public UISprite? HardButton;
    public UILabel? EvolutionLabel;

    protected override void Clicked()
    {
        var level = DayLevelView.LevelOf(Name);
        // A name that gives no level ends the press here, before anything is redrawn or saved.
        if (level < 0)
        {
            return;
        }

        DayLevelView.ShowFaces(level, EasyButton, NormalButton, HardButton);
        DayLevelView.ShowReward(Tavenor.Of(World), level, EvolutionLabel);
        World.Prefs.SetInt(SaveKeys.DayChoiceLevel, level);
        DayLevelView.ShowCells(level, rspSprite0, rspSprite1, rspSprite2, monsterSprite0, monsterSprite1, monsterSprite2, rspBack2);
    }
}
