namespace Pellowen.Engine;

/// <summary>
/// What the program tells the store about its save: the file's name, the words of its refusals and,
/// in tests, the fault point. The store knows no program of its own.
/// </summary>
public sealed record PrefStoreOptions
{
    public PrefStoreOptions(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName.IndexOfAny(['/', '\\']) >= 0)
        {
            throw new ArgumentException("the save's file name is a plain name", nameof(fileName));
        }

        FileName = fileName;
    }

    /// <summary>The save's file name inside its data folder.</summary>
    public string FileName { get; }

    /// <summary>Why a file that is not an SQLite file at all is refused.</summary>
    public string NotASave { get; init; } = "it is not a save file";

    /// <summary>Why an SQLite file with nothing in it is refused.</summary>
    public string EmptyDatabase { get; init; } = "it is an empty database, not a save";

    /// <summary>Why an SQLite file of some other shape is refused.</summary>
    public string ForeignDatabase { get; init; } = "it is a database of another program";

    /// <summary>The whole message when another program writes the save in the folder given.</summary>
    public Func<string, string> InUse { get; init; } =
        folder => $"The save in {folder} is open in another running program; close that one first (nothing was changed).";

    /// <summary>Where tests break the store on purpose; none in a played game.</summary>
    public IPrefStoreFaults? Faults { get; init; }
}
