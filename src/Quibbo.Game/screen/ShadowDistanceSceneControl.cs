using Quibbo.Engine;

namespace Quibbo.Game;

/// <summary>Sets the shadow distance for its scene when it is created; it stays when the scene is left.</summary>
public class ShadowDistanceSceneControl : Behaviour
{
    public float shadowDistance = 150f;

    protected override void OnCreate() => World.Platform.Display.ShadowDistance = shadowDistance;
}
