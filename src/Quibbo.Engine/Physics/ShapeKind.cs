/*
 * Decides which fields of a WorldShape count and which test runs.
 */
namespace Quibbo.Engine.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
}
