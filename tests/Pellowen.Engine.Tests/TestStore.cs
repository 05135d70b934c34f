namespace Pellowen.Engine.Tests;

/// <summary>The save as these tests name it: the store takes its file name from the program.</summary>
internal static class TestStore
{
    public const string FileName = "test-save.db";

    public static PrefStoreOptions Options { get; } = new(FileName);

    public static PrefStore Open(string dir, IPrefStoreFaults? faults = null) =>
        PrefStore.Open(dir, faults == null ? Options : Options with { Faults = faults });

    public static PrefStore OpenCopy(string dir) => PrefStore.OpenCopy(dir, Options);
}
