/*
 * Keeps its nodes in one growing array and links them by index, so a leaf's index serves as its id
 * while rotations and rebuilds rewire the nodes around it. Insert, Remove and Update attach or
 * detach a leaf through InsertLeaf and RemoveLeaf, and Refit then climbs to the root, rotating
 * with Balance and renewing boxes and heights. Rebuild frees the inner nodes and lets Build pair
 * the leaves again from the top. Query and Cast walk down with a visitor over one shared stack, so
 * even a read-only walk changes the tree's state and two threads must not walk it at once.
 */
using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// A bounding volume hierarchy over boxes: leaves can be inserted, moved and removed one by
/// one (the tree keeps itself balanced with rotations), or the whole tree rebuilt top-down
/// when many leaves changed at once. Leaf ids stay the same across rebuilds.
/// </summary>
internal sealed class AabbTree<T> where T : class
{
    /// <summary>
    /// Stands for no node in links and in root, and ends the free list.
    /// </summary>
    private const int Null = -1;
    private const int Bins = 12;

    /// <summary>
    /// Allocate may swap this for a larger array, so a ref into it must be taken after the last
    /// call that can allocate.
    /// </summary>
    private Node[] nodes = new Node[16];
    private int root = Null;
    /// <summary>
    /// First released slot; the rest are chained through their Parent fields.
    /// </summary>
    private int freeList = Null;
    /// <summary>
    /// Slots handed out so far, released ones included; Rebuild scans this far.
    /// </summary>
    private int used;
    /// <summary>
    /// Shares stackTop with stackDistance: entry i of both describes one pending node.
    /// </summary>
    private int[] stack = new int[64];
    private float[] stackDistance = new float[64];
    private int stackTop;
    private int[] leafScratch = new int[16];

    /// <summary>
    /// A slot is in one of three states: a leaf (Left is Null, Height 0, Item set), an inner node
    /// (two children, Height 1 or more) or released (Height -1, Parent holding the next free slot).
    /// </summary>
    private struct Node
    {
        public Bounds Box;
        public int Parent;
        public int Left;
        public int Right;
        public int Height;
        public T? Item;

        /// <summary>
        /// Also true for a released slot, whose Left is Null too, so code that scans raw slots must
        /// test Height first.
        /// </summary>
        public readonly bool IsLeaf => Left == Null;
    }

    public int Count { get; private set; }

    /// <summary>
    /// A lone leaf has height 0, the same as an empty tree; Count tells them apart.
    /// </summary>
    public int Height => root == Null ? 0 : nodes[root].Height;

    public T Item(int leaf) => nodes[leaf].Item!;

    public Bounds GetBounds(int leaf) => nodes[leaf].Box;

    /// <summary>
    /// The returned id holds until Remove; after that the slot can be handed out again, as a leaf
    /// or as an inner node.
    /// </summary>
    public int Insert(Bounds box, T item)
    {
        var leaf = Allocate();
        ref var node = ref nodes[leaf];
        node.Box = box;
        node.Item = item;
        node.Height = 0;
        // This can grow the node array and leave the ref above pointing into the old one, so the
        // fields are filled in first.
        InsertLeaf(leaf);
        Count++;
        return leaf;
    }

    public void Remove(int leaf)
    {
        // Unlinking comes first because it reads the leaf's Parent, which Release overwrites with
        // the free list link.
        RemoveLeaf(leaf);
        // Release does not clear Item, so without this the slot would keep the object alive.
        nodes[leaf].Item = null;
        Release(leaf);
        Count--;
    }

    /// <summary>Give a leaf a new box, re-placing it in the tree.</summary>
    public void Update(int leaf, Bounds box)
    {
        // The leaf keeps its slot and Count does not change; the parent released here is the slot
        // InsertLeaf takes back.
        RemoveLeaf(leaf);
        nodes[leaf].Box = box;
        InsertLeaf(leaf);
    }

    /// <summary>Rebuild every inner node top-down, splitting where the surface area cost is lowest.</summary>
    public void Rebuild()
    {
        // Build ends at a single leaf, so an empty span would recurse without end.
        if (Count == 0)
            return;
        if (leafScratch.Length < Count)
            leafScratch = new int[Math.Max(Count, leafScratch.Length * 2)];
        var n = 0;
        for (var i = 0; i < used; i++)
        {
            ref var node = ref nodes[i];
            if (node.Height < 0)
                continue;
            if (node.IsLeaf)
            {
                leafScratch[n++] = i;
            }
            else
            {
                node.Item = null;
                // Releasing before Build lets it reuse these slots: n leaves need n - 1 inner
                // nodes, as many as were just freed.
                Release(i);
            }
        }
        root = Build(leafScratch.AsSpan(0, n));
        // Build sets Parent on children and leaves the topmost node to its caller.
        nodes[root].Parent = Null;
    }

