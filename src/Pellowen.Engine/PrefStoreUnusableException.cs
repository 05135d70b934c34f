namespace Pellowen.Engine;

/// <summary>The saved-state file cannot be used; it is left exactly as it was found.</summary>
public class PrefStoreUnusableException : Exception
{
    public PrefStoreUnusableException(string path, string reason)
        : this(path, $"The save file {path} cannot be used ({reason}); it was left untouched.", true)
    {
    }

    protected PrefStoreUnusableException(string path, string message, bool _)
        : base(message) => PathOfStore = path;

    public string PathOfStore { get; }
}
