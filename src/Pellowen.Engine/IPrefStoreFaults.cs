namespace Pellowen.Engine;

/// <summary>
/// The store's fault point: tests set one to kill the program before a commit, to hold a save
/// open, or to fail a write as a full disk would. Throwing from <see cref="BeforeCommit"/> is a
/// write that did not reach the file.
/// </summary>
public interface IPrefStoreFaults
{
    /// <summary>The save is open for writing and about to be handed out.</summary>
    void Opened(string path)
    {
    }

    /// <summary>The <paramref name="commit"/>th commit (from 1) is about to reach the file.</summary>
    void BeforeCommit(long commit)
    {
    }
}
