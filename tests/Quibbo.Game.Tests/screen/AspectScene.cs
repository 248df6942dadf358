/*
 * Gives tests a small scene whose layout is already done when they get it. The constructor sizes
 * the window, lets the caller fill the canvas and steps a frame; Resize repeats the sizing and the
 * step.
 */
using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.UI;
using Quibbo.Game.Tests.Content;

namespace Quibbo.Game.Tests.Screen;

/// <summary>A headless window of a given size with one root canvas, for the adapting components.</summary>
internal sealed class AspectScene : IDisposable
{
    public AspectScene(int width, int height, Action<RectTransform> build, Vector2? reference = null)
    {
        Test.World.Screen.SetSize(width, height);
        Test.Load(_ =>
        {
            var canvasObject = new SceneObject("Canvas", new RectTransform());
            var canvas = canvasObject.Add(new Canvas());
            // Without a reference the canvas keeps the size it starts with.
            if (reference is { } size)
            {
                canvas.ReferenceSize = size;
            }

            Canvas = (RectTransform)canvasObject.Transform;
            build(Canvas);
        });
        // Lets the components do their first frame's work before a test reads them.
        Test.Host.Step();
    }

    public ContentHost Test { get; } = new();

    /// <summary>
    /// Set while the scene loads, after build's canvas exists, so it is for use once the
    /// constructor has returned.
    /// </summary>
    public RectTransform Canvas { get; private set; } = null!;

    /// <summary>
    /// Returns the transform; callers reach the new object through its Object property to add
    /// components.
    /// </summary>
    public static RectTransform Rect(string name, SceneObject parent, Vector3 position, Vector2 pivot, Vector2 size)
    {
        var rect = (RectTransform)new SceneObject(name, new RectTransform(), parent).Transform;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.LocalPosition = position;
        return rect;
    }

    public void Resize(int width, int height)
    {
        Test.World.Screen.SetSize(width, height);
        Test.Host.Step();
    }

    public void Dispose() => Test.Dispose();
}
