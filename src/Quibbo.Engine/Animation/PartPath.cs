namespace Quibbo.Engine.Animation;

/// <summary>Finds a part below an object by a path of child names ("Body/Head"; "" for the object), without allocating.</summary>
internal static class PartPath
{
    public static SceneObject? Find(SceneObject root, string path)
    {
        var current = root;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var name = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            if (name.Length == 0)
            {
                continue; // tolerate "Body//Head" and a trailing slash
            }

            SceneObject? next = null;
            var children = current.ChildList;
            for (var i = 0; i < children.Count; i++)
            {
                if (!children[i].IsDestroyed && name.SequenceEqual(children[i].Name))
                {
                    next = children[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }
}
