using System.Numerics;
using Platform.Core;
using Platform.Geometry;
using Platform.Physics2D;

/// <summary>Logs "overlap" every frame its object's 2D polygon collider contains the (x, y) of <see cref="testcube"/>.</summary>
public class PolyGonColliderTest : Component
{
    public Transform testcube = null!;
    private PolygonCollider2D? _collider;

    protected override void OnStart() => _collider = GetComponent<PolygonCollider2D>();

    protected override void OnUpdate()
    {
        if (_collider == null) return;
        Vector3 p = testcube.Position;
        var point = new Vector2(p.X, p.Y);
        bool inside = false;
        foreach (var path in _collider.WorldPaths) if (Polygon2D.Contains(path, point)) inside = !inside;
        if (inside) Debug.Log("overlap");
    }
}
