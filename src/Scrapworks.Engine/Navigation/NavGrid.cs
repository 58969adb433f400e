using System.Numerics;

namespace Scrapworks.Engine;

/// <summary>
/// A walkability grid over the ground, built from the scene's obstacle footprints grown by the walkers'
/// radius, with A* search and string-pulled paths. Searches reuse their buffers, and finished paths are
/// cached by start and goal cell, so walkers that repeat their trips search once.
/// </summary>
public sealed class NavGrid
{
    public readonly float cellSize;
    public readonly Vector2 origin;
    public readonly int width, height;
    private readonly bool[] blocked;

    // Search state, reused between searches.
    private readonly float[] g;
    private readonly int[] parent;
    private readonly int[] stamp;
    private readonly bool[] closed;
    private int searchId;
    private readonly MinHeap open;

    private readonly Dictionary<long, Vector2[]> cache = new();
    private readonly List<int> cellPath = new();
    private readonly List<Vector2> scratchPath = new();

    public int searches { get; private set; }
    public int cacheHits { get; private set; }

    public NavGrid(Vector2 min, Vector2 max, float cellSize)
    {
        this.cellSize = cellSize;
        origin = min;
        width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        int n = width * height;
        blocked = new bool[n];
        g = new float[n];
        parent = new int[n];
        stamp = new int[n];
        closed = new bool[n];
        open = new MinHeap(n);
    }

    public bool IsBlocked(int cx, int cy) => cx < 0 || cy < 0 || cx >= width || cy >= height || blocked[cy * width + cx];

    public bool IsWalkable(Vector2 p)
    {
        var (cx, cy) = Cell(p);
        return !IsBlocked(cx, cy);
    }

    public (int, int) Cell(Vector2 p) => ((int)MathF.Floor((p.X - origin.X) / cellSize), (int)MathF.Floor((p.Y - origin.Y) / cellSize));
    public Vector2 Center(int cx, int cy) => new(origin.X + (cx + 0.5f) * cellSize, origin.Y + (cy + 0.5f) * cellSize);

