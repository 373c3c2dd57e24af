/*
 * Grows a line point by point and keeps its renderer, colliders and mesh in step. AddPoint drops a
 * point too near the last one, gives each accepted one a circle collider, then rebuilds the edge
 * collider and the mesh from the whole chain through Outline and Extrude. SetLineWidth must run
 * before the first point, because circles already added keep the radius they were made with.
 */
using System.Numerics;
using Platform.Core;
using Platform.Geometry;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.UI;

/// <summary>
/// One drawn line: a chain of world points with a renderer, an edge collider, a circle collider
/// per point and an extruded mesh around it. Kinematic while drawn; a body once released.
/// </summary>
public class Line : Component
{
    public LineRenderer lineRenderer = null!;
    public EdgeCollider2D edgeCollider = null!;
    public Rigidbody2D rigidBody = null!;
    public List<Vector2> points = [];
    public int pointsCount = 0;
    public float pointsMinDistance = 0.1f;
    public float circleColliderRadius;
    public MeshRenderer frontRenderer = null!;
    public MeshFilter frontFilter = null!;

    public void AddPoint(Vector2 newPoint)
    {
        // The count is tested first because GetLastPoint indexes the renderer's list, which has no
        // last element before the first point.
        if (pointsCount >= 1 && Vector2.Distance(newPoint, GetLastPoint()) < pointsMinDistance) return;
        points.Add(newPoint);
        pointsCount++;
        SceneObject.AddComponent(new CircleCollider2D { Offset = newPoint, Radius = circleColliderRadius });
        lineRenderer.Points.Add(new Vector3(newPoint, 0f));
        // A single point already has its circle, but an edge and a band need two.
        if (pointsCount < 2) return;
        edgeCollider.Points = [.. points];
        // The renderer's own strip would be baked here first; the extruded outline replaces it at once.
        var mesh = frontFilter.Mesh ??= new Mesh { Name = "LineFront" };
        // The same mesh is refilled for each new point, so the old triangles go before a different
        // vertex list comes in.
        mesh.Clear();
        var extruded = GetExtrudedMeshFromPoints(Outline(lineRenderer.Points), 0.5f);
        mesh.Vertices = extruded.Vertices;
        mesh.Normals = extruded.Normals;
        mesh.Triangles = extruded.Triangles;
        mesh.RecalculateBounds();
    }

    /// <summary>The renderer's last position (x, y).</summary>
    public Vector2 GetLastPoint()
    {
        Vector3 last = lineRenderer.Points[^1];
        return new Vector2(last.X, last.Y);
    }

    public void UsePhysics(bool usePhysics) => rigidBody.IsKinematic = !usePhysics;

    public void SetLineColor(Gradient colorGradient) => lineRenderer.Color = colorGradient.Evaluate(0f);

    public void SetPointsMinDistance(float distance) => pointsMinDistance = distance;

    public void SetLineWidth(float width)
    {
        lineRenderer.Width = width;
        circleColliderRadius = width / 2f;
        edgeCollider.EdgeRadius = width / 2f;
    }

    /// <summary>A band 0.1 to each side of the positions: out along one side, back along the other, reversed.</summary>
    public static List<Vector2> Outline(IReadOnlyList<Vector3> positions)
    {
        // The first position gets no point on the outward side and the last none on the way back,
        // giving 2n - 2 points. For (0,0), (1,0), (2,0) the result is (0,-0.1), (1,-0.1), (2,0.1),
        // (1,0.1). Fewer than two positions give an empty list.
        int n = positions.Count;
        var outline = new List<Vector2>(2 * n);
        for (int i = 1; i <= n - 1; i++) outline.Add(Xy(positions[i]) + 0.1f * Perpendicular(Xy(positions[i]) - Xy(positions[i - 1])));
        for (int i = n - 2; i >= 0; i--) outline.Add(Xy(positions[i]) + 0.1f * Perpendicular(Xy(positions[i]) - Xy(positions[i + 1])));
        outline.Reverse();
        return outline;
    }

    public static Mesh GetExtrudedMeshFromPoints(IReadOnlyList<Vector2> points, float depth)
    {
        var mesh = Extrude(points, 0f, depth);
        mesh.RecalculateNormals();
        return mesh;
    }

    public static Mesh CreateMesh(IReadOnlyList<Vector2> poly) => Extrude(poly, -1f, 1f);

    /// <summary>
    /// Front vertices take indices 0 to n - 1 and back ones n to 2n - 1, so adding n to an index
    /// gives the point behind it.
    /// </summary>
    private static Mesh Extrude(IReadOnlyList<Vector2> points, float frontZ, float backZ)
    {
        int n = points.Count;
        var flat = new Vector2[n];
        for (int i = 0; i < n; i++) flat[i] = points[i];
        int[] t = Triangulator.Triangulate(flat);
        var vertices = new Vector3[2 * n];
        for (int i = 0; i < n; i++)
        {
            vertices[i] = new Vector3(flat[i], frontZ);
            vertices[i + n] = new Vector3(flat[i], backZ);
        }
        var triangles = new List<int>(2 * t.Length + 6 * n);
        triangles.AddRange(t);
        // The back face repeats the front triangles in reverse order so that it faces the other
        // way.
        for (int i = 0; i + 2 < t.Length; i += 3) triangles.AddRange([t[i + 2] + n, t[i + 1] + n, t[i] + n]);
        for (int i = 0; i < n; i++)
        {
            // The modulo joins the last point to the first, closing the wall.
            int j = (i + 1) % n;
            triangles.AddRange([j, i + n, i, j, j + n, i + n]);
        }
        var mesh = new Mesh { Vertices = vertices, Triangles = [.. triangles] };
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Perpendicular(Vector2 d)
    {
        float len = d.Length();
        // Coinciding points have no direction; zero avoids dividing by zero and leaves the outline
        // point on the line itself.
        Vector2 u = len <= 0.00001f ? Vector2.Zero : d / len;
        return new Vector2(-u.Y, u.X);
    }
}
