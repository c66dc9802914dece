namespace Torvane.Game.Player;

/// <summary>A kind of jump: the gravity it falls under and the speed it takes off with.</summary>
public readonly record struct JumpKind(float Gravity, float Speed);
