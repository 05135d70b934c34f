namespace Pellowen.Engine;

/// <summary>Another running program is writing the save; it is left to that program.</summary>
public sealed class PrefStoreInUseException(string folder, string message)
    : PrefStoreUnusableException(folder, message, true);
