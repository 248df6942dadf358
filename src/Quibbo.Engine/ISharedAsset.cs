namespace Quibbo.Engine;

/// <summary>
/// Marks data that objects share rather than own (clips, textures, meshes): a copy of an object
/// keeps pointing at the same asset instead of copying it.
/// </summary>
public interface ISharedAsset
{
}
