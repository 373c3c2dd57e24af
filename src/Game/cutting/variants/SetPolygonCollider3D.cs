using System.Numerics;
using Platform.Core;
using Platform.Physics2D;
using Platform.Rendering;

/// <summary>On its first frame gives its object a 2D polygon collider through the (x, y) of its mesh's vertices, then removes itself.</summary>
public class SetPolygonCollider3D : Component
{
    protected override void OnStart()
    {
        // The platform has no skinned renderer; the mesh holder's shared mesh is the same data.
        var mesh = GetComponent<MeshFilter>()?.Mesh;
        var vertices = mesh?.Vertices ?? [];
        var path = new Vector2[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) path[i] = new Vector2(vertices[i].X, vertices[i].Y);
        SceneObject.AddComponent(new PolygonCollider2D { Points = path });
        SceneObject.Destroy(this);
    }
}
