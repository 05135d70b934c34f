namespace Pellowen.Engine;

/// <summary>No folder can be chosen for the save; the message is one line saying why.</summary>
public sealed class SaveLocationException(string message) : Exception(message);
