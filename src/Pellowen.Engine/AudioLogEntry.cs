namespace Pellowen.Engine;

/// <summary>One play recorded for tests and for support.</summary>
public readonly record struct AudioLogEntry(string Clip, string Source, float UnscaledTime);
