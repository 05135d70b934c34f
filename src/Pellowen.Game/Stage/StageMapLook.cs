using System.Globalization;
using Pellowen.Engine;
using Pellowen.Game.Content;
using Pellowen.Game.Data;
using Pellowen.Game.Kit;

namespace Pellowen.Game.Stage;

/// <summary>
/// How the map looks around its buttons, following the page the labels show: the landscape the
/// stages of the page are fought in, the trail between the buttons (bright up to the stage to play
/// next), the larger boss faces, a star over the stage to play next, the page's stage range, and the
/// stage badge of the open popup. Changes nothing the game reads.
/// </summary>
public sealed class StageMapLook : Component
{
    public const float StageSize = 104f;
    public const float BossSize = 136f;
    public const float BossMarkRise = 4f;
    public const float CellStep = 152f;
    public static readonly Color TrailLit = new(1f, 0.86f, 0.32f, 1f);
    public static readonly Color TrailDim = new(1f, 1f, 1f, 0.45f);

    public StageManager? manager;
    public CoverPicture? background;
    public UILabel? pageLabel;
    public GameObject? nextMarker;

    /// <summary>The guide ring on stage 1: seen only while stage 1 is on the page.</summary>
    public UISprite? firstStageRing;

    /// <summary>Trail dots of the segment from button i to button i + 1 (index 1..14).</summary>
    public UISprite?[][] trail = new UISprite?[StagePage.ButtonsPerPage][];

    public UISprite? popupFace;
    public UILabel? popupNumber;
    public UISprite? popupBossText;

    /// <summary>The popup's five monster cells.</summary>
    public Transform?[] cells = new Transform?[StageClickButton.MonsterCells];

    /// <summary>The boss ribbon under each of the popup's five monster cells.</summary>
    public GameObject?[] cellBossMark = new GameObject?[StageClickButton.MonsterCells];

    private int shownFirst = int.MinValue;
    private int shownPopupStage = int.MinValue;

    protected override void LateUpdate()
    {
        if (manager == null)
        {
            return;
        }

        var first = StagePage.Number(StagePage.At(manager.stageLabel, 1));
        if (first != shownFirst)
        {
            shownFirst = first;
            DrawPage(first);
        }

        if (manager.deploy is { ActiveInHierarchy: true })
        {
            var stage = World.Prefs.GetInt(SaveKeys.NowStageNumber);
            if (stage != shownPopupStage)
            {
                shownPopupStage = stage;
                DrawPopupBadge(stage);
            }
        }
        else
        {
            shownPopupStage = int.MinValue;
        }
    }

    /// <summary>The landscape of the page: the band of its first stage; the second page in the same
    /// landscape shows the far half of the picture, so walking on feels like moving on.</summary>
    public static (string? Path, bool FarHalf) LandscapeOf(int first)
    {
        var path = CampaignTable.BackgroundOf(first);
        var before = first - StagePage.ButtonsPerPage >= 1 ? CampaignTable.BackgroundOf(first - StagePage.ButtonsPerPage) : null;
        return (path, path != null && path == before);
    }

    private void DrawPage(int first)
    {
        var m = manager!;
        var last = Tavenor.Of(World).intStageLastNumber;
        var cleared = StagePage.Cleared(World.Prefs, last);

        var (path, far) = LandscapeOf(first);
        if (background != null && path != null)
        {
            background.GetComponent<UITexture>()?.SetTexture(path);
            background.farHalf = far;
            background.Fit();
        }

        if (firstStageRing != null)
        {
            firstStageRing.alpha = first == StagePage.FirstPage ? 1f : 0f;
        }

        var lastShown = Math.Min(first + StagePage.ButtonsPerPage - 1, last);
        if (pageLabel != null)
        {
            pageLabel.text = first.ToString(CultureInfo.InvariantCulture) + " - " + lastShown.ToString(CultureInfo.InvariantCulture);
        }

        for (var i = 1; i <= StagePage.ButtonsPerPage; i++)
        {
            var n = first + i - 1;
            if (StagePage.At(m.stageButtonSprite, i) is { } face)
            {
                var size = StagePage.IsBoss(m.bossNumber, n) ? BossSize : StageSize;
                (face.width, face.height) = (size, size);
            }

            if (StagePage.At(m.bossText, i) is { } mark)
            {
                // Low enough on the boss's face to stay clear of the button above it.
                mark.Transform.LocalPosition = new Vector3(0f, (BossSize * 0.5f) + BossMarkRise, 0f);
            }

            if (i < StagePage.ButtonsPerPage && trail[i] is { } dots)
            {
                var exists = n + 1 <= last;
                foreach (var dot in dots)
                {
                    if (dot == null)
                    {
                        continue;
                    }

                    dot.GameObject.SetActive(exists);
                    dot.color = n + 1 <= cleared ? TrailLit : TrailDim;
                }
            }
        }

        // The star stands over the stage to play next, when it is on this page.
        var next = Math.Min(cleared, last);
        var index = next - first + 1;
        if (nextMarker != null)
        {
            var target = index is >= 1 and <= StagePage.ButtonsPerPage ? StagePage.At(m.stageButtonSprite, index) : null;
            nextMarker.SetActive(target != null);
            if (target?.Transform.Parent is { } stageNode)
            {
                var p = stageNode.LocalPosition;
                var reach = target.width * 0.42f;
                nextMarker.Transform.LocalPosition = new Vector3(p.x + reach, p.y + reach, 0f);
            }
        }
    }

    private void DrawPopupBadge(int stage)
    {
        var boss = StagePage.IsBoss(manager!.bossNumber, stage);
        if (popupFace != null)
        {
            popupFace.spriteName = boss ? "BossStageSprite" : "StageSprite";
        }

        if (popupNumber != null)
        {
            popupNumber.text = stage.ToString(CultureInfo.InvariantCulture);
        }

        popupBossText?.GameObject.SetActive(boss);

        // The boss is always the last monster a stage shows; the cells shown stand in the middle.
        var count = Math.Clamp(StageClickButton.MonstersOf(stage).Count, 1, cellBossMark.Length);
        for (var k = 0; k < cellBossMark.Length; k++)
        {
            cellBossMark[k]?.SetActive(boss && k == count - 1);
            if (StagePage.At(cells, k) is { } cell)
            {
                cell.LocalPosition = new Vector3((k - ((count - 1) * 0.5f)) * CellStep, 0f, 0f);
            }
        }
    }
}
