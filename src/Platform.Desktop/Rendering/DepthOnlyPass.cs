using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>Draws the depth of opaque geometry with one depth-writing material (shadow map, camera depth).</summary>
internal static class DepthOnlyPass
{
    /// <summary>Every opaque chunk of the draws (only shadow casters when asked), then the cube particles.</summary>
    public static void Draw(List<MeshDraw> draws, ParticleRenderer particles, Material material, bool castersOnly)
    {
        foreach (var d in draws)
        {
            if (castersOnly && !d.Renderer.CastShadows) continue;
            var model = GlMath.ToRaylib(d.World);
            foreach (var chunk in d.Mesh.Chunks)
            {
                var mat = SceneCollector.MaterialFor(d.Renderer, chunk.SubMesh);
                if (mat == null || SceneCollector.IsBlended(mat)) continue;
                Raylib.DrawMesh(chunk.Mesh, material, model);
            }
        }
        particles.DrawCubes(material);
    }
}
