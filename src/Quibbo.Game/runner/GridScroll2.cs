/*
 * Advances a texture offset along x by the distance run in each frame, and holds it still before
 * the start and during a pause.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;

namespace Quibbo.Game;

/// <summary>Scrolls a second texture of the runner sideways; one repeat covers <see cref="objectScale"/> x 0.5 world units.</summary>
public class GridScroll2 : Behaviour
{
    public static GridScroll2? controller;

    public MeshRenderer? rend;
    public float offset;
    /// <summary>
    /// Divisor in the scroll step, so it must stay above zero.
    /// </summary>
    public float objectScale = 1f;
    [NotCopied] private Material? material;

    protected override void OnCreate()
    {
        if (!IsAlive(controller))
        {
            controller = this;
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(controller, this))
        {
            controller = null;
        }
    }

    protected override void OnStart()
    {
        rend = GetComponent<MeshRenderer>();
        material = rend?.GetOwnMaterial();
    }

    protected override void OnFrame()
    {
        if (MainGame.controller is not { startGame: true, pauseGame: false } game)
        {
            return;
        }

        // Takes speed, which includes the world scale, not publicSpeed: speed 5, a 0.02 s frame
        // and objectScale 1 add 0.1 / 0.5 = 0.2 of a repeat.
        offset = GridScroll.Wrap(offset + (Clock.Delta * game.speed / (objectScale * 0.5f)));
        material?.TextureOffset = new Vector2(offset, 0f);
    }
}
