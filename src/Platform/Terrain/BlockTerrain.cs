using System.Numerics;
using Platform.Core;
using Platform.Geometry;
using Platform.Rendering;

namespace Platform.Terrain;

/// <summary>
/// A destructible board made of square blocks in its node's x-y plane, centred on the node: the
/// front face at z = 0 facing −z, <see cref="Thickness"/> deep along +z. <see cref="Build"/> makes
/// one <see cref="TerrainBlock"/> object per cell, row by row from the bottom left, raising
/// <see cref="BlockCreated"/> for each as it is made. Blocks are drawn by chunk objects below this
/// node (one mesh of <see cref="ChunkBlocks"/>² cells each: front faces in sub-mesh 0, walls of
/// exposed edges in sub-mesh 1; there is no back face); a chunk whose blocks changed is rebuilt at
/// the next late update.
/// </summary>
public sealed class BlockTerrain : Component
{
    private static readonly EngineLocal<List<BlockTerrain>> Live = new(_ => []);
    private TerrainBlock[,] _blocks = new TerrainBlock[0, 0];
    private MeshFilter[,] _chunks = new MeshFilter[0, 0];
    private bool[,] _dirty = new bool[0, 0];
    private bool _anyDirty;

    /// <summary>Width and height of the board in local units.</summary>
    public Vector2 Size { get; set; } = new(10f, 10f);

    /// <summary>Edge length of one block.</summary>
    public float BlockSize { get; set; } = 0.5f;

    /// <summary>Depth of the board along +z.</summary>
    public float Thickness { get; set; } = 1f;

    /// <summary>Blocks along each side of one chunk mesh.</summary>
    public int ChunkBlocks { get; set; } = 16;

    /// <summary>Material of the front faces.</summary>
    public Material? FaceMaterial { get; set; }

    /// <summary>Material of the walls.</summary>
    public Material? SideMaterial { get; set; }

    /// <summary>Local rectangle mapped onto texture coordinates 0..1; null maps the board itself.</summary>
    public Bounds2D? UvRect { get; set; }

    /// <summary>Raised for every block as <see cref="Build"/> makes it.</summary>
    public event Action<TerrainBlock>? BlockCreated;

    /// <summary>Number of columns of blocks.</summary>
    public int Columns => _blocks.GetLength(0);

    /// <summary>Number of rows of blocks.</summary>
    public int Rows => _blocks.GetLength(1);

    /// <summary>The block at a column and row.</summary>
    public TerrainBlock this[int column, int row] => _blocks[column, row];

