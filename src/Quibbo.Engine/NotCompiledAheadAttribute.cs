namespace Quibbo.Engine;

/// <summary>
/// Leaves a type (with its nested types) or a method out of the code compiled ahead of a scene.
/// For code a normal run does not call whose compiling would load libraries only it needs (the
/// login's hashing, the settings file's JSON): compiled when first called instead.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Method | AttributeTargets.Constructor, Inherited = false)]
public sealed class NotCompiledAheadAttribute : Attribute
{
}
