using System.Numerics;

namespace Quibbo.Engine.UI;

public sealed partial class UISystem
{
    private readonly List<Hit> _hits = [];

    /// <summary>
    /// Lists the graphics under a screen point, front first: canvases by sort order, and within a
    /// canvas later siblings and children in front. Graphics that are not raycast targets, lie
    /// below a group that does not block touches, or lie outside a mask above them are left out.
    /// </summary>
    public int HitTest(Vector2 screenPoint, List<UIGraphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectHits(screenPoint, null);
        results.Clear();
        for (var i = 0; i < _hits.Count; i++)
        {
            results.Add(_hits[i].Graphic);
        }

        return results.Count;
    }

    /// <summary>Whether any UI element is under a screen point.</summary>
    public bool IsOverUI(Vector2 screenPoint) => TopmostHit(screenPoint, null) is not null;

    internal int HitTest(Vector2 screenPoint, Canvas root, List<UIGraphic> results)
    {
        CollectHits(screenPoint, root);
        results.Clear();
        for (var i = 0; i < _hits.Count; i++)
        {
            results.Add(_hits[i].Graphic);
        }

        return results.Count;
    }

    internal UIGraphic? TopmostHit(Vector2 screenPoint, Canvas? root)
    {
        CollectHits(screenPoint, root);
        return _hits.Count > 0 ? _hits[0].Graphic : null;
    }

    /// <summary>Positive when a lies in front of b.</summary>
    internal static int CompareDrawOrder(Canvas rootA, SceneObject a, Canvas rootB, SceneObject b)
    {
        if (!ReferenceEquals(rootA, rootB))
        {
            var bySort = rootA.SortOrder.CompareTo(rootB.SortOrder);
            return bySort != 0 ? bySort : rootA.RegistrationStamp.CompareTo(rootB.RegistrationStamp);
        }

        return CompareHierarchy(a, b);
    }

    /// <summary>Positive when a comes after b in a depth-first walk (a child comes after its parent).</summary>
    private static int CompareHierarchy(SceneObject a, SceneObject b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }

        var depthA = Depth(a);
        var depthB = Depth(b);
        var x = a;
        var y = b;
        while (depthA > depthB)
        {
            x = x.Parent!;
            depthA--;
            if (ReferenceEquals(x, b))
            {
                return 1;
            }
        }

        while (depthB > depthA)
        {
            y = y.Parent!;
            depthB--;
            if (ReferenceEquals(y, a))
            {
                return -1;
            }
        }

        while (!ReferenceEquals(x.Parent, y.Parent))
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(SceneObject sceneObject)
    {
        var depth = 0;
        for (var current = sceneObject.Parent; current is not null; current = current.Parent)
        {
            depth++;
        }

        return depth;
    }

    /// <summary>Whether a graphic takes a touch at the point; gives its root canvas.</summary>
    private static bool TryHit(UIGraphic graphic, Vector2 screenPoint, out Canvas root)
    {
        root = null!;
        Canvas? found = null;
        for (var current = graphic.Object; current is not null; current = current.Parent)
        {
            var components = current.ComponentList;
            for (var c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case CanvasGroup { IsActiveAndEnabled: true, BlocksTouches: false }:
                        return false;
                    case RectMask { IsActiveAndEnabled: true } when current.Transform is RectTransform mask:
                        if (!mask.ContainsScreenPoint(screenPoint))
                        {
                            return false;
                        }

                        break;
                    case Canvas { IsDestroyed: false } canvas:
                        found = canvas;
                        break;
                }
            }
        }

        if (found is null || graphic.Transform is not RectTransform rect)
        {
            return false;
        }

        root = found;
        return rect.Rect.Contains(rect.ScreenToLocal(screenPoint, found));
    }

    private void CollectHits(Vector2 screenPoint, Canvas? onlyRoot)
    {
        _hits.Clear();
        for (var i = 0; i < _graphics.Count; i++)
        {
            var graphic = _graphics[i];
            if (!graphic.RaycastTarget || !TryHit(graphic, screenPoint, out var root))
            {
                continue;
            }

            if (onlyRoot is not null && !ReferenceEquals(root, onlyRoot))
            {
                continue;
            }

            // Insertion keeps the list front first; hits are few.
            var hit = new Hit(graphic, root);
            var at = _hits.Count;
            while (at > 0 && CompareDrawOrder(root, graphic.Object, _hits[at - 1].Root, _hits[at - 1].Graphic.Object) > 0)
            {
                at--;
            }

            _hits.Insert(at, hit);
        }
    }

    private readonly record struct Hit(UIGraphic Graphic, Canvas Root);
}
