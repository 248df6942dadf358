using Quibbo.Engine;

namespace Quibbo.Game.Tests.Content;

/// <summary>Counts components below an object, inactive ones too.</summary>
internal static class SceneObjectCounting
{
    public static int GetComponentsInChildrenCount<T>(this SceneObject sceneObject)
        where T : class
    {
        var found = new List<T>();
        sceneObject.GetComponentsInChildren(found, includeInactive: true);
        return found.Count;
    }
}
