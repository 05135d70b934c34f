/*
 * Checks that ScriptParser.Parse turns script text into numbered commands, or into one error that
 * names a line and a reason. Two tests parse well-formed scripts, assert that the error is null
 * and then read verb, target, check, value and numbers from the parsed lines. The theory puts one
 * malformed line in the middle of a good script and looks only at the error. No world or scene is
 * needed, since parsing alone is under test.
 */
using Pellowen.Game.Scripting;

namespace Pellowen.Game.Tests.Scripting;

public sealed class ScriptParserTests
{
    /// <summary>
    /// The words of a path, a value or a saved text are joined by plain spaces without quotes, so
    /// the parser must find where each ends from the keywords around it. In "until UI Root/Back
    /// Objects/Victory shown 600" the path stops at "shown", and 600 becomes the first number.
    /// </summary>
    [Fact]
    public void PathsWithSpacesAndValuesWithSpacesKeepTheirWords()
    {
        var (lines, error) = ScriptParser.Parse("""
            # a comment, then a blank line

            click UI Root/BackObjects/Top/PauseButton
            until UI Root/Back Objects/Victory shown 600
            until Victory hidden
            expect UI Root/A B/Label text=Stage 12 sprite=x
            expect @UILabel#3 texture=MonsterSprite/Monster14
            expect pref stringLanguage Bahasa Indonesia
            expect scene GameScene
            set stringLanguage string 한국어 (Korean)
            set Empty string
            drag 640 400 540.5 400
            key Digit3
            launch
            """);

        Assert.Null(error);
        // Numbers count every line of the text, including the comment on 1 and the blank on 2, so
        // the first command is 3 and the twelfth is 14. Messages can then point at the line as
        // written.
        Assert.Equal([3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14], lines.Select(l => l.Number));
        Assert.Equal("UI Root/BackObjects/Top/PauseButton", lines[0].Target);
        Assert.Equal(("UI Root/Back Objects/Victory", ScriptCheck.Shown, 600.0), (lines[1].Target, lines[1].Check, lines[1].Numbers[0]));
        // The line "until Victory hidden" gives no time, so the parser fills in its default, and
        // the player finds a number there either way.
        Assert.Equal(ScriptParser.DefaultUntilSeconds, lines[2].Numbers[0]);
        // The first check word settles the kind, and everything after its equals sign is the
        // value. That is why "sprite=x" stays part of the expected text and is not read as a
        // second check.
        Assert.Equal(("UI Root/A B/Label", ScriptCheck.Text, "Stage 12 sprite=x"), (lines[3].Target, lines[3].Check, lines[3].Value));
        Assert.Equal(("@UILabel#3", ScriptCheck.Texture, "MonsterSprite/Monster14"), (lines[4].Target, lines[4].Check, lines[4].Value));
        // After "expect pref" the first word is the key and the rest of the line is the value,
        // spaces included.
        Assert.Equal((ScriptVerb.ExpectPref, "stringLanguage", "Bahasa Indonesia"), (lines[5].Verb, lines[5].Target, lines[5].Value));
        Assert.Equal((ScriptVerb.ExpectScene, "GameScene"), (lines[6].Verb, lines[6].Target));
        Assert.Equal(("string", "한국어 (Korean)"), (lines[7].Kind, lines[7].Value));
        // A string may be set to nothing: the value is then an empty string and not an error,
        // unlike "set Gold", which lacks its kind.
        Assert.Equal("", lines[8].Value);
        Assert.Equal([640, 400, 540.5, 400], lines[9].Numbers);
        Assert.Equal((ScriptVerb.Key, "Digit3"), (lines[10].Verb, lines[10].Target));
        Assert.Equal(ScriptVerb.Launch, lines[11].Verb);
    }

