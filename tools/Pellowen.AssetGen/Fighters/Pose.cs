/*
 * Builds the eleven poses that make up a fighter's animation frames for a given weapon. Set asks
 * Rest for the weapon's resting arm and weapon angles, then derives the walk, idle and hit poses
 * as offsets from them. The four attack poses come from a table chosen by weapon and use fixed
 * angles, so changing Rest leaves them as they are. Callers tell the poses apart by position
 * alone, which makes the order of the returned array a contract with FrameNames.
 */
namespace Pellowen.AssetGen.Fighters;

/// <summary>
/// One pose of a fighter. Angles: Arm is the direction from shoulder to hand (0 down, 90 forward,
/// 180 up); WeaponAngle is the direction the weapon's tip points, in the same measure.
/// </summary>
public readonly record struct Pose(
    float Bob = 0,
    float Lean = 0,
    float FootA = 0,
    float LiftA = 0,
    float FootB = 0,
    float LiftB = 0,
    float Arm = 40,
    float WeaponAngle = 150,
    float Shift = 0,
    float Squash = 1,
    int Eyes = 0,
    int Action = 0,
    float WeaponPush = 0)
{
    /// <summary>
    /// Taken from the game's catalogue, so frame names have one source; a change of order there
    /// needs the same change in the array Set returns.
    /// </summary>
    public static readonly string[] FrameNames = Pellowen.Game.Content.AssetCatalog.FighterFrames;

    /// <summary>The eleven poses of a fighter with the given weapon, in FrameNames order.</summary>
    public static Pose[] Set(Weapon weapon)
    {
        var (restArm, restWeapon) = Rest(weapon);
        var walk = new Pose[4];
        for (int i = 0; i < 4; i++)
        {
            // Four quarter turns of one stride. At i = 0 FootA is at 6 and FootB at -6 with
            // neither lifted; at i = 1 both feet pass the middle, LiftA is 4 and Bob is -2.2. The
            // steps i = 2 and i = 3 repeat this with the feet swapped.
            float ph = i * MathF.PI / 2;
            walk[i] = new Pose(
                Bob: -MathF.Abs(MathF.Sin(ph)) * 2.2f,
                Lean: 2.5f,
                FootA: MathF.Cos(ph) * 6,
                LiftA: MathF.Max(0, MathF.Sin(ph)) * 4,
                FootB: -MathF.Cos(ph) * 6,
                LiftB: MathF.Max(0, -MathF.Sin(ph)) * 4,
                Arm: restArm + (MathF.Sin(ph) * 8),
                WeaponAngle: restWeapon + (MathF.Sin(ph) * 6));
        }

        var idle0 = new Pose(Arm: restArm, WeaponAngle: restWeapon, FootA: 3.5f, FootB: -3.5f);
        // Starts from idle0, so the feet stay planted at 3.5 and -3.5 while the rest moves
        // slightly. A bow goes from arm 60 to 56 and weapon 172 to 169.
        var idle1 = idle0 with { Bob = 1.2f, Squash = 0.975f, Arm = restArm - 4, WeaponAngle = restWeapon - 3, Eyes = 1 };
        var hit = new Pose(Lean: -14, Shift: -4, Arm: restArm - 25, WeaponAngle: restWeapon + 15, FootA: 5, FootB: -3, LiftA: 2, Eyes: 2);

        // Each case must give four poses, because the return below reads attack[0] to attack[3]: a
        // shorter list throws and a longer one loses its tail. Weapons without a case of their own
        // take the last one.
        Pose[] attack = weapon switch
        {
            Weapon.Bow =>
            [
                new Pose(Arm: 88, WeaponAngle: 180, Action: 1, FootA: 4, FootB: -4),
                new Pose(Arm: 90, WeaponAngle: 180, Action: 2, Lean: -3, FootA: 4, FootB: -4),
                new Pose(Arm: 92, WeaponAngle: 180, Action: 3, Lean: 2, Shift: -1, FootA: 4, FootB: -4),
                new Pose(Arm: 75, WeaponAngle: 175, Action: 0, FootA: 4, FootB: -4),
            ],
            Weapon.Staff or Weapon.Wand =>
            [
                new Pose(Arm: 130, WeaponAngle: 175, Lean: -4, Action: 1, FootA: 3, FootB: -3),
                new Pose(Arm: 150, WeaponAngle: 185, Lean: -6, Bob: -2, Action: 2, FootA: 3, FootB: -3),
                new Pose(Arm: 95, WeaponAngle: 115, Lean: 6, Shift: 2, Action: 3, FootA: 6, FootB: -3),
                new Pose(Arm: 70, WeaponAngle: 140, Lean: 2, Action: 1, FootA: 4, FootB: -3),
            ],
            Weapon.Spear =>
            [
                new Pose(Arm: 45, WeaponAngle: 100, Lean: -5, Shift: -3, FootA: 2, FootB: -5),
                new Pose(Arm: 85, WeaponAngle: 92, Lean: 8, Shift: 4, WeaponPush: 12, FootA: 8, FootB: -4),
                new Pose(Arm: 88, WeaponAngle: 92, Lean: 10, Shift: 5, WeaponPush: 16, FootA: 9, FootB: -4, Action: 3),
                new Pose(Arm: 60, WeaponAngle: 100, Lean: 2, FootA: 4, FootB: -4),
            ],
            Weapon.Shield =>
            [
                new Pose(Arm: 50, WeaponAngle: 180, Lean: -6, Shift: -3, FootA: 2, FootB: -5),
                new Pose(Arm: 85, WeaponAngle: 180, Lean: 8, Shift: 5, WeaponPush: 6, FootA: 8, FootB: -4),
                new Pose(Arm: 88, WeaponAngle: 180, Lean: 10, Shift: 6, WeaponPush: 8, FootA: 9, FootB: -4, Action: 3),
                new Pose(Arm: 65, WeaponAngle: 180, Lean: 2, FootA: 4, FootB: -4),
            ],
            Weapon.None =>
            [
                new Pose(Lean: -8, Shift: -3, Squash: 1.06f, FootA: 2, FootB: -5, Arm: 20),
                new Pose(Lean: 12, Shift: 6, Squash: 0.94f, FootA: 9, FootB: -4, Arm: 110, Action: 3),
                new Pose(Lean: 14, Shift: 7, Squash: 0.92f, FootA: 9, FootB: -4, Arm: 100, Action: 3),
                new Pose(Lean: 3, Shift: 1, FootA: 4, FootB: -4, Arm: 50),
            ],
            _ =>
            [
                new Pose(Arm: 150, WeaponAngle: 205, Lean: -6, Shift: -2, FootA: 2, FootB: -5),
                new Pose(Arm: 110, WeaponAngle: 120, Lean: 6, Shift: 3, FootA: 7, FootB: -4, Action: 3),
                new Pose(Arm: 60, WeaponAngle: 70, Lean: 10, Shift: 5, FootA: 8, FootB: -4, Action: 3),
                new Pose(Arm: 45, WeaponAngle: 120, Lean: 3, Shift: 1, FootA: 4, FootB: -4),
            ],
        };

        return [walk[0], walk[1], walk[2], walk[3], idle0, idle1, attack[0], attack[1], attack[2], attack[3], hit];
    }

    /// <summary>
    /// For Weapon.None the 150 equals Pose's default WeaponAngle, which its attack poses leave
    /// unset, so that angle rests at the same value in both.
    /// </summary>
    public static (float Arm, float Weapon) Rest(Weapon weapon) => weapon switch
    {
        Weapon.Bow => (60, 172),
        Weapon.Staff => (78, 158),
        Weapon.Wand => (70, 125),
        Weapon.Spear => (55, 118),
        Weapon.Shield => (60, 180),
        Weapon.None => (30, 150),
        _ => (62, 122),
    };
}
