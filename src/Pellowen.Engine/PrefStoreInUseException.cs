using Microsoft.Data.Sqlite;

namespace Pellowen.Engine;

/// <summary>Another running program is writing the save; it is left to that program.</summary>
public sealed class PrefStoreInUseException(string folder)
    : PrefStoreUnusableException(folder, $"The save in {folder} is open in another running Pellowen; close that one first (nothing was changed).", true);
