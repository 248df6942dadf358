using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Physics;

namespace Quibbo.Game.Content;

/// <summary>
/// The one place that gives figures their colliders: an object named like the character's card
/// name, which is how a tap on the character is recognised, carrying a box around the figure.
/// </summary>
internal static class FigureColliders
{
    public static SceneObject Add(SceneObject parent, string characterName, Vector3 centre, Vector3 size)
    {
        var holder = new SceneObject(characterName, parent);
        holder.Add(new BoxCollider { Centre = centre, Size = size });
        return holder;
    }
}
