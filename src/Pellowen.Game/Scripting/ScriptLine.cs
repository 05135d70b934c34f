namespace Pellowen.Game.Scripting;

public enum ScriptVerb
{
    Launch,
    Scene,
    Click,
    Press,
    Release,
    Drag,
    Back,
    Key,
    Pad,
    Steps,
    Wait,
    Until,
    Autoplay,
    Set,
    Get,
    Expect,
    ExpectScene,
    ExpectFocus,
    ExpectPref,
    Prefs,
    Shot,
}

/// <summary>What an object check looks at.</summary>
public enum ScriptCheck
{
    None,
    Shown,
    Hidden,
    Text,
    Sprite,
    Texture,
}

/// <summary>One command of a script, checked when the script is read.</summary>
public sealed record ScriptLine(int Number, ScriptVerb Verb)
{
    /// <summary>The command's first word, as written.</summary>
    public string Word => Verb switch
    {
        ScriptVerb.ExpectScene or ScriptVerb.ExpectPref or ScriptVerb.ExpectFocus => "expect",
        _ => Verb.ToString().ToLowerInvariant(),
    };

    /// <summary>Object path (click, press, until, get, expect), scene name, pref key or file.</summary>
    public string Target { get; init; } = "";

    public ScriptCheck Check { get; init; }

    /// <summary>The value compared or written (text=, sprite=, texture=, set, expect pref); for
    /// key and pad "tap", "down" or "up".</summary>
    public string Value { get; init; } = "";

    /// <summary>Kind of a written value: int, float or string.</summary>
    public string Kind { get; init; } = "";

    /// <summary>Steps, seconds, or the four drag coordinates.</summary>
    public double[] Numbers { get; init; } = [];

    public bool On { get; init; }
}

/// <summary>A script that cannot be played: the line (from 1) and why.</summary>
public sealed record ScriptSyntaxError(int Line, string Reason);
