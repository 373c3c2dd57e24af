// Temporary stand-ins so the level flow builds before the cutting, button and installer work
// lands; each is deleted when its real type is merged.
using System.Numerics;
using Platform.Core;
using Platform.Physics2D;
using Platform.Rendering;

public class SlicerManager : Component
{
    public static SlicerManager I = null!;
    public SceneObject OutlineColliderObject = null!;
    public CompositeCollider2D? OutlineCollider;
    public MeshCombiner PieceCombiner = null!;
    public float PathArea;
    public float FinalArea;
    public float DrillRadius;

    protected override void OnCreate() => I = this;

    public void SetDrillRadius(float radius) => DrillRadius = radius;

    /// <summary>
    /// Shoelace formula: crosses each corner with the one before it, the first pairing with the
    /// last to close the ring, then halves the absolute sum so the winding direction does not
    /// matter. A unit square sums to 2 in size and gives 1; fewer than three points give 0.
    /// </summary>
    public float CalculateArea(List<Vector2> _path)
    {
        float s = 0f;
        for (int i = 0; i < _path.Count; i++)
        {
            var a = _path[i];
            var b = _path[i == 0 ? _path.Count - 1 : i - 1];
            s += a.X * b.Y - a.Y * b.X;
        }
        return MathF.Abs(s) * 0.5f;
    }

    /// <summary>
    /// Scores how near FinalArea is to PathArea, too large costing as much as too small, then
    /// stretches by 1.15 and adds 0 to 2 at random. Areas of 10 and 6 match by 60, so b is 69 and
    /// the result 69 to 71.
    /// </summary>
    public int CalculateAccuracy()
    {
        float a = (PathArea - MathF.Abs(PathArea - FinalArea)) / PathArea * 100f;
        double n = Math.Round((double)a, MidpointRounding.ToEven);
        // The float cast matters: 60 * 1.15f is slightly under 69 in double, and truncating that
        // would give 68.
        int b = Math.Clamp((int)(float)(n * 1.15f), 0, 98);
        return b + GlobalRandom.Range(0, 3);
    }
}


namespace Game.Installers
{
    public class GameInstaller : Platform.Injection.SceneInstaller
    {
        public SpriteRenderer SpriteRenderer = null!;
        public Material LevelMaterial = new();
        public bool hasBlueChannel;

        public override void InstallBindings() { }
    }
}

namespace Platform.Rendering
{
    public sealed class MeshCombiner : Component
    {
        public MeshRenderer CombineMeshes() => GetComponent<MeshRenderer>()!;
    }
}

namespace Platform.Physics2D
{
    public sealed class CompositeCollider2D : Component
    {
        public List<Vector2[]> Paths = [];
        public int PathCount => Paths.Count;
        public Vector2[] GetPath(int index) => Paths[index];
    }

    public sealed class CircleClipper : Component
    {
        public float Diameter { get; set; } = 1f;
    }
}
