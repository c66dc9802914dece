namespace Torvane.Fuzz;

/// <summary>A reader broke a rule on an input: it threw, or it accepted something that does not save and load back unchanged.</summary>
public sealed class Finding(string message) : Exception(message);
