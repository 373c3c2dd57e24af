using System.Numerics;
using Platform.Core;

namespace Platform.Physics2D;

/// <summary>
/// A 2D collider shaped by one or more closed paths of points in the object's local x-y plane
/// (several paths make holes or separate islands). It starts with one empty path. Paths are
/// stored as copies.
/// </summary>
public sealed class PolygonCollider2D : Component
{
    private readonly List<Vector2[]> _paths = [[]];

    /// <summary>Number of paths; growing adds empty paths, shrinking drops the last ones (at least 0).</summary>
    public int PathCount
    {
        get => _paths.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (_paths.Count < value) _paths.Add([]);
            if (_paths.Count > value) _paths.RemoveRange(value, _paths.Count - value);
        }
    }

    /// <summary>The first path (a copy); setting it makes the collider a single path.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? [.. _paths[0]] : [];
        set
        {
            _paths.Clear();
            _paths.Add([.. value]);
        }
    }

    /// <summary>A copy of path <paramref name="index"/> (0 ≤ index &lt; <see cref="PathCount"/>).</summary>
    public Vector2[] GetPath(int index) => [.. _paths[index]];

    /// <summary>Replaces path <paramref name="index"/>, growing the path count when it is past the end.</summary>
    public void SetPath(int index, Vector2[] points)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (index >= _paths.Count) PathCount = index + 1;
        _paths[index] = [.. points];
    }
}
