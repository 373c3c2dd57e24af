using System.Numerics;
using Platform.Core;

namespace Platform.Terrain;

/// <summary>
/// One block of a <see cref="BlockTerrain"/>. The block is solid while its object is active;
/// switching the object off (by a carve or by game code) removes it from the terrain's mesh at
/// the next late update.
/// </summary>
public sealed class TerrainBlock : Component
{
    internal BlockTerrain? Terrain;
    internal int Column, Row;

    /// <summary>World position of the block's centre on the terrain's front face.</summary>
    public Vector3 Center => Transform.Position;

    /// <inheritdoc/>
    protected override void OnEnable() => Terrain?.MarkDirty(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Terrain?.MarkDirty(this);
}
