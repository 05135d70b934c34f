using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Data;

namespace Pellowen.Game.Stage;

/// <summary>
/// How one stage button of the map looks for a stage number: playable or locked, ordinary or boss.
/// The map and its arrows share it, so a page drawn at the start and a page turned to look alike.
/// </summary>
public static class StagePage
{
    public const int ButtonsPerPage = 15;
    public const int FirstPage = 1;

    /// <summary>The first stage of the last page (106 with 111 stages).</summary>
    public static int LastPage(int lastStage) => FirstPage + ((Math.Max(1, lastStage) - 1) / ButtonsPerPage * ButtonsPerPage);

    /// <summary>The nine boss stages, the same that send a boss.</summary>
    public static int[] BossStages() => [22, 39, 44, 62, 67, 84, 89, 106, 111];

    /// <summary>
    /// The page a saved first-stage value opens on. A value that is not the first stage of a page
    /// (a save edited by hand, or 0) opens the page holding that stage, held to the first and last
    /// pages; otherwise the arrows would page through stages that do not exist.
    /// </summary>
    public static int PageOf(int savedFirst, int lastStage)
    {
        var n = Math.Clamp(savedFirst, FirstPage, Math.Max(1, lastStage));
        return FirstPage + ((n - 1) / ButtonsPerPage * ButtonsPerPage);
    }

    /// <summary>
    /// The highest playable stage as the map shows it. Stage 1 is always playable, even for a
    /// save that says 0; anything past the last stage plays like "all of them".
    /// </summary>
    public static int Cleared(PrefStore prefs, int lastStage) =>
        Math.Clamp(prefs.GetInt(SaveKeys.ClearStageNumber), 1, Math.Max(1, lastStage) + 1);

    public static bool IsBoss(int[]? bossNumber, int n) => bossNumber != null && Array.IndexOf(bossNumber, n) >= 0;

    /// <summary>Draws button <paramref name="i"/> for stage <paramref name="n"/> (cleared up to <paramref name="cleared"/>).</summary>
    public static void Draw(int i, int n, int cleared, int[]? bossNumber, UISprite?[] face, UILabel?[] stageLabel, UILabel?[] lockLabel, UISprite?[] bossText)
    {
        var text = n.ToString(CultureInfo.InvariantCulture);
        var boss = IsBoss(bossNumber, n);
        var sprite = At(face, i);
        var label = At(stageLabel, i);
        var lockText = At(lockLabel, i);
        var mark = At(bossText, i);
        if (n > cleared)
        {
            SetFace(sprite, boss ? "BossLockSprite" : "LockSprite");
            if (label != null)
            {
                label.text = text;
                label.GameObject.SetActive(false);
            }

            if (lockText != null)
            {
                lockText.text = text;
                lockText.GameObject.SetActive(true);
            }
        }
        else
        {
            SetFace(sprite, boss ? "BossStageSprite" : "StageSprite");
            if (label != null)
            {
                label.text = text;
                label.GameObject.SetActive(true);
            }

            lockText?.GameObject.SetActive(false);
        }

        if (mark != null)
        {
            mark.GameObject.SetActive(boss);
            if (boss)
            {
                mark.spriteName = n > cleared ? "BossLockText" : "BossStageText";
            }
        }
    }

    /// <summary>Hides the button and its three widgets (a stage past the last one).</summary>
    public static void Hide(int i, UISprite?[] face, UILabel?[] stageLabel, UILabel?[] lockLabel, UISprite?[] bossText)
    {
        At(face, i)?.GameObject.SetActive(false);
        At(stageLabel, i)?.GameObject.SetActive(false);
        At(lockLabel, i)?.GameObject.SetActive(false);
        At(bossText, i)?.GameObject.SetActive(false);
    }

    /// <summary>The number a stage label shows (0 when it shows none).</summary>
    public static int Number(UILabel? label) =>
        label != null && int.TryParse(label.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public static T? At<T>(T?[]? widgets, int i)
        where T : class => widgets != null && i >= 0 && i < widgets.Length ? widgets[i] : null;

    private static void SetFace(UISprite? face, string sprite)
    {
        if (face != null)
        {
            face.spriteName = sprite;
        }
    }
}
