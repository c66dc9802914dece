using CsCheck;

namespace Torvane.Fuzz;

/// <summary>
/// One reader under fuzzing: the inputs it gets (generated from its format, and mutations of real files) and the
/// check of one input, which returns how the reader took it or throws a <see cref="Finding"/>.
/// </summary>
public sealed record FuzzTarget(string Name, Gen<string> Inputs, Func<string, Verdict> Check);