    /// <summary>Marks a rotated rectangle (centre, half sizes, yaw in radians) grown by a margin as solid.</summary>
    public void BlockRect(Vector2 center, Vector2 half, float yaw, float margin)
    {
        half += new Vector2(margin);
        float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        float ex = MathF.Abs(half.X * c) + MathF.Abs(half.Y * s), ey = MathF.Abs(half.X * s) + MathF.Abs(half.Y * c);
        var (x0, y0) = Cell(center - new Vector2(ex, ey));
        var (x1, y1) = Cell(center + new Vector2(ex, ey));
        for (int y = Math.Max(0, y0); y <= Math.Min(height - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(width - 1, x1); x++)
            {
                var d = Center(x, y) - center;
                // Into the rectangle's own axes (yaw about the up axis: x' = x cos + z sin... as the transform turns).
                float lx = d.X * c - d.Y * s, ly = d.X * s + d.Y * c;
                if (MathF.Abs(lx) <= half.X && MathF.Abs(ly) <= half.Y) blocked[y * width + x] = true;
            }
        cache.Clear();
    }

    public void Clear()
    {
        Array.Clear(blocked);
        cache.Clear();
    }

    /// <summary>The walkable cell nearest to p (p's own when it is free), searching outwards a few rings.</summary>
    public bool NearestWalkable(Vector2 p, out int cx, out int cy, int maxRings = 12)
    {
        (cx, cy) = Cell(p);
        if (!IsBlocked(cx, cy)) return true;
        int bx = cx, by = cy;
        float best = float.MaxValue; bool found = false;
        for (int r = 1; r <= maxRings && !found; r++)
            for (int y = by - r; y <= by + r; y++)
                for (int x = bx - r; x <= bx + r; x++)
                {
                    if (Math.Abs(x - bx) != r && Math.Abs(y - by) != r) continue;
                    if (IsBlocked(x, y)) continue;
                    float d = Vector2.DistanceSquared(Center(x, y), p);
                    if (d < best) { best = d; cx = x; cy = y; found = true; }
                }
        return found;
    }

    /// <summary>
    /// A path of waypoints from start to goal (the last point is the goal itself, or the nearest reachable
    /// point next to a solid goal). Null when no path exists. The returned array is shared: do not change it.
    /// </summary>
    public Vector2[]? FindPath(Vector2 start, Vector2 goal)
    {
        if (!NearestWalkable(start, out int sx, out int sy) || !NearestWalkable(goal, out int gx, out int gy)) return null;
        int s = sy * width + sx, t = gy * width + gx;
        long key = ((long)s << 32) | (uint)t;
        if (cache.TryGetValue(key, out var cached)) { cacheHits++; return cached; }
        searches++;
        if (!Search(s, t)) return null;
        cellPath.Clear();
        for (int c = t; c != s; c = parent[c]) cellPath.Add(c);
        cellPath.Add(s);
        cellPath.Reverse();
        // String pulling: keep a point only where the straight line to the next kept one is blocked.
        scratchPath.Clear();
        int anchor = 0;
        for (int i = 2; i < cellPath.Count; i++)
            if (!LineWalkable(CenterOf(cellPath[anchor]), CenterOf(cellPath[i])))
            {
                anchor = i - 1;
                scratchPath.Add(CenterOf(cellPath[anchor]));
            }
        var goalPoint = IsWalkable(goal) ? goal : CenterOf(t);
        scratchPath.Add(goalPoint);
        var result = scratchPath.ToArray();
        if (cache.Count > 4096) cache.Clear();
        cache[key] = result;
        return result;
    }

    private Vector2 CenterOf(int idx) => Center(idx % width, idx / width);

    /// <summary>Whether a straight walk from a to b crosses only free cells (sampled at a third of a cell).</summary>
    public bool LineWalkable(Vector2 a, Vector2 b)
    {
        float len = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)(len / (cellSize * 0.33f)));
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)steps);
            var (cx, cy) = Cell(p);
            if (IsBlocked(cx, cy)) return false;
        }
        return true;
    }

    private bool Search(int s, int t)
    {
        searchId++;
        open.Clear();
        Visit(s, 0, s);
        open.Push(s, Heuristic(s, t));
        while (open.Count > 0)
        {
            int c = open.Pop();
            if (closed[c] && stamp[c] == searchId) continue;
            closed[c] = true;
            if (c == t) return true;
            int cx = c % width, cy = c / width;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dy == 0) continue;
                    int nx = cx + dx, ny = cy + dy;
                    if (IsBlocked(nx, ny)) continue;
                    // No corner cutting: a diagonal step needs both side cells free.
                    if (dx != 0 && dy != 0 && (IsBlocked(cx + dx, cy) || IsBlocked(cx, cy + dy))) continue;
                    int n = ny * width + nx;
                    float cost = g[c] + (dx != 0 && dy != 0 ? 1.41421356f : 1f);
                    if (stamp[n] == searchId && (closed[n] || g[n] <= cost)) continue;
                    Visit(n, cost, c);
                    open.Push(n, cost + Heuristic(n, t));
                }
        }
        return false;
    }

    private void Visit(int n, float cost, int from)
    {
        stamp[n] = searchId; g[n] = cost; parent[n] = from; closed[n] = false;
    }

    private float Heuristic(int a, int b)
    {
        int dx = Math.Abs(a % width - b % width), dy = Math.Abs(a / width - b / width);
        return Math.Max(dx, dy) + 0.41421356f * Math.Min(dx, dy);
    }

    /// <summary>A binary heap of cell indices by priority, with a fixed capacity (lazy deletion).</summary>
    private sealed class MinHeap
    {
        private int[] items; private float[] keys;
        public int Count { get; private set; }
        public MinHeap(int capacity) { items = new int[Math.Max(16, capacity)]; keys = new float[items.Length]; }
        public void Clear() => Count = 0;
        public void Push(int item, float key)
        {
            if (Count == items.Length) { Array.Resize(ref items, Count * 2); Array.Resize(ref keys, Count * 2); }
            int i = Count++;
            while (i > 0)
            {
                int p = (i - 1) >> 1;
                if (keys[p] <= key) break;
                items[i] = items[p]; keys[i] = keys[p]; i = p;
            }
            items[i] = item; keys[i] = key;
        }
        public int Pop()
        {
            int top = items[0];
            int last = items[--Count]; float lk = keys[Count];
            int i = 0;
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= Count) break;
                int r = l + 1;
                int m = r < Count && keys[r] < keys[l] ? r : l;
                if (keys[m] >= lk) break;
                items[i] = items[m]; keys[i] = keys[m]; i = m;
            }
            if (Count > 0) { items[i] = last; keys[i] = lk; }
            return top;
        }
    }
}
