namespace Pellowen.Engine;

/// <summary>The systems whose data folders the save knows.</summary>
public enum SavePlatform
{
    Linux,
    Windows,
    MacOS,
}
