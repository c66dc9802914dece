namespace Torvane.Engine.Animation;

/// <summary>A test of one parameter; a transition fires when all its conditions hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    public int ParameterHash { get; } = Animator.StringToHash(Parameter);
}
