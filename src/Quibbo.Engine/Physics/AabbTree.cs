using System.Numerics;

namespace Quibbo.Engine.Physics;

/// <summary>
/// A balanced tree of boxes for the broad phase. Leaves hold enlarged boxes, so an object that
/// moves a little stays in its leaf and costs nothing; only one that leaves its box is taken out
/// and put back. Inner boxes enclose their children. Nodes live in one array and are reused, so
/// steady use allocates nothing.
/// </summary>
internal sealed class AabbTree
{
    private const int None = -1;

    private Node[] _nodes = new Node[64];
    private int[] _stack = new int[64];
    private int _root = None;
    private int _free = None;
    private int _used;

    public int Count { get; private set; }

    public int Insert(in Aabb box, int item)
    {
        var leaf = Allocate();
        ref var node = ref _nodes[leaf];
        node.Box = box;
        node.Item = item;
        node.Height = 0;
        node.Left = None;
        node.Right = None;
        InsertLeaf(leaf);
        Count++;
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Release(leaf);
        Count--;
    }

    /// <summary>Moves a leaf to a new box; its node id stays the same.</summary>
    public void Update(int leaf, in Aabb box)
    {
        RemoveLeaf(leaf);
        _nodes[leaf].Box = box;
        InsertLeaf(leaf);
    }

    public ref readonly Aabb GetBox(int leaf) => ref _nodes[leaf].Box;

    /// <summary>Adds the item of every leaf whose box overlaps <paramref name="box"/>.</summary>
    public void Query(in Aabb box, List<int> items)
    {
        if (_root == None)
        {
            return;
        }

        var top = 0;
        _stack[top++] = _root;
        while (top > 0)
        {
            var index = _stack[--top];
            ref readonly var node = ref _nodes[index];
            if (!node.Box.Overlaps(box))
            {
                continue;
            }

            if (node.IsLeaf)
            {
                items.Add(node.Item);
            }
            else
            {
                top = Push(top, node.Left, node.Right);
            }
        }
    }

    /// <summary>Visits the leaves a ray reaches, nearest boxes first where cheap, shrinking the search as hits come in.</summary>
    public void RayCast<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
    {
        if (_root == None)
        {
            return;
        }

        var inverse = Aabb.InverseDirection(direction);
        var top = 0;
        _stack[top++] = _root;
        while (top > 0)
        {
            var index = _stack[--top];
            ref readonly var node = ref _nodes[index];
            if (float.IsPositiveInfinity(node.Box.RayEntry(origin, inverse, maxDistance)))
            {
                continue;
            }

            if (node.IsLeaf)
            {
                maxDistance = visitor.Visit(node.Item, origin, direction, maxDistance);
                continue;
            }

            // Push the farther child first so the nearer one is searched first and shortens the ray.
            var left = _nodes[node.Left].Box.RayEntry(origin, inverse, maxDistance);
            var right = _nodes[node.Right].Box.RayEntry(origin, inverse, maxDistance);
            top = left <= right ? Push(top, node.Right, node.Left) : Push(top, node.Left, node.Right);
        }
    }

    private int Push(int top, int first, int second)
    {
        if (top + 2 > _stack.Length)
        {
            Array.Resize(ref _stack, _stack.Length * 2);
        }

        _stack[top++] = first;
        _stack[top++] = second;
        return top;
    }

    private int Allocate()
    {
        if (_free != None)
        {
            var index = _free;
            _free = _nodes[index].Parent;
            _nodes[index].Parent = None;
            return index;
        }

        if (_used == _nodes.Length)
        {
            Array.Resize(ref _nodes, _nodes.Length * 2);
        }

        _nodes[_used].Parent = None;
        return _used++;
    }

    private void Release(int index)
    {
        _nodes[index] = default;
        _nodes[index].Parent = _free;
        _nodes[index].Height = -1;
        _free = index;
    }

    private void InsertLeaf(int leaf)
    {
        if (_root == None)
        {
            _root = leaf;
            _nodes[leaf].Parent = None;
            return;
        }

        var box = _nodes[leaf].Box;
        var sibling = FindBestSibling(box);

        var oldParent = _nodes[sibling].Parent;
        var parent = Allocate();
        ref var newParent = ref _nodes[parent];
        newParent.Parent = oldParent;
        newParent.Box = Aabb.Union(box, _nodes[sibling].Box);
        newParent.Height = _nodes[sibling].Height + 1;
        newParent.Left = sibling;
        newParent.Right = leaf;
        newParent.Item = None;
        _nodes[sibling].Parent = parent;
        _nodes[leaf].Parent = parent;
        ReplaceChild(oldParent, sibling, parent);

        // The new parent's box is already right; the boxes above it are the ones to grow.
        Rotate(parent);
        Refit(oldParent);
    }

    /// <summary>
    /// Walks down to the node whose union with the new box adds the least area: the cost of a
    /// new parent there, plus the growth it forces on every node above it.
    /// </summary>
    private int FindBestSibling(in Aabb box)
    {
        var index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref readonly var node = ref _nodes[index];
            var area = node.Box.Cost;
            var combined = Aabb.Union(node.Box, box).Cost;
            var here = 2f * combined;
            var inherited = 2f * (combined - area);
            var left = DescendCost(node.Left, box) + inherited;
            var right = DescendCost(node.Right, box) + inherited;
            if (here < left && here < right)
            {
                break;
            }

            index = left < right ? node.Left : node.Right;
        }

