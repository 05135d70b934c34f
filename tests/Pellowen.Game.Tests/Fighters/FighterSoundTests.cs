using Pellowen.Game.Data;

namespace Pellowen.Game.Tests.Fighters;

public class FighterSoundTests
{
    [Theory]
    [InlineData(1, 1, "Sound/Attack_Slash", true)]   // a melee unit's attack sound, sound effects on
    [InlineData(1, 0, "Sound/Attack_Slash", false)]  // and off
    [InlineData(20, 1, "Sound/Impact_Magic", true)]  // a bloom sounds when it appears, not its caster
    [InlineData(20, 0, "Sound/Impact_Magic", false)]
    [InlineData(79, 0, "Sound/Impact_Magic", true)]  // the revelation flare sounds whatever the setting
    public void Attack_sounds_follow_the_sound_setting_except_the_revelation_flare(int unit, int fx, string clip, bool played)
    {
        var field = FighterField.Create(withAssets: true);
        // The sounds are generated and committed: a checkout without them is broken, not exempt.
        Assert.True(field.World.Resources.LoadSound(clip) != null, $"{clip} is missing from the assets folder");

        field.World.Prefs.SetInt(SaveKeys.intFXSound, fx);
        FighterField.Standing(field.Unit(unit, 1f));
        var target = FighterField.Record(FighterField.Standing(field.Monster(14, unit == 1 ? 1.17f : 2f)));
        target.intAbilityMaxHP = target.intAbilityNowHP = 1000;
        target.intAbilityPhysicalAttack = 0;
        field.Host.RunSeconds(2f);
        Assert.Equal(played, field.Host.AudioLog.Any(e => e.Clip == clip));
        if (unit == 20)
        {
            Assert.DoesNotContain(field.Host.AudioLog, e => e.Clip.StartsWith("Sound/Attack_", StringComparison.Ordinal) && e.Source.StartsWith("CharacterAbility", StringComparison.Ordinal));
        }
    }
}
