using System.Numerics;

namespace Quibbo.Engine.UI;

/// <summary>
/// The placement of a UI element: a rectangle relative to its parent's rectangle. Anchors are
/// points of the parent's rectangle (0 to 1 on each axis; apart, they stretch the element with
/// its parent); the pivot is the element's own point (0 to 1) that sits at its local position;
/// the anchored position is the pivot's offset from the anchor point, and the size delta is what
/// the element adds to the anchors' span. Units are canvas units.
/// <para>
/// The local position stays the one truth, so tweens and world moves work as on any transform;
/// the anchored position is read from it. Changing a rectangle keeps the anchored positions of
/// the elements below it, so they follow their anchors when the canvas changes shape.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);

    // Scratch for a layout change: the anchored position held while the parent's rectangle changes.
    private Vector2 _heldAnchoredPosition;

    public RectTransform()
    {
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(value, _anchorMax, _pivot, _sizeDelta, null);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(_anchorMin, value, _pivot, _sizeDelta, null);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(_anchorMin, _anchorMax, value, _sizeDelta, null);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(_anchorMin, _anchorMax, _pivot, value, null);
    }

    /// <summary>Where the pivot sits relative to the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => LocalXY - ReferencePoint(ParentRect);
        set => SetLocalXY(ReferencePoint(ParentRect) + value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var change = value - OffsetMin;
            Change(_anchorMin, _anchorMax, _pivot, _sizeDelta - change, AnchoredPosition + (change * (Vector2.One - _pivot)));
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var change = value - OffsetMax;
            Change(_anchorMin, _anchorMax, _pivot, _sizeDelta + change, AnchoredPosition + (change * _pivot));
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size => ((_anchorMax - _anchorMin) * ParentRect.Size) + _sizeDelta;

    /// <summary>The rectangle in this element's own local space (the pivot at the origin).</summary>
    public UIRect Rect
    {
        get
        {
            var size = Size;
            return new UIRect(-_pivot * size, size);
        }
    }

    private Vector2 LocalXY => new(LocalPosition.X, LocalPosition.Y);

    private UIRect ParentRect => Object?.Parent?.Transform is RectTransform parent ? parent.Rect : default;

    private bool Stretches => _anchorMin.X != _anchorMax.X || _anchorMin.Y != _anchorMax.Y;

    public void SetAnchors(Vector2 min, Vector2 max) => Change(min, max, _pivot, _sizeDelta, null);

    /// <summary>Stretches the element over its whole parent.</summary>
    public void FillParent() => Change(Vector2.Zero, Vector2.One, _pivot, Vector2.Zero, Vector2.Zero);

    /// <summary>The four corners in world space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var rect = Rect;
        var world = WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.X, rect.Y, 0f), world);
        corners[1] = Vector3.Transform(new Vector3(rect.X, rect.YMax, 0f), world);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), world);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.Y, 0f), world);
    }

    /// <summary>The pixels the element covers on the screen (the bounds of its corners).</summary>
    public UIRect GetScreenRect()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        GetWorldCorners(corners);
        var canvas = Canvas.FindRoot(Object);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var point = canvas is null ? new Vector2(corners[i].X, corners[i].Y) : canvas.WorldToScreen(corners[i]);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        return new UIRect(min, max - min);
    }

    /// <summary>A screen point in this element's local space (z dropped: UI lies flat in its canvas).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) => ScreenToLocal(screenPoint, Canvas.FindRoot(Object));

    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(ScreenToLocal(screenPoint));

    internal Vector2 ScreenToLocal(Vector2 screenPoint, Canvas? root)
    {
        var world = root is null ? new Vector3(screenPoint, 0f) : root.ScreenToWorld(screenPoint);
        var local = InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Sets the size along the anchors' span so that the rectangle gets the given size.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ((_anchorMax - _anchorMin) * ParentRect.Size);

    /// <summary>The anchor point in the parent's space: where an anchored position of zero puts the pivot.</summary>
    private Vector2 ReferencePoint(UIRect parent) => parent.Min + (parent.Size * (_anchorMin + ((_anchorMax - _anchorMin) * _pivot)));

    private void SetLocalXY(Vector2 xy)
    {
        var position = LocalPosition;
        if (position.X != xy.X || position.Y != xy.Y)
        {
            LocalPosition = new Vector3(xy, position.Z);
        }
    }

    /// <summary>Applies new rectangle values, keeping this element's and its children's anchored positions.</summary>
    private void Change(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2? anchoredPosition)
    {
        if (Object is null)
        {
            // Not placed yet (set in an initialiser): nothing depends on it.
            (_anchorMin, _anchorMax, _pivot, _sizeDelta) = (anchorMin, anchorMax, pivot, sizeDelta);
            return;
        }

        if (anchoredPosition is null && anchorMin == _anchorMin && anchorMax == _anchorMax && pivot == _pivot && sizeDelta == _sizeDelta)
        {
            return;
        }

        var ownPosition = anchoredPosition ?? AnchoredPosition;
        HoldChildren(this);
        (_anchorMin, _anchorMax, _pivot, _sizeDelta) = (anchorMin, anchorMax, pivot, sizeDelta);
        AnchoredPosition = ownPosition;
        RestoreChildren(this);
    }

    private static void HoldChildren(RectTransform rect)
    {
        var children = rect.Object.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Transform is RectTransform child)
            {
                child._heldAnchoredPosition = child.AnchoredPosition;
                if (child.Stretches)
                {
                    HoldChildren(child); // its size follows ours, so its children move too
                }
            }
        }
    }

    private static void RestoreChildren(RectTransform rect)
    {
        var children = rect.Object.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Transform is RectTransform child)
            {
                child.AnchoredPosition = child._heldAnchoredPosition;
                if (child.Stretches)
                {
                    RestoreChildren(child);
                }
            }
        }
    }
}
