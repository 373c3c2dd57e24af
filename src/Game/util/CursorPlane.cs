using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Tovin.Utils
{
    /// <summary>
    /// Where a mouse cursor points on a flat world plane facing the camera: the tools that follow
    /// the cursor put themselves at that point, so they sit under it.
    /// </summary>
    public static class CursorPlane
    {
        /// <summary>
        /// The point where the main camera's ray through <paramref name="screen"/> meets the plane
        /// z = <paramref name="z"/>; false when there is no camera or the ray runs along the plane
        /// or away from it.
        /// </summary>
        public static bool TryHit(Vector2 screen, float z, out Vector3 world)
        {
            world = default;
            var camera = Camera.Main;
            if (camera == null || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) return false;
            var ray = camera.ScreenPointToRay(screen);
            if (MathF.Abs(ray.Direction.Z) < 1e-6f) return false;
            float t = (z - ray.Origin.Z) / ray.Direction.Z;
            if (t < 0f || !float.IsFinite(t)) return false;
            world = ray.Origin + ray.Direction * t;
            return true;
        }

        private static readonly List<RaycastResult> UiHits = [];

        /// <summary>Whether a UI element that catches the pointer lies under the screen point: a press there is meant for it.</summary>
        public static bool OverUi(Vector2 screen)
        {
            if (!Engine.HasCurrent) return false;
            EventSystem.For(Engine.Current).RaycastAll(screen, UiHits);
            return UiHits.Count > 0;
        }

        /// <summary>
        /// The cursor's point on the plane z = <paramref name="planeZ"/> (by default the node's own
        /// world depth), in the space of the node's parent, keeping the node's own local z; false as
        /// for <see cref="TryHit"/>. A node above a surface placed this way sits straight over the
        /// surface point the cursor shows.
        /// </summary>
        public static bool TryHitInParent(Vector2 screen, Transform node, out Vector3 local, float? planeZ = null)
        {
            local = node.LocalPosition;
            if (!TryHit(screen, planeZ ?? node.Position.Z, out var world)) return false;
            world.Z = node.Position.Z;
            var p = node.Parent?.InverseTransformPoint(world) ?? world;
            local = new Vector3(p.X, p.Y, local.Z);
            return true;
        }
    }
}
