using Quibbo.Engine;
using Quibbo.Engine.Animation;
using Quibbo.Engine.Audio;

namespace Quibbo.Game.Content;

/// <summary>
/// A character figure and its parts, named like the character behaviours' fields so that a scene
/// builder can hand them over as they are. The hierarchy is
/// root (named like the character, with an audio source) / "Drawable" (visual root) / "Move"
/// (movable root) / "Body" (animated body, 3D only) / model parts, with the collider object named
/// like the character. Flat figures have a "Sprite" in place of the body.
/// </summary>
public sealed class FigureRig
{
    public required RosterEntry entry;

    /// <summary>The template object; the character behaviour goes here.</summary>
    public required SceneObject root;

    public required SceneObject drawableParent;

    public required SceneObject moveParent;

    /// <summary>The animator on the body; null for flat figures. Its events reach the root's behaviours.</summary>
    public Animator? characterAnim;

    /// <summary>The object that the animator moves and the landing tween brings back to local y 0.</summary>
    public SceneObject? body;

    /// <summary>The object named like the character, carrying its collider.</summary>
    public required SceneObject colliderObject;

    public required AudioSource audioSource;

    public required AudioClip[] specialSounds;

    public float jumpAnimationLenght;

    /// <summary>How tall the figure stands, in world units, at the scale it was made with.</summary>
    public float height;

    /// <summary>The gaze pivots of a 3D figure's eyes; a scene gives them its camera to look at. Empty for flat figures.</summary>
    public IReadOnlyList<EyeLookat> eyes = [];

    public string characterName => entry.CharacterName;

    public int characterNumber => entry.CharacterNumber;
}
