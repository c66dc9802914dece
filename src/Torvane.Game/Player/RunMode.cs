namespace Torvane.Game.Player;

/// <summary>How an avatar moves: a running, jumping character or a flying craft that fires instead of jumping.</summary>
public enum RunMode
{
    Runner = 0,
    Ship = 1,
}
