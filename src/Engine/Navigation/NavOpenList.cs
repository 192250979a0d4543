namespace Engine.Navigation;

/// <summary>The search's open list: a four-ary min-heap of (node, estimate) pairs with no comparer call,
/// which takes equal estimates out in the same order as the framework's priority queue does, so that
/// searches choose the same one of several equally short paths.</summary>
internal sealed class NavOpenList
{
    int[] nodes = new int[256];
    float[] keys = new float[256];
    int size;

    public int Count => size;

    public void Clear() => size = 0;

    public void Enqueue(int node, float key)
    {
        if (size == this.nodes.Length)
        {
            Array.Resize(ref this.nodes, size * 2);
            Array.Resize(ref this.keys, size * 2);
        }
        int[] nodes = this.nodes;
        float[] keys = this.keys;
        int i = size++;
        while (i > 0)
        {
            int parent = (i - 1) >> 2;
            if (!(key < keys[parent])) break;
            nodes[i] = nodes[parent];
            keys[i] = keys[parent];
            i = parent;
        }
        nodes[i] = node;
        keys[i] = key;
    }

    public bool TryDequeue(out int node)
    {
        if (this.size == 0) { node = -1; return false; }
        int[] nodes = this.nodes;
        float[] keys = this.keys;
        node = nodes[0];
        int last = --this.size;
        if (last == 0) return true;
        int moving = nodes[last];
        float key = keys[last];
        int i = 0, size = this.size;
        int child;
        while ((child = (i << 2) + 1) < size)
        {
            int min = child;
            float minKey = keys[child];
            int end = Math.Min(child + 4, size);
            while (++child < end)
            {
                if (keys[child] < minKey) { min = child; minKey = keys[child]; }
            }
            if (key <= minKey) break;
            nodes[i] = nodes[min];
            keys[i] = minKey;
            i = min;
        }
        nodes[i] = moving;
        keys[i] = key;
        return true;
    }
}
