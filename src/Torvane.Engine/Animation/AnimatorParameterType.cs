namespace Torvane.Engine.Animation;

public enum AnimatorParameterType
{
    Bool,
    Float,
    Int,
    /// <summary>A bool that a transition consumes when it fires on it.</summary>
    Trigger,
}