    /// <summary>
    /// Names are matched without regard to case and come back in the spelling of the key or button:
    /// "enter" gives Enter and "leftshoulder" gives LeftShoulder. A missing down or up is stored as
    /// "tap".
    /// </summary>
    [Fact]
    public void KeysAndPadButtonsAreTheGamesNamesTappedOrHeld()
    {
        var (lines, error) = ScriptParser.Parse("""
            key enter
            key 3 down
            key Shift up
            pad leftshoulder
            pad A down
            expect focus UI Root/Objects/OK Button
            """);

        Assert.Null(error);
        // The target keeps "3" as the script wrote it, and KeyOf turns it into the engine's key
        // afterwards. A focus check has no value, which reads as an empty string and not null.
        Assert.Equal(
            [(ScriptVerb.Key, "Enter", "tap"), (ScriptVerb.Key, "3", "down"), (ScriptVerb.Key, "Shift", "up"), (ScriptVerb.Pad, "LeftShoulder", "tap"), (ScriptVerb.Pad, "A", "down"), (ScriptVerb.ExpectFocus, "UI Root/Objects/OK Button", "")],
            lines.Select(l => (l.Verb, l.Target, l.Value)));
        Assert.Equal(Pellowen.Engine.Key.Digit3, ScriptParser.KeyOf("3"));
    }

    /// <summary>
    /// Each row pairs a bad line with a piece of its message. Verbs are case sensitive, so "Click"
    /// is unknown. The two time limits agree: 86400 seconds at 60 steps a second make 5184000
    /// steps. 1e300 is a valid double and so fails on range, while 1e39 is beyond what a float
    /// holds (about 3.4e38) and fails as not finite.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("Click PauseButton", "unknown command 'Click'")]
    [InlineData("click", "missing PATH")]
    [InlineData("scene NoSuchScene", "unknown scene 'NoSuchScene'; known scenes: DayAdventureScene, GameScene")]
    [InlineData("scene Game Scene", "wants one word")]
    [InlineData("steps -1", "whole number")]
    [InlineData("steps 1.5", "whole number")]
    [InlineData("steps 9999999", "at most 5184000 steps")]
    [InlineData("wait soon", "is not a number")]
    [InlineData("wait -2", "cannot be below 0")]
    [InlineData("wait NaN", "is not a number")]
    [InlineData("wait 1e300", "at most 86400 seconds")]
    [InlineData("until Victory shown 90000", "at most 86400 seconds")]
    [InlineData("until Victory", "until wants")]
    [InlineData("until Victory visible 10", "until wants")]
    [InlineData("until Victory shown 0", "must be above 0")]
    [InlineData("autoplay yes", "on or off")]
    [InlineData("set Gold", "set wants")]
    [InlineData("set Gold int many", "not a whole number")]
    [InlineData("set Gold int 2.5", "not a whole number")]
    [InlineData("set Speed float fast", "not a finite number")]
    [InlineData("set Speed float NaN", "not a finite number")]
    [InlineData("launch now", "launch takes nothing after it")]
    [InlineData("set Speed float inf", "not a finite number")]
    [InlineData("set Speed float -Infinity", "not a finite number")]
    [InlineData("set Speed float 1e39", "not a finite number")]
    [InlineData("set Gold long 5", "int, float or string")]
    [InlineData("expect Victory", "expect wants")]
    [InlineData("expect Victory visible", "expect wants")]
    [InlineData("expect pref", "wants a key")]
    [InlineData("expect scene", "wants one word")]
    [InlineData("expect @UIButton#0 shown", "K counts from 1")]
    [InlineData("click @", "K counts from 1")]
    [InlineData("get @UI Label", "K counts from 1")]
    [InlineData("drag 1 2 3", "four numbers")]
    [InlineData("release now", "takes nothing")]
    [InlineData("back 2", "takes nothing")]
    [InlineData("key", "wants key NAME [down|up]")]
    [InlineData("key Enter twice", "wants key NAME [down|up]")]
    [InlineData("key Enter down up", "wants key NAME [down|up]")]
    [InlineData("key 9", "unknown key '9'")]
    [InlineData("key None", "unknown key 'None'")]
    [InlineData("pad Z", "unknown pad button 'Z'")]
    [InlineData("pad A held", "wants pad BUTTON [down|up]")]
    [InlineData("expect focus", "missing PATH")]
    [InlineData("shot", "wants a file")]
    public void MalformedLinesNameTheirLineAndTheReason(string line, string reason)
    {
        // The bad line is the third, after a good command and a comment, so an error at 3 shows
        // that comments are counted. The known scenes are passed out of alphabetical order, and
        // the message lists them sorted.
        var (_, error) = ScriptParser.Parse("scene GameScene\n# fine so far\n" + line + "\nclick PauseButton", ["GameScene", "DayAdventureScene"]);

        Assert.NotNull(error);
        Assert.Equal(3, error.Line);
        // Contains is enough because the rows hold only the telling part of each reason.
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
    }
}
