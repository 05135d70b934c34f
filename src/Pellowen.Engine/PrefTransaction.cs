namespace Pellowen.Engine;

/// <summary>A group of writes opened by <see cref="PrefStore.BeginTransaction"/>.</summary>
public sealed class PrefTransaction : IDisposable
{
    private PrefStore? store;
    private bool committed;

    internal PrefTransaction(PrefStore store) => this.store = store;

    /// <summary>Marks the group's work as done: the writes reach the file when the outermost group ends.</summary>
    public void Commit()
    {
        committed = true;
        Dispose();
    }

    public void Dispose()
    {
        var s = store;
        store = null;
        s?.EndGroup(committed);
    }
}
