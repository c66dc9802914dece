namespace Torvane.Game.Player;

/// <summary>What a collision is to the runner (<see cref="RunnerContact.Classify"/>).</summary>
internal enum ContactKind
{
    /// <summary>Ground (or the top of an obstacle) met from above: ends a jump.</summary>
    Landing,

    /// <summary>A face in the way: a hit.</summary>
    FrontalHit,

    /// <summary>A face beside the runner: thrown back to its lane.</summary>
    SideBump,

    /// <summary>A surface facing the run (touched from behind): nothing happens.</summary>
    None,

    /// <summary>Anything else: counts as touching down, without the landing's effects.</summary>
    TouchDown,
}
