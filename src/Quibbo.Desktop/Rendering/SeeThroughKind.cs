/*
 * Selects which kind's list the index of a `SeeThroughItem` points into.
 */
namespace Quibbo.Desktop.Rendering;

internal enum SeeThroughKind
{
    Mesh,
    Sprite,
    Particles,
}
