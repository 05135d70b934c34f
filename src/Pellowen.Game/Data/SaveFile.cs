using Pellowen.Engine;

namespace Pellowen.Game.Data;

/// <summary>The game's save as the store is told of it: its file's name and the words of its refusals.</summary>
public static class SaveFile
{
    public const string FileName = "pellowen.db";

    /// <summary>The game's name for its data folder (lower case where the system's folders are).</summary>
    public const string AppName = "Pellowen";

    public static PrefStoreOptions Options { get; } = new(FileName)
    {
        NotASave = "it is not a Pellowen save file",
        EmptyDatabase = "it is an empty database, not a Pellowen save",
        InUse = folder => $"The save in {folder} is open in another running Pellowen; close that one first (nothing was changed).",
    };

    /// <summary>Opens the save in a data folder for writing (see <see cref="PrefStore.Open"/>).</summary>
    public static PrefStore Open(string dataDirectory, IPrefStoreFaults? faults = null) =>
        PrefStore.Open(dataDirectory, faults == null ? Options : Options with { Faults = faults });

    /// <summary>A copy in memory of the save in a data folder (see <see cref="PrefStore.OpenCopy"/>).</summary>
    public static PrefStore OpenCopy(string dataDirectory) => PrefStore.OpenCopy(dataDirectory, Options);
}
