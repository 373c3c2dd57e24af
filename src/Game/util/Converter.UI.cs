using Platform.Core;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.UI;

namespace Tovin.Utils
{
    public static partial class Converter
    {
        /// <summary>
        /// Whether a UI element lies under the pointer (the mouse, or the first touch); the nearest
        /// one goes to <paramref name="first"/>, the empty result when there is none.
        /// </summary>
        public static bool IsTouchOverUIObject(out RaycastResult first)
        {
            var eventSystem = EventSystem.Current;
            var eventData = new PointerEventData(eventSystem) { Position = Pointer.Position };
            var results = new List<RaycastResult>();
            eventSystem.RaycastAll(eventData, results);
            if (results.Count > 0)
            {
                first = results[0];
                return true;
            }
            first = default;
            return false;
        }

        /// <summary>
        /// Gives the object a 2D polygon collider (adding one when missing) with one point per
        /// triangle index of its mesh: the x-y of the vertex that index names.
        /// </summary>
        private static void AddPolyColliderFromMesh(SceneObject Object)
        {
            var collider = Object.GetComponent<PolygonCollider2D>() ?? Object.AddComponent<PolygonCollider2D>();
            var mesh = Object.GetComponent<MeshFilter>()?.Mesh
                ?? throw new InvalidOperationException($"'{Object.Name}' has no mesh to shape a collider from.");
            var vertices = mesh.Vertices;
            var triangles = mesh.Triangles;
            var points = new System.Numerics.Vector2[triangles.Length];
            for (int i = 0; i < triangles.Length; i++)
                points[i] = new System.Numerics.Vector2(vertices[triangles[i]].X, vertices[triangles[i]].Y);
            collider.Points = points;
        }
    }
}
