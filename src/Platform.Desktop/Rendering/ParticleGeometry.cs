using System.Numerics;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Identical shapes spread over as many <see cref="DynamicMesh"/> chunks as a frame needs; chunks
/// are made on first need and kept for later frames.
/// </summary>
internal sealed class ParticleGeometry(int shapesPerMesh, int verticesPerShape, ushort[] shapeIndices) : IDisposable
{
    private readonly List<DynamicMesh> _chunks = [];
    private int _used;

    public void Begin()
    {
        foreach (var c in _chunks) c.Begin();
        _used = 0;
    }

    /// <summary>The chunk to write the next shape into, and the index of the shape's first vertex.</summary>
    public DynamicMesh Next(out int firstVertex)
    {
        while (true)
        {
            if (_used == _chunks.Count) _chunks.Add(new DynamicMesh(shapesPerMesh, verticesPerShape, shapeIndices));
            var chunk = _chunks[_used];
            firstVertex = chunk.NextShape();
            if (firstVertex >= 0) return chunk;
            _used++;
        }
    }

    public void Upload()
    {
        foreach (var c in _chunks) c.Upload();
    }

    public void Draw(Raylib_cs.Material material)
    {
        foreach (var c in _chunks)
            if (c.Count > 0) Raylib.DrawMesh(c.Mesh, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        foreach (var c in _chunks) c.Dispose();
        _chunks.Clear();
    }
}
