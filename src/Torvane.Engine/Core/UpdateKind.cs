namespace Torvane.Engine.Core;

/// <summary>The per-frame callbacks the world only calls on classes that override them.</summary>
[Flags]
internal enum UpdateKind
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