    /// <summary>Number of blocks whose object is active.</summary>
    public int SolidCount
    {
        get
        {
            int n = 0;
            foreach (TerrainBlock b in _blocks) if (b.SceneObject.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>The enabled terrains of an engine.</summary>
    public static IReadOnlyList<BlockTerrain> LiveTerrains(Engine engine) => Live.For(engine);

    /// <summary>Makes the blocks and their chunk meshes (once; later calls do nothing).</summary>
    public void Build()
    {
        if (_blocks.Length > 0) return;
        int cols = Math.Max(1, (int)MathF.Round(Size.X / BlockSize));
        int rows = Math.Max(1, (int)MathF.Round(Size.Y / BlockSize));
        int chunkCols = (cols + ChunkBlocks - 1) / ChunkBlocks, chunkRows = (rows + ChunkBlocks - 1) / ChunkBlocks;
        _blocks = new TerrainBlock[cols, rows];
        _chunks = new MeshFilter[chunkCols, chunkRows];
        _dirty = new bool[chunkCols, chunkRows];
        for (int cx = 0; cx < chunkCols; cx++)
            for (int cy = 0; cy < chunkRows; cy++)
            {
                var chunk = new SceneObject(SceneObject.Engine, $"Chunk {cx},{cy}", Transform) { Layer = SceneObject.Layer };
                _chunks[cx, cy] = chunk.AddComponent<MeshFilter>();
                var renderer = chunk.AddComponent<MeshRenderer>();
                renderer.Materials = [FaceMaterial ?? new Material("Terrain"), SideMaterial ?? FaceMaterial ?? new Material("Terrain")];
            }
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < cols; col++)
            {
                var chunk = _chunks[col / ChunkBlocks, row / ChunkBlocks].Transform;
                var obj = new SceneObject(SceneObject.Engine, $"Block {col},{row}", chunk) { Layer = SceneObject.Layer };
                obj.Transform.LocalPosition = new Vector3(CellCentre(col, row), 0f);
                var block = new TerrainBlock { Terrain = this, Column = col, Row = row };
                obj.AddComponent(block);
                _blocks[col, row] = block;
                BlockCreated?.Invoke(block);
            }
        for (int cx = 0; cx < chunkCols; cx++)
            for (int cy = 0; cy < chunkRows; cy++) RebuildChunk(cx, cy);
    }

    /// <summary>Local centre of a cell.</summary>
    public Vector2 CellCentre(int column, int row) =>
        new Vector2((column + 0.5f) * BlockSize, (row + 0.5f) * BlockSize) - Size * 0.5f;

    /// <summary>
    /// Switches off every solid block whose centre lies within <paramref name="radius"/> of the
    /// local segment from <paramref name="from"/> to <paramref name="to"/>; returns how many.
    /// </summary>
    public int Carve(Vector2 from, Vector2 to, float radius)
    {
        int removed = 0;
        float r2 = radius * radius;
        foreach (TerrainBlock b in BlocksNear(Vector2.Min(from, to) - new Vector2(radius), Vector2.Max(from, to) + new Vector2(radius)))
        {
            if (!b.SceneObject.ActiveSelf) continue;
            if (SegmentMath.DistanceSquared(CellCentre(b.Column, b.Row), from, to) > r2) continue;
            b.SceneObject.SetActive(false);
            removed++;
        }
        return removed;
    }

    /// <summary>Whether a solid block's centre lies within <paramref name="radius"/> of a local point.</summary>
    public bool AnySolidWithin(Vector2 point, float radius)
    {
        float r2 = radius * radius;
        foreach (TerrainBlock b in BlocksNear(point - new Vector2(radius), point + new Vector2(radius)))
        {
            if (b.SceneObject.ActiveSelf && Vector2.DistanceSquared(CellCentre(b.Column, b.Row), point) <= r2) return true;
        }
        return false;
    }

    internal void MarkDirty(TerrainBlock block)
    {
        if (_dirty.Length == 0) return;
        // A change also uncovers or covers the walls of the neighbours in the next chunk.
        int c0 = Math.Max(0, block.Column - 1) / ChunkBlocks, c1 = Math.Min(Columns - 1, block.Column + 1) / ChunkBlocks;
        int r0 = Math.Max(0, block.Row - 1) / ChunkBlocks, r1 = Math.Min(Rows - 1, block.Row + 1) / ChunkBlocks;
        for (int cx = c0; cx <= c1; cx++)
            for (int cy = r0; cy <= r1; cy++) _dirty[cx, cy] = true;
        _anyDirty = true;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Live.For(SceneObject.Engine).Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Live.For(SceneObject.Engine).Remove(this);

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        if (!_anyDirty) return;
        _anyDirty = false;
        for (int cx = 0; cx < _dirty.GetLength(0); cx++)
            for (int cy = 0; cy < _dirty.GetLength(1); cy++)
            {
                if (!_dirty[cx, cy]) continue;
                _dirty[cx, cy] = false;
                RebuildChunk(cx, cy);
            }
    }

    private IEnumerable<TerrainBlock> BlocksNear(Vector2 min, Vector2 max)
    {
        Vector2 origin = -Size * 0.5f;
        int c0 = Math.Max(0, (int)MathF.Floor((min.X - origin.X) / BlockSize));
        int c1 = Math.Min(Columns - 1, (int)MathF.Floor((max.X - origin.X) / BlockSize));
        int r0 = Math.Max(0, (int)MathF.Floor((min.Y - origin.Y) / BlockSize));
        int r1 = Math.Min(Rows - 1, (int)MathF.Floor((max.Y - origin.Y) / BlockSize));
        for (int c = c0; c <= c1; c++)
            for (int r = r0; r <= r1; r++) yield return _blocks[c, r];
    }

    private bool Solid(int col, int row) =>
        col >= 0 && row >= 0 && col < Columns && row < Rows && _blocks[col, row].SceneObject.ActiveSelf;

    private void RebuildChunk(int cx, int cy)
    {
        var builder = new BlockChunkMesh(-Size * 0.5f, BlockSize, Thickness, UvRect ?? new Bounds2D(-Size * 0.5f, Size * 0.5f));
        int c1 = Math.Min(Columns, (cx + 1) * ChunkBlocks), r1 = Math.Min(Rows, (cy + 1) * ChunkBlocks);
        for (int c = cx * ChunkBlocks; c < c1; c++)
            for (int r = cy * ChunkBlocks; r < r1; r++)
            {
                if (!Solid(c, r)) continue;
                builder.AddBlock(c, r, !Solid(c - 1, r), !Solid(c + 1, r), !Solid(c, r - 1), !Solid(c, r + 1));
            }
        var filter = _chunks[cx, cy];
        filter.Mesh = builder.ToMesh(filter.Mesh ?? new Mesh { Name = filter.SceneObject.Name });
    }
}
