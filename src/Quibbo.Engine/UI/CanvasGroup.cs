namespace Quibbo.Engine.UI;

/// <summary>
/// Settings for everything at and below its object: an opacity that multiplies theirs, whether
/// its controls can be used, and whether its graphics take touches at all. A group that does not
/// block touches lets them through to what lies behind, as if its graphics were not there.
/// </summary>
public sealed class CanvasGroup : Component, IHasOpacity
{
    /// <summary>Stored as given, so relative fades keep their arithmetic; drawing clamps it to 0..1.</summary>
    public float Opacity { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksTouches { get; set; } = true;

    /// <summary>Whether every live group at or above an object lets its controls be used.</summary>
    public static bool AllowsInteraction(SceneObject sceneObject)
    {
        for (var current = sceneObject; current is not null; current = current.Parent)
        {
            var group = current.GetComponent<CanvasGroup>();
            if (group is not null && group.IsActiveAndEnabled && !group.Interactable)
            {
                return false;
            }
        }

        return true;
    }
}
