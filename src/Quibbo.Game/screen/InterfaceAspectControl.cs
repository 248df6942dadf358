using System.Numerics;
using Quibbo.Engine;
using Quibbo.Engine.Logging;
using Quibbo.Engine.UI;

namespace Quibbo.Game;

/// <summary>
/// Blends a whole UI between a hand-made layout for long screens and one for wide screens by the
/// canvas's shape. The two layouts mirror the live UI object for object. Kept (destroyRef false),
/// they let the UI blend again whenever the window changes shape.
/// </summary>
public partial class InterfaceAspectControl : Behaviour
{
    public bool destroyRef;
    public RectTransform? mainCanvas;
    public SceneObject? masterCanvas;
    public SceneObject? wideCanvas;
    public SceneObject? longCanvas;
    public List<SceneObject> canvasMASTER = [];
    public List<SceneObject> canvasWIDE = [];
    public List<SceneObject> canvasLONG = [];
    public float panelWidth;
    public float panelHeight;
    public float aspectRatio;
    public float aspectNormalized;
    public float aspectMin = AspectFactor.Min;
    public float aspectMax = AspectFactor.Max;

    // How many leading entries the three lists share; past it the layouts do not match the live UI.
    [NotCopied] private int _matching;
    [NotCopied] private Vector2 _adaptedSize = new(float.NaN);

    protected override void OnStart()
    {
        if (!SceneObject.IsAlive(masterCanvas) || !SceneObject.IsAlive(wideCanvas) || !SceneObject.IsAlive(longCanvas) || !SceneObject.IsAlive(mainCanvas?.Object))
        {
            Log.Warning($"{nameof(InterfaceAspectControl)} on {Object.Path} lacks its canvas or one of its layouts; the UI stays as it is.");
            return;
        }

        canvasMASTER.Clear();
        canvasWIDE.Clear();
        canvasLONG.Clear();
        Flatten(masterCanvas!, canvasMASTER);
        Flatten(wideCanvas!, canvasWIDE);
        Flatten(longCanvas!, canvasLONG);
        _matching = CountMatching();

        wideCanvas!.SetActive(true);
        longCanvas!.SetActive(true);
        Adapt();
        if (destroyRef)
        {
            SceneObject.Destroy(wideCanvas);
            SceneObject.Destroy(longCanvas);
            canvasMASTER.Clear();
            canvasWIDE.Clear();
            canvasLONG.Clear();
            _matching = 0;
        }
        else
        {
            wideCanvas.SetActive(false);
            longCanvas.SetActive(false);
        }
    }

    // The window changes shape on the desktop: blend again from the kept layouts. Comparing one
    // size a frame is all it costs while nothing changes.
    protected override void OnFrame()
    {
        if (destroyRef || _matching == 0 || !SceneObject.IsAlive(mainCanvas?.Object))
        {
            return;
        }

        if (AspectFactor.WorldSize(mainCanvas!) != _adaptedSize)
        {
            Adapt();
        }
    }

    /// <summary>Each child, then its descendants the same way, in order: every object before its children.</summary>
    private static void Flatten(SceneObject root, List<SceneObject> into)
    {
        var children = root.Children;
        for (var i = 0; i < children.Count; i++)
        {
            into.Add(children[i]);
            Flatten(children[i], into);
        }
    }
}
