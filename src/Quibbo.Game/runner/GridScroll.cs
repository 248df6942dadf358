using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Drawing;

namespace Quibbo.Game;

/// <summary>
/// Scrolls the runner's floor texture along its length with the runner's speed; the flow
/// controller lines new obstacles up with its phase <see cref="offset"/>. A live instance is
/// <see cref="controller"/>, cleared when its object goes.
/// </summary>
public class GridScroll : Behaviour
{
    public static GridScroll? controller;

    public MeshRenderer? rend;
    public float offset;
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

        offset = Wrap(offset + (Clock.Delta * game.publicSpeed / 3f));
        material?.TextureOffset = new Vector2(0f, -offset);
    }

    /// <summary>Back into [0, 1) however far a long frame carried it.</summary>
    internal static float Wrap(float value) => value >= 1f ? value - MathF.Floor(value) : value;
}
