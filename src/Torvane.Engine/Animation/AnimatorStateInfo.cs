namespace Torvane.Engine.Animation;

/// <summary>
/// A snapshot of the state an animator is playing. <see cref="NormalizedTime"/> counts plays: 0.5 is halfway
/// through the first, 1 the end of the first (a clip that does not loop holds its last pose from there on),
/// 2.25 a quarter into the third loop.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, int ShortNameHash, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Animator.StringToHash(name) == ShortNameHash;
}
