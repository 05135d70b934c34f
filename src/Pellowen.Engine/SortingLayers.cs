namespace Pellowen.Engine;

/// <summary>A world's named sorting layers, drawn in definition order (later on top).</summary>
public sealed class SortingLayers
{
    private readonly List<string> names = ["Default"];

    public void Define(params string[] layers)
    {
        foreach (var n in layers)
        {
            if (!names.Contains(n))
            {
                names.Add(n);
            }
        }
    }

    /// <summary>Draw position of a layer; 0 (the default layer) for a name never defined.</summary>
    public int Order(string name)
    {
        var i = names.IndexOf(name);
        return i < 0 ? 0 : i;
    }
}