    /// <summary>Every item whose box overlaps the query box, until the visitor says stop.</summary>
    public void Query<TVisitor>(Bounds box, ref TVisitor visitor) where TVisitor : struct, ITreeOverlapVisitor<T>
    {
        if (root == Null)
            return;
        // A visitor may start another walk on this tree: each walk pops no lower than the level at
        // which it began.
        var bottom = stackTop;
        Push(root, 0f);
        while (stackTop > bottom)
        {
            var index = stack[--stackTop];
            ref var node = ref nodes[index];
            if (!node.Box.Intersects(box))
                continue;
            if (node.IsLeaf)
            {
                if (!visitor.Visit(node.Item!))
                {
                    // Drop this walk's pending nodes so an enclosing walk finds its own on top
                    // again.
                    stackTop = bottom;
                    return;
                }
                continue;
            }
            Push(node.Left, 0f);
            Push(node.Right, 0f);
        }
    }

    /// <summary>
    /// Walk the boxes a ray passes through (each box swollen by extent, for swept shapes),
    /// nearest first, pruning everything beyond the reach the visitor hands back.
    /// </summary>
    public void Cast<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, Vector3 extent, ref TVisitor visitor)
        where TVisitor : struct, ITreeCastVisitor<T>
    {
        // Written as a negated test so that a NaN distance is turned away too.
        if (root == Null || !(maxDistance >= 0f))
            return;
        var inverse = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        if (!Slab(nodes[root].Box, origin, inverse, extent, maxDistance, out var near))
            return;
        var bottom = stackTop;
        Push(root, near);
        while (stackTop > bottom)
        {
            stackTop--;
            var index = stack[stackTop];
            // The reach may have shrunk since this node was pushed: after a hit at 3, a box
            // entered at 4 is dropped unopened.
            if (stackDistance[stackTop] > maxDistance)
                continue;
            ref var node = ref nodes[index];
            if (node.IsLeaf)
            {
                // The visitor returns the new reach, or the old one when the item changes nothing.
                maxDistance = visitor.Visit(node.Item!, maxDistance);
                if (maxDistance <= 0f)
                {
                    stackTop = bottom;
                    return;
                }
                continue;
            }
            var left = node.Left;
            var right = node.Right;
            var hitLeft = Slab(nodes[left].Box, origin, inverse, extent, maxDistance, out var nearLeft);
            var hitRight = Slab(nodes[right].Box, origin, inverse, extent, maxDistance, out var nearRight);
            // The nearer child goes on top so its hits shorten the reach before the farther one is opened.
            if (hitLeft && hitRight)
            {
                if (nearLeft <= nearRight)
                {
                    Push(right, nearRight);
                    Push(left, nearLeft);
                }
                else
                {
                    Push(left, nearLeft);
                    Push(right, nearRight);
                }
            }
            else if (hitLeft)
            {
                Push(left, nearLeft);
            }
            else if (hitRight)
            {
                Push(right, nearRight);
            }
        }
    }

    /// <summary>Check the tree's links, heights and boxes; for tests.</summary>
    internal void Validate()
    {
        if (root == Null)
        {
            if (Count != 0)
                throw new InvalidOperationException("empty tree with leaves counted");
            return;
        }
        if (nodes[root].Parent != Null)
            throw new InvalidOperationException("root has a parent");
        // Comparing the leaves reached from the root with Count reveals leaves that have come
        // loose.
        var leaves = ValidateNode(root);
        if (leaves != Count)
            throw new InvalidOperationException($"tree reaches {leaves} leaves, counts {Count}");
    }

    // --- private helpers ------------------------------------------------------

    private int ValidateNode(int index)
    {
        ref var node = ref nodes[index];
        if (node.IsLeaf)
        {
            if (node.Height != 0 || node.Item is null)
                throw new InvalidOperationException($"leaf {index} is malformed");
            return 1;
        }
        ref var l = ref nodes[node.Left];
        ref var r = ref nodes[node.Right];
        if (l.Parent != index || r.Parent != index)
            throw new InvalidOperationException($"children of {index} do not point back to it");
        if (node.Height != 1 + Math.Max(l.Height, r.Height))
            throw new InvalidOperationException($"height of {index} is stale");
        // Union picks corner values without rounding, so an exact test holds; a box larger than
        // needed passes as well.
        if (!node.Box.Contains(l.Box) || !node.Box.Contains(r.Box))
            throw new InvalidOperationException($"box of {index} does not hold its children");
        return ValidateNode(node.Left) + ValidateNode(node.Right);
    }

    /// <summary>
    /// A large finite number stands in for infinity, because zero times infinity is NaN: an origin
    /// exactly on a face then gives 0 and still counts as inside that axis's range.
    /// </summary>
    private static float Inverse(float d) => d == 0f ? 1e30f : 1f / d;

    /// <summary>
    /// Finds where the line enters and leaves the box on each axis; it hits if the last entry is no
    /// later than the first exit. Along +X from 0, a box from 2 to 3 with extent 0.5 spans 1.5 to
    /// 3.5, so near is 1.5 and a maxDistance of 1 misses. Results are in multiples of direction's
    /// length.
    /// </summary>
    private static bool Slab(in Bounds box, Vector3 origin, Vector3 inverse, Vector3 extent, float maxDistance, out float near)
    {
        var t1 = (box.Min - extent - origin) * inverse;
        var t2 = (box.Max + extent - origin) * inverse;
        // A negative direction swaps entry and exit, so they are sorted per axis.
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        // The zero keeps boxes behind the origin out and makes near 0 when the origin is inside.
        near = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        var far = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxDistance));
        return near <= far;
    }

    private void Push(int index, float distance)
    {
        if (stackTop == stack.Length)
        {
            Array.Resize(ref stack, stack.Length * 2);
            // stack has already doubled here, so its length is the new size for both.
            Array.Resize(ref stackDistance, stack.Length);
        }
        stack[stackTop] = index;
        stackDistance[stackTop] = distance;
        stackTop++;
    }

    private int Allocate()
    {
        if (freeList == Null)
        {
            if (used == nodes.Length)
                Array.Resize(ref nodes, nodes.Length * 2);
            var fresh = used++;
            nodes[fresh] = new Node { Parent = Null, Left = Null, Right = Null };
            return fresh;
        }
        var index = freeList;
        // Take the next free index before the slot is reset below.
        freeList = nodes[index].Parent;
        nodes[index] = new Node { Parent = Null, Left = Null, Right = Null };
        return index;
    }

    /// <summary>
    /// The caller must have read the links it still needs, since Parent is reused for the free
    /// list.
    /// </summary>
    private void Release(int index)
    {
        nodes[index].Parent = freeList;
        nodes[index].Height = -1;
        nodes[index].Left = Null;
        freeList = index;
    }

    /// <summary>
    /// Expects a detached leaf with its Box set and Height 0; walks down to the cheapest sibling
    /// and puts a new parent above the two.
    /// </summary>
    private void InsertLeaf(int leaf)
    {
        if (root == Null)
        {
            root = leaf;
            nodes[leaf].Parent = Null;
            return;
        }
        var box = nodes[leaf].Box;
        var index = root;
        while (!nodes[index].IsLeaf)
        {
            ref var node = ref nodes[index];
            var area = node.Box.HalfArea;
            var combinedArea = node.Box.Union(box).HalfArea;
            // Making a new parent here costs its area; going lower still grows this node's box.
            var cost = 2f * combinedArea;
            // Growth this node suffers whichever child is chosen. If its half area goes from 10 to
            // 12, stopping here costs 24, while descending costs 4 plus the child's own cost.
            var inherited = 2f * (combinedArea - area);
            var costLeft = DescendCost(node.Left, box) + inherited;
            var costRight = DescendCost(node.Right, box) + inherited;
            if (cost < costLeft && cost < costRight)
                break;
            index = costLeft < costRight ? node.Left : node.Right;
        }

        var sibling = index;
        var oldParent = nodes[sibling].Parent;
        var newParent = Allocate();
        ref var parent = ref nodes[newParent];
        parent.Parent = oldParent;
        parent.Box = box.Union(nodes[sibling].Box);
        // The new leaf has height 0, so the sibling, which may be a whole subtree, decides.
        parent.Height = nodes[sibling].Height + 1;
        parent.Left = sibling;
        parent.Right = leaf;
        if (oldParent != Null)
        {
            if (nodes[oldParent].Left == sibling)
                nodes[oldParent].Left = newParent;
            else
                nodes[oldParent].Right = newParent;
        }
        else
        {
            root = newParent;
        }
        nodes[sibling].Parent = newParent;
        nodes[leaf].Parent = newParent;
        Refit(newParent);
    }

    /// <summary>
    /// Pairing with a leaf creates a new box of the combined area, while entering an inner node
    /// only enlarges it. With a child of 5 and a union of 7, that is 7 for a leaf and 2 for an
    /// inner node.
    /// </summary>
    private float DescendCost(int child, Bounds box)
    {
        ref var node = ref nodes[child];
        var combined = box.Union(node.Box).HalfArea;
        return node.IsLeaf ? combined : combined - node.Box.HalfArea;
    }

    /// <summary>
    /// The leaf's parent would be left with one child, so it is released and the sibling takes its
    /// place. The leaf's own slot stays allocated for Update or Remove to deal with.
    /// </summary>
    private void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = Null;
            return;
        }
        var parent = nodes[leaf].Parent;
        var grand = nodes[parent].Parent;
        var sibling = nodes[parent].Left == leaf ? nodes[parent].Right : nodes[parent].Left;
        if (grand != Null)
        {
            if (nodes[grand].Left == parent)
                nodes[grand].Left = sibling;
            else
                nodes[grand].Right = sibling;
            nodes[sibling].Parent = grand;
            Release(parent);
            Refit(grand);
        }
        else
        {
            // Nothing remains above the sibling, and its own box and height did not change, so no
            // refit is needed.
            root = sibling;
            nodes[sibling].Parent = Null;
            Release(parent);
        }
        nodes[leaf].Parent = Null;
    }

    /// <summary>Walk up from a node, rebalancing and refreshing boxes and heights.</summary>
    private void Refit(int index)
    {
        while (index != Null)
        {
            // A rotation puts another node in this place, and the climb must go on from that one.
            index = Balance(index);
            ref var node = ref nodes[index];
            ref var l = ref nodes[node.Left];
            ref var r = ref nodes[node.Right];
            node.Height = 1 + Math.Max(l.Height, r.Height);
            node.Box = l.Box.Union(r.Box);
            index = node.Parent;
        }
    }

    /// <summary>If one child of a is two levels taller than the other, lift the taller child above a.</summary>
    private int Balance(int ia)
    {
        ref var a = ref nodes[ia];
        if (a.IsLeaf || a.Height < 2)
            return ia;
        var ib = a.Left;
        var ic = a.Right;
        ref var b = ref nodes[ib];
        ref var c = ref nodes[ic];
        // Positive when the right side is taller; a difference of one is tolerated.
        var balance = c.Height - b.Height;
        // With b at height 0 and c at 2 over f at 1 and g at 0, c rises and keeps f while a takes
        // b and g: a drops to 1 and c ends at 2, where the subtree stood at 3.
        if (balance > 1)
        {
            var f = c.Left;
            var g = c.Right;
            c.Left = ia;
            c.Parent = a.Parent;
            a.Parent = ic;
            ReplaceChild(c.Parent, ia, ic);
            // The taller grandchild stays directly under c and the shorter goes down to a; on a
            // tie f goes down.
            if (nodes[f].Height > nodes[g].Height)
            {
                c.Right = f;
                a.Right = g;
                nodes[g].Parent = ia;
            }
            else
            {
                c.Right = g;
                a.Right = f;
                nodes[f].Parent = ia;
            }
            // a is now below c, so its box and height must be renewed before c's.
            a.Box = b.Box.Union(nodes[a.Right].Box);
            a.Height = 1 + Math.Max(b.Height, nodes[a.Right].Height);
            c.Box = a.Box.Union(nodes[c.Right].Box);
            c.Height = 1 + Math.Max(a.Height, nodes[c.Right].Height);
            return ic;
        }
        // Mirror image of the case above, with b rising and a taking one of its children on the
        // left.
        if (balance < -1)
        {
            var d = b.Left;
            var e = b.Right;
            b.Left = ia;
            b.Parent = a.Parent;
            a.Parent = ib;
            ReplaceChild(b.Parent, ia, ib);
            if (nodes[d].Height > nodes[e].Height)
            {
                b.Right = d;
                a.Left = e;
                nodes[e].Parent = ia;
            }
            else
            {
                b.Right = e;
                a.Left = d;
                nodes[d].Parent = ia;
            }
            a.Box = c.Box.Union(nodes[a.Left].Box);
            a.Height = 1 + Math.Max(c.Height, nodes[a.Left].Height);
            b.Box = a.Box.Union(nodes[b.Right].Box);
            b.Height = 1 + Math.Max(a.Height, nodes[b.Right].Height);
            return ib;
        }
        return ia;
    }

    /// <summary>
    /// Must be called while the parent still links to oldChild; a match that is not on the left is
    /// taken to be on the right.
    /// </summary>
    private void ReplaceChild(int parent, int oldChild, int newChild)
    {
        if (parent == Null)
        {
            root = newChild;
            return;
        }
        if (nodes[parent].Left == oldChild)
            nodes[parent].Left = newChild;
        else
            nodes[parent].Right = newChild;
    }

    /// <summary>
    /// Reorders the span in place, so each half is a contiguous slice for the recursion. Returns
    /// the top of the subtree, with its Parent left for the caller to set.
    /// </summary>
    private int Build(Span<int> leaves)
    {
        if (leaves.Length == 1)
            return leaves[0];

        var centroidMin = new Vector3(float.PositiveInfinity);
        var centroidMax = new Vector3(float.NegativeInfinity);
        foreach (var leaf in leaves)
        {
            var c = nodes[leaf].Box.Centre;
            centroidMin = Vector3.Min(centroidMin, c);
            centroidMax = Vector3.Max(centroidMax, c);
        }
        var extent = centroidMax - centroidMin;
        // An axis must be strictly longer to win, so ties go to the later one.
        var axis = extent.X > extent.Y ? (extent.X > extent.Z ? 0 : 2) : (extent.Y > extent.Z ? 1 : 2);
        var lo = ContactGenerator.Comp(centroidMin, axis);
        var span = ContactGenerator.Comp(extent, axis);

        // Fallback that halves the leaves in their present order, used when the centres nearly
        // coincide or no plane gets a usable cost. Five leaves become 2 and 3.
        var split = leaves.Length / 2;
        if (span > 1e-6f)
        {
            Span<int> counts = stackalloc int[Bins];
            Span<Bounds> boxes = stackalloc Bounds[Bins];
            // Inverted boxes are neutral in a union: the first real box replaces them entirely.
            for (var i = 0; i < Bins; i++)
                boxes[i] = new Bounds(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));
            foreach (var leaf in leaves)
            {
                var bin = BinOf(nodes[leaf].Box, axis, lo, span);
                counts[bin]++;
                boxes[bin] = boxes[bin].Union(nodes[leaf].Box);
            }
            Span<float> leftCost = stackalloc float[Bins];
            var acc = boxes[0];
            var accCount = 0;
            for (var i = 0; i < Bins - 1; i++)
            {
                acc = i == 0 ? boxes[0] : acc.Union(boxes[i]);
                accCount += counts[i];
                // An empty run still has the inverted box, whose half area is infinite, and
                // infinity times zero would be NaN.
                leftCost[i] = accCount == 0 ? 0f : acc.HalfArea * accCount;
            }
            var bestCost = float.PositiveInfinity;
            var bestBin = -1;
            var right = boxes[Bins - 1];
            var rightCount = 0;
            // Plane i sends bins i and up to the right, so it pairs with leftCost[i - 1]. Three
            // leaves in area 4 against two in area 5 cost 12 + 10 = 22.
            for (var i = Bins - 1; i > 0; i--)
            {
                right = i == Bins - 1 ? boxes[i] : right.Union(boxes[i]);
                rightCount += counts[i];
                var leftCount = leaves.Length - rightCount;
                if (leftCount == 0 || rightCount == 0)
                    continue;
                var cost = leftCost[i - 1] + right.HalfArea * rightCount;
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestBin = i;
                }
            }
            if (bestBin > 0)
            {
                var m = 0;
                for (var i = 0; i < leaves.Length; i++)
                {
                    // Uses the same binning as the counts, so the leaves moved to the front are
                    // those costed as the left side.
                    if (BinOf(nodes[leaves[i]].Box, axis, lo, span) < bestBin)
                    {
                        (leaves[m], leaves[i]) = (leaves[i], leaves[m]);
                        m++;
                    }
                }
                // Both sides need a leaf, or the recursion would not shrink.
                if (m > 0 && m < leaves.Length)
                    split = m;
            }
        }

        var leftChild = Build(leaves[..split]);
        var rightChild = Build(leaves[split..]);
        // Allocated after both children are built, since their allocations could move the array
        // under the ref.
        var index = Allocate();
        ref var node = ref nodes[index];
        node.Left = leftChild;
        node.Right = rightChild;
        node.Box = nodes[leftChild].Box.Union(nodes[rightChild].Box);
        node.Height = 1 + Math.Max(nodes[leftChild].Height, nodes[rightChild].Height);
        nodes[leftChild].Parent = index;
        nodes[rightChild].Parent = index;
        return index;
    }

    /// <summary>
    /// With lo 0 and span 6, a centre at 3 falls in bin 6; one at 6 gives 12 and is clamped to 11.
    /// </summary>
    private static int BinOf(in Bounds box, int axis, float lo, float span)
    {
        var c = ContactGenerator.Comp(box.Centre, axis);
        var bin = (int)((c - lo) / span * Bins);
        return Math.Clamp(bin, 0, Bins - 1);
    }
}
