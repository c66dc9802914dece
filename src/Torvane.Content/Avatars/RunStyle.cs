namespace Torvane.Content.Avatars;

/// <summary>
/// How a figure runs: the length of its stride pair, how far its legs and arms swing, how high it lifts its
/// knees, how it holds its elbows, leans, twists and sways, and how much it bobs. Each avatar's run cycle is
/// made from its own style.
/// </summary>
/// <param name="Cycle">Seconds of one stride pair at animator speed 1 ("RunSpeed" 0.4 plays it 2.5 times slower).</param>
/// <param name="LegSwing">Degrees each leg swings forward and back from straight.</param>
/// <param name="KneeLift">Degrees the knee bends as the leg comes through.</param>
/// <param name="ArmSwing">Degrees each arm swings forward and back.</param>
/// <param name="Elbow">Degrees the elbows stay bent.</param>
/// <param name="Lean">Degrees the chest leans forward.</param>
/// <param name="Twist">Degrees the chest turns with each stride.</param>
/// <param name="Sway">Degrees the hips roll from side to side.</param>
/// <param name="Bounce">Metres the hips rise and fall with each step.</param>
public readonly record struct RunStyle(
    float Cycle,
    float LegSwing,
    float KneeLift,
    float ArmSwing,
    float Elbow,
    float Lean,
    float Twist,
    float Sway,
    float Bounce);
