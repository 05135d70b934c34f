using Pellowen.Engine;

namespace Pellowen.Game.Battle;

/// <summary>
/// Keeps the victory popup's gold and jewel rows balanced: beside the awarded unit's picture on a
/// first clear, and moved to the middle of the popup when there is no picture to share it with.
/// </summary>
public sealed class BattleResultLook : Component
{
    /// <summary>How far the rows move right when they have the popup to themselves.</summary>
    public const float AloneShift = 120f;

    public GameObject? characterImage;
    public Transform[] rows = [];
    private float[] homeX = [];

    protected override void Start()
    {
        homeX = new float[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            homeX[i] = rows[i].LocalPosition.x;
        }

        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var shift = characterImage is { ActiveSelf: true } ? 0f : AloneShift;
        for (var i = 0; i < rows.Length && i < homeX.Length; i++)
        {
            var p = rows[i].LocalPosition;
            var x = homeX[i] + shift;
            if (p.x != x)
            {
                rows[i].LocalPosition = new Vector3(x, p.y, p.z);
            }
        }
    }
}
