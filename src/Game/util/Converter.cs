/*
 * Picks random elements, sets world scale, orders lists around a reference transform and turns
 * screen points into ground points. The sort helpers reorder the caller's own list and return the
 * transform that ends up first, or null for an empty list. Nothing is kept between calls, but the
 * random picks draw on the shared GlobalRandom.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Tovin.Utils
{
    /// <summary>Stateless geometric and list helpers.</summary>
    public static partial class Converter
    {
        public static T RandomElement<T>(T[] items)
        {
            GlobalRandom.InitState(DateTime.Now.Millisecond);
            return items[GlobalRandom.Range(0, items.Length)];
        }

        public static T? RandomElement<T>(IList<T> list)
        {
            // An empty list gives default, which for a value type such as int is 0 and looks like
            // a real element.
            if (list.Count <= 0) return default;
            return list[GlobalRandom.Range(0, list.Count)];
        }

        public static void SetGlobalScale(Transform transform, Vector3 globalScale)
        {
            // With the local scale at one, LossyScale reads only what the parents contribute.
            // Under a parent scaled by 2, a wanted 6 becomes a local 3.
            transform.LocalScale = Vector3.One;
            var s = transform.LossyScale;
            transform.LocalScale = new Vector3(globalScale.X / s.X, globalScale.Y / s.Y, globalScale.Z / s.Z);
        }

        public static float CalculateAngle(Transform transform, Vector3 nextPos) =>
            MathEx.Angle(nextPos - transform.Position, transform.Forward);

        public static Transform? SortListToClosestDistance<T>(List<T> List, Transform Reference) where T : Component
        {
            var reference = Reference;
            List.Sort((x, y) => Distance(reference, x.Transform).CompareTo(Distance(reference, y.Transform)));
            return List.Count > 0 ? List[0].Transform : null;
        }

        public static Transform? SortListToClosestDistance(List<Transform> List, Transform Reference)
        {
            var reference = Reference;
            List.Sort((x, y) => Distance(reference, x).CompareTo(Distance(reference, y)));
            return List.Count > 0 ? List[0] : null;
        }

        public static Transform? SortListToClosestAngle<T>(List<T> List, Transform Reference) where T : Component
        {
            var reference = Reference;
            List.Sort((x, y) => CalculateAngle(reference, x.Transform.Position)
                .CompareTo(CalculateAngle(reference, y.Transform.Position)));
            return List.Count > 0 ? List[0].Transform : null;
        }

        public static Vector3 GetWorldPos(Vector2 screenPos)
        {
            var camera = Camera.Main ?? throw new InvalidOperationException("No main camera.");
            var ray = camera.ScreenPointToRay(screenPos);
            // Solves Origin.Y + t * Direction.Y = 0, the plane y = 0: from height 10 with
            // Direction.Y -0.5, t is 20.
            float t = -ray.Origin.Y / ray.Direction.Y;
            return ray.Origin + t * ray.Direction;
        }

        public static float AngleDir(Vector3 fwd, Vector3 targetDir, Vector3 up)
        {
            var c = Vector3.Cross(fwd, targetDir);
            // The sign tells the side: forward +Z, target +X and up +Y give 1, target -X gives -1.
            // A target straight ahead or straight behind gives 0.
            float s = Vector3.Dot(c, up);
            if (s > 0f) return 1f;
            if (s < 0f) return -1f;
            return 0f;
        }

        private static float Distance(Transform a, Transform b) => Vector3.Distance(a.Position, b.Position);
    }
}
