namespace Pellowen.Engine;

/// <summary>The placeholder of a dropped hook-list entry.</summary>
internal sealed class DroppedEntry : Component
{
}
