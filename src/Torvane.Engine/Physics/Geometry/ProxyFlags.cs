namespace Torvane.Engine.Physics.Geometry;

/// <summary>What the broad phase knows of a collider: enough to skip pairs that can neither touch nor trigger.</summary>
[Flags]
internal enum ProxyFlags : byte
{
    /// <summary>A solid collider without a body.</summary>
    Static = 0,
    HasBody = 1,
    Trigger = 2,

    /// <summary>On a body that the world moves (not kinematic).</summary>
    Dynamic = 4,
}
