using System.Numerics;
using Platform.Core;
using Platform.Physics2D;

namespace Platform.Terrain;

/// <summary>
/// A circle cutter for every enabled <see cref="BlockTerrain"/>: each <see cref="UpdateClipper"/>
/// carves, in each terrain's own space, the track the node swept across it since the last carve,
/// so a board moved under a cutter that stays put is carved where it passed. Afterwards the
/// clipper is on a board while a solid block's centre lies within its radius plus one block;
/// when it goes from on to off, <see cref="Left"/> is raised.
/// </summary>
public sealed class TerrainClipper : Component, IClipper
{
    private readonly Dictionary<BlockTerrain, Vector2> _last = [];

    /// <summary>Circle diameter in world units.</summary>
    public float Diameter { get; set; } = 1f;

    /// <summary>True while the clipper is off every board; game code may set it.</summary>
    public bool IsExited { get; set; } = true;

    /// <summary>Raised after each update that removed blocks.</summary>
    public event Action? Carved;

    /// <summary>Raised by the update in which the clipper left the board.</summary>
    public event Action? Left;

    /// <summary>Forgets the last carve positions, so the next update carves only the circle.</summary>
    public void ResetTrack() => _last.Clear();

    /// <summary>Carves along the movement since the last call and refreshes <see cref="IsExited"/>.</summary>
    public void UpdateClipper()
    {
        float r = Diameter * 0.5f;
        bool on = false, carved = false;
        foreach (BlockTerrain terrain in BlockTerrain.LiveTerrains(SceneObject.Engine).ToArray())
        {
            Vector3 local = terrain.Transform.InverseTransformPoint(Transform.Position);
            var p = new Vector2(local.X, local.Y);
            Vector2 from = _last.TryGetValue(terrain, out Vector2 last) ? last : p;
            _last[terrain] = p;
            carved |= terrain.Carve(from, p, r) > 0;
            on |= terrain.AnySolidWithin(p, r + terrain.BlockSize);
        }
        if (carved) Carved?.Invoke();
        bool wasOn = !IsExited;
        IsExited = !on;
        if (wasOn && IsExited) Left?.Invoke();
    }
}
