namespace Torvane.Game.Flow;

/// <summary>The reward of one run.</summary>
/// <param name="ClearPoint">The doubled base, the first point row.</param>
/// <param name="TimeBonus">The bonus for finishing within the time limit (shown rounded, paid truncated).</param>
/// <param name="GoalBonus">The bonus for finding the item or rescuing the crew.</param>
/// <param name="Rating">Stars earned, 0 to 3.</param>
/// <param name="Paid">Chips paid for the run.</param>
public readonly record struct ClearReward(int ClearPoint, float TimeBonus, float GoalBonus, int Rating, int Paid);
