/*
 * Tells collider shapes apart; a default value reads as Sphere.
 */
namespace Torvane.Engine.Physics.Geometry;

internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
    Mesh,
}