        return index;
    }

    private float DescendCost(int child, in Aabb box)
    {
        ref readonly var node = ref _nodes[child];
        var union = Aabb.Union(node.Box, box).Cost;
        return node.IsLeaf ? union : union - node.Box.Cost;
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = None;
            return;
        }

        var parent = _nodes[leaf].Parent;
        var grandParent = _nodes[parent].Parent;
        var sibling = _nodes[parent].Left == leaf ? _nodes[parent].Right : _nodes[parent].Left;
        _nodes[sibling].Parent = grandParent;
        ReplaceChild(grandParent, parent, sibling);
        Release(parent);
        _nodes[leaf].Parent = None;
        Refit(grandParent);
    }

    /// <summary>Puts <paramref name="newChild"/> where <paramref name="oldChild"/> was below <paramref name="parent"/>, or at the root.</summary>
    private void ReplaceChild(int parent, int oldChild, int newChild)
    {
        if (parent == None)
        {
            _root = newChild;
        }
        else if (_nodes[parent].Left == oldChild)
        {
            _nodes[parent].Left = newChild;
        }
        else
        {
            _nodes[parent].Right = newChild;
        }
    }

    /// <summary>
    /// Recomputes boxes and heights from a node upwards, improving each node on the way, and
    /// stops where a node comes out as it was: nothing above it can change.
    /// </summary>
    private void Refit(int index)
    {
        while (index != None)
        {
            ref var node = ref _nodes[index];
            var oldBox = node.Box;
            var oldHeight = node.Height;
            node.Height = 1 + Math.Max(_nodes[node.Left].Height, _nodes[node.Right].Height);
            node.Box = Aabb.Union(_nodes[node.Left].Box, _nodes[node.Right].Box);
            Rotate(index);
            ref readonly var after = ref _nodes[index];
            if (after.Height == oldHeight && after.Box.Min == oldBox.Min && after.Box.Max == oldBox.Max)
            {
                return;
            }

            index = after.Parent;
        }
    }

    /// <summary>
    /// Swaps a grandchild of <paramref name="a"/> with the child on the other side, or two
    /// grandchildren across, when that shrinks the boxes below a. Judging by area rather than by
    /// height keeps a large box (a floor under everything) near the top, where it does not swell
    /// every box below it and make each query visit the whole tree.
    /// </summary>
    private void Rotate(int a)
    {
        var b = _nodes[a].Left;
        var c = _nodes[a].Right;
        var bInner = !_nodes[b].IsLeaf;
        var cInner = !_nodes[c].IsLeaf;
        if (!bInner && !cInner)
        {
            return;
        }

        var bestGain = 0f;
        var x = None;
        var y = None;
        if (cInner)
        {
            // b trades places with one child of c.
            var f = _nodes[c].Left;
            var g = _nodes[c].Right;
            var area = _nodes[c].Box.Cost;
            Consider(area - UnionCost(b, g), b, f, ref bestGain, ref x, ref y);
            Consider(area - UnionCost(f, b), b, g, ref bestGain, ref x, ref y);
        }

        if (bInner)
        {
            var d = _nodes[b].Left;
            var e = _nodes[b].Right;
            var area = _nodes[b].Box.Cost;
            Consider(area - UnionCost(c, e), c, d, ref bestGain, ref x, ref y);
            Consider(area - UnionCost(d, c), c, e, ref bestGain, ref x, ref y);
            if (cInner)
            {
                var f = _nodes[c].Left;
                var g = _nodes[c].Right;
                var areas = area + _nodes[c].Box.Cost;
                Consider(areas - UnionCost(f, e) - UnionCost(d, g), d, f, ref bestGain, ref x, ref y);
                Consider(areas - UnionCost(g, e) - UnionCost(f, d), d, g, ref bestGain, ref x, ref y);
            }
        }

        if (x == None)
        {
            return;
        }

        var parentX = _nodes[x].Parent;
        var parentY = _nodes[y].Parent;
        ReplaceChild(parentX, x, y);
        ReplaceChild(parentY, y, x);
        _nodes[x].Parent = parentY;
        _nodes[y].Parent = parentX;

        // The lower of the two parents first: when one is a, the other lies below it.
        if (parentX != a)
        {
            RefreshNode(parentX);
        }

        if (parentY != a)
        {
            RefreshNode(parentY);
        }

        RefreshNode(a);
    }

    private static void Consider(float gain, int x, int y, ref float bestGain, ref int bestX, ref int bestY)
    {
        // A share of slack, so that rounding never swaps back and forth.
        if (gain > bestGain + 1e-6f)
        {
            bestGain = gain;
            bestX = x;
            bestY = y;
        }
    }

    private float UnionCost(int first, int second) => Aabb.Union(_nodes[first].Box, _nodes[second].Box).Cost;

    private void RefreshNode(int index)
    {
        ref var node = ref _nodes[index];
        node.Height = 1 + Math.Max(_nodes[node.Left].Height, _nodes[node.Right].Height);
        node.Box = Aabb.Union(_nodes[node.Left].Box, _nodes[node.Right].Box);
    }

    private struct Node
    {
        public Aabb Box;
        public int Parent;
        public int Left;
        public int Right;
        public int Height;
        public int Item;

        public readonly bool IsLeaf => Left == None;
    }
}
