using Pellowen.Engine;
using Pellowen.Game.Battle.Fighters;

namespace Pellowen.Game.Templates;

/// <summary>The pose pictures of a fighter and the pose table its animator plays them from.</summary>
public static class FighterAnimation
{
    public const float WalkFps = 8f;
    public const float IdleFps = 2.5f;

    /// <summary>A fighter's pictures by pose; any of them may be missing (null) while the art is made.</summary>
    public sealed record PoseFrames(Sprite?[] Walk, Sprite?[] Idle, Sprite?[] Attack, Sprite?[] Hit)
    {
        /// <summary>The picture that stands for the fighter: its first walking frame, or any it has.</summary>
        public Sprite? Reference => Walk[0] ?? Idle[0] ?? Attack[0] ?? Hit[0];
    }

    public static PoseFrames Frames(World world, string key)
    {
        Sprite?[] Get(string pose, int count)
        {
            var frames = new Sprite?[count];
            for (var i = 0; i < count; i++)
            {
                frames[i] = world.Resources.GetSprite(key + "_" + pose + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            return frames;
        }

        return new PoseFrames(Get("Walk", 4), Get("Idle", 2), Get("Attack", 4), Get("Hit", 1));
    }

    /// <summary>The scale that draws a picture at a height in world units (1 without a picture).</summary>
    public static float ScaleFor(Sprite? picture, float height)
    {
        if (picture == null || picture.Height <= 0 || picture.PixelsPerUnit <= 0f)
        {
            return 1f;
        }

        var native = picture.Height / picture.PixelsPerUnit;
        return height / native;
    }

    /// <summary>
    /// The pose table: walk, idle, attack (its four frames spread over the attack pose), hit, and
    /// the fade, which holds the hit picture while the body's look lowers its alpha.
    /// </summary>
    public static AnimatorController Controller(PoseFrames f, float motionTime)
    {
        var attackFps = f.Attack.Length / Math.Max(0.2f, motionTime);
        var clips = new Dictionary<int, AnimationClip>
        {
            [FighterAI.PoseWalk] = new("Walk", f.Walk, WalkFps, loop: true),
            [FighterAI.PoseIdle] = new("Idle", f.Idle, IdleFps, loop: true),
            [FighterAI.PoseAttack] = new("Attack", f.Attack, attackFps, loop: false),
            [FighterAI.PoseHit] = new("Hit", f.Hit, 1f, loop: false),
            [FighterAI.PoseFade] = new("Fade", f.Hit, 1f, loop: false),
        };
        return new AnimatorController(FighterAI.StateParameter, clips);
    }
}
