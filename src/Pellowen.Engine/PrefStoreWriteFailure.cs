namespace Pellowen.Engine;

/// <summary>A write that did not reach the file (disk full, an input/output error, the file gone).
/// The store has already put its memory back as the file has it.</summary>
public sealed record PrefStoreWriteFailure(string Path, string Reason)
{
    /// <summary>One line for a command line or a log.</summary>
    public string Message => $"The progress could not be saved to {Path} ({Reason}); the save holds what it held before.";
}
