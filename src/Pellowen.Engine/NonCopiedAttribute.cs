namespace Pellowen.Engine;

/// <summary>Marks a field that the template copier leaves at its default in the copy.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonCopiedAttribute : Attribute
{
}
