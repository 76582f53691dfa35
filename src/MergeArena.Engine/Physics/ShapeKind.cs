/*
 * Tells which WorldShape fields carry the geometry; Box leaves Radius zero.
 */
namespace MergeArena.Engine.Physics;

internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
