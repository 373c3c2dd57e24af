using System.Numerics;
using Clipper2Lib;
using Platform.Geometry;

namespace Platform.Physics2D;

/// <summary>
/// Union of many small polygons that change a few at a time: polygons are grouped into square
/// tiles by the centre of their box, each tile's union is kept until one of its polygons changes,
/// and tiles are merged two by two per axis up to the top, every merged block kept the same way.
/// A change thus costs the changed tile, one block per level and the final merge.
/// </summary>
internal sealed class TiledUnion
{
    private sealed class Entry
    {
        public long Stamp;
        public PathsD Paths = [];
        public int Generation;
    }

    private readonly Dictionary<(int Level, int X, int Y), Entry> _cache = [];
    private readonly Dictionary<(int X, int Y), List<(Vector2[] Polygon, long Stamp)>> _tiles = [];
    private readonly Dictionary<(int X, int Y), (long Stamp, List<(int, int)> Children)> _level = [];
    private int _generation;

    public TiledUnion(float tileSize) => TileSize = tileSize;

    public float TileSize { get; }

    /// <summary>Starts a new generation; then <see cref="Add"/> every polygon and call <see cref="Merge"/>.</summary>
    public void Begin()
    {
        _generation++;
        foreach (var list in _tiles.Values) list.Clear();
    }

    /// <summary>Adds a polygon with a stamp that changes whenever the polygon does.</summary>
    public void Add(Vector2[] polygon, long stamp)
    {
        Bounds2D b = Polygon2D.Bounds(polygon);
        Vector2 c = b.Center / TileSize;
        var key = ((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y));
        if (!_tiles.TryGetValue(key, out var list)) _tiles[key] = list = [];
        list.Add((polygon, stamp));
    }

    /// <summary>The merged outline paths, in the order of <see cref="PolygonClipping.OrderOutlines"/>.</summary>
    public List<OutlinePath> Merge()
    {
        var current = new Dictionary<(int, int), long>();
        foreach (var (key, list) in _tiles)
        {
            if (list.Count == 0) continue;
            long stamp = 17;
            foreach (var (_, s) in list) stamp = stamp * 31 + s;
            Entry e = Lookup(0, key, stamp, () => UnionOfTile(list));
            current[key] = e.Stamp;
        }
        int level = 0;
        while (current.Count > 4 && level < 16)
        {
            _level.Clear();
            foreach (var (key, stamp) in current)
            {
                var parent = (key.Item1 >> 1, key.Item2 >> 1);
                if (!_level.TryGetValue(parent, out var group)) group = (17, []);
                group.Children.Add(key);
                _level[parent] = (group.Stamp * 31 + stamp, group.Children);
            }
            int childLevel = level;
            var next = new Dictionary<(int, int), long>();
            foreach (var (key, group) in _level)
            {
                Entry e = Lookup(level + 1, key, group.Stamp, () => UnionOfBlocks(childLevel, group.Children));
                next[key] = e.Stamp;
            }
            current = next;
            level++;
        }
        var top = new PathsD();
        foreach (var key in current.Keys) top.AddRange(_cache[(level, key.Item1, key.Item2)].Paths);
        Sweep();
        var outlines = new List<OutlinePath>();
        if (top.Count == 0) return outlines;
        var tree = new PolyTreeD();
        Clipper.BooleanOp(ClipType.Union, top, null, tree, FillRule.NonZero, ClipperConvert.Precision);
        PolygonClipping.AddOutlines(tree, 0, outlines);
        PolygonClipping.OrderOutlines(outlines);
        return outlines;
    }

    private Entry Lookup(int level, (int, int) key, long stamp, Func<PathsD> build)
    {
        var full = (level, key.Item1, key.Item2);
        if (!_cache.TryGetValue(full, out Entry? e) || e.Stamp != stamp)
        {
            e = new Entry { Stamp = stamp, Paths = build() };
            _cache[full] = e;
        }
        e.Generation = _generation;
        return e;
    }

    private static PathsD UnionOfTile(List<(Vector2[] Polygon, long Stamp)> list)
    {
        var subject = new PathsD(list.Count);
        foreach (var (polygon, _) in list)
            if (polygon.Length >= 3) subject.Add(ClipperConvert.ToCounterClockwisePath(polygon));
        return Clipper.BooleanOp(ClipType.Union, subject, null, FillRule.NonZero, ClipperConvert.Precision);
    }

    private PathsD UnionOfBlocks(int childLevel, List<(int, int)> children)
    {
        var subject = new PathsD();
        foreach (var (x, y) in children) subject.AddRange(_cache[(childLevel, x, y)].Paths);
        return Clipper.BooleanOp(ClipType.Union, subject, null, FillRule.NonZero, ClipperConvert.Precision);
    }

    private void Sweep()
    {
        var stale = new List<(int, int, int)>();
        foreach (var (key, e) in _cache)
            if (e.Generation != _generation) stale.Add(key);
        foreach (var key in stale) _cache.Remove(key);
    }
}
