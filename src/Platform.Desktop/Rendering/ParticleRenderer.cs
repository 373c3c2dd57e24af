using System.Numerics;
using Platform.Core;
using Platform.Effects;
using Platform.Rendering;
using Raylib_cs;
using Material = Platform.Rendering.Material;
using Texture2D = Platform.Rendering.Texture2D;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Builds every frame's particles into a few streamed meshes in world space: <see
/// cref="ParticleRenderMode.Cube"/> as lit cubes (drawn with the opaque meshes and into the
/// shadow map), <see cref="ParticleRenderMode.Billboard"/> as camera-facing soft discs that fade
/// out over their life (alpha blended, back to front). Colour comes from each particle.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private const int CubesPerMesh = 2048;
    private const int QuadsPerMesh = 4096;
    private static readonly ushort[] CubeIndices = FaceIndices(6);
    private static readonly ushort[] QuadIndices = FaceIndices(1);
    private readonly ParticleGeometry _cubes = new(CubesPerMesh, 24, CubeIndices);
    private readonly ParticleGeometry _quads = new(QuadsPerMesh, 4, QuadIndices);
    private Billboard[] _billboards = new Billboard[256];
    private float[] _depths = new float[256];
    private int _billboardCount;

    public ParticleRenderer()
    {
        CubeMaterial = new Material("Lit", "Particle chips");
        CubeMaterial.SetFloat("_Smoothness", 0.15f);
        BillboardMaterial = new Material("Unlit", "Particle discs") { RenderQueue = 3000, MainTexture = SoftDisc(32) };
    }

    /// <summary>White lit material of the cubes (the particle colour comes through the vertices).</summary>
    public Material CubeMaterial { get; }

    /// <summary>Blended unlit material of the billboards, with the disc texture.</summary>
    public Material BillboardMaterial { get; }

    /// <summary>Particles built this frame.</summary>
    public int CubeCount { get; private set; }

    public int BillboardCount => _billboardCount;

    /// <summary>Distance from the eye to the middle of this frame's billboards (their blend sort key).</summary>
    public float BillboardDistance { get; private set; }

    private struct Billboard
    {
        public Vector3 Position;
        public float HalfSize;
        public float Rotation;
        public Raylib_cs.Color Color;
    }

    /// <summary>Builds the emitters' particles for a camera.</summary>
    public void Build(List<ParticleEmitter> emitters, Camera camera)
    {
        _cubes.Begin();
        _quads.Begin();
        _billboardCount = 0;
        CubeCount = 0;
        foreach (var e in emitters)
        {
            var particles = e.Particles;
            if (e.RenderMode == ParticleRenderMode.Cube)
                foreach (ref readonly var p in particles) AddCube(p);
            else
                foreach (ref readonly var p in particles) GatherBillboard(p);
        }
        BuildBillboards(camera);
        _cubes.Upload();
        _quads.Upload();
    }

    /// <summary>Draws the cubes with a material (the lit one, or the shadow map's depth material).</summary>
    public void DrawCubes(Raylib_cs.Material material) => _cubes.Draw(material);

    /// <summary>Draws the billboards with a material.</summary>
    public void DrawBillboards(Raylib_cs.Material material) => _quads.Draw(material);

    private void AddCube(in Particle p)
    {
        if (p.Size <= 0f) return;
        var mesh = _cubes.Next(out int v);
        var q = Quaternion.CreateFromAxisAngle(TumbleAxis(p), p.Rotation * MathEx.Deg2Rad);
        float h = p.Size * 0.5f;
        var x = Vector3.Transform(Vector3.UnitX, q);
        var y = Vector3.Transform(Vector3.UnitY, q);
        var z = Vector3.Transform(Vector3.UnitZ, q);
        var c = GlMath.ToRaylib(p.Color);
        Face(mesh, v, p.Position, x, y, z, h, c);
        Face(mesh, v + 4, p.Position, -x, z, y, h, c);
        Face(mesh, v + 8, p.Position, y, z, x, h, c);
        Face(mesh, v + 12, p.Position, -y, x, z, h, c);
        Face(mesh, v + 16, p.Position, z, x, y, h, c);
        Face(mesh, v + 20, p.Position, -z, y, x, h, c);
        CubeCount++;
    }

    // One face: its normal n and two edge directions u, v, all unit; the cube's half size h.
    private static void Face(DynamicMesh m, int at, Vector3 centre, Vector3 n, Vector3 u, Vector3 v, float h, Raylib_cs.Color c)
    {
        var mid = centre + n * h;
        u *= h;
        v *= h;
        var pos = m.Positions;
        pos[at] = mid - u - v;
        pos[at + 1] = mid + u - v;
        pos[at + 2] = mid + u + v;
        pos[at + 3] = mid - u + v;
        var nor = m.Normals;
        var col = m.Colors;
        for (int i = 0; i < 4; i++)
        {
            nor[at + i] = n;
            col[at + i] = c;
        }
    }

    // Particles carry no axis; one derived from values fixed at birth keeps each chip tumbling the same way.
    private static Vector3 TumbleAxis(in Particle p)
    {
        uint h = BitConverter.SingleToUInt32Bits(p.Lifetime) * 2654435761u ^ BitConverter.SingleToUInt32Bits(p.Size) * 2246822519u;
        h ^= h >> 15;
        var axis = new Vector3((h & 1023) - 511.5f, ((h >> 10) & 1023) - 511.5f, ((h >> 20) & 1023) - 511.5f);
        return Vector3.Normalize(axis);
    }

    private void GatherBillboard(in Particle p)
    {
        float alpha = p.Color.A * (1f - Math.Clamp(p.NormalizedAge, 0f, 1f));
        if (p.Size <= 0f || alpha <= 0f) return;
        if (_billboardCount == _billboards.Length) Array.Resize(ref _billboards, _billboardCount * 2);
        _billboards[_billboardCount++] = new Billboard
        {
            Position = p.Position,
            HalfSize = p.Size * 0.5f,
            Rotation = p.Rotation * MathEx.Deg2Rad,
            Color = GlMath.ToRaylib(p.Color.WithAlpha(alpha)),
        };
    }

    private void BuildBillboards(Camera camera)
    {
        BillboardDistance = 0f;
        if (_billboardCount == 0) return;
        var rot = camera.Transform.Rotation;
        var eye = camera.Transform.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        if (_depths.Length < _billboardCount) _depths = new float[_billboards.Length];
        double sum = 0;
        for (int i = 0; i < _billboardCount; i++)
        {
            _depths[i] = -Vector3.Dot(_billboards[i].Position - eye, forward);
            sum += Vector3.Distance(_billboards[i].Position, eye);
        }
        BillboardDistance = (float)(sum / _billboardCount);
        Array.Sort(_depths, _billboards, 0, _billboardCount);
        for (int i = 0; i < _billboardCount; i++)
        {
            ref readonly var b = ref _billboards[i];
            var mesh = _quads.Next(out int v);
            float cos = MathF.Cos(b.Rotation) * b.HalfSize, sin = MathF.Sin(b.Rotation) * b.HalfSize;
            var u = right * cos + up * sin;
            var w = up * cos - right * sin;
            var pos = mesh.Positions;
            pos[v] = b.Position - u - w;
            pos[v + 1] = b.Position + u - w;
            pos[v + 2] = b.Position + u + w;
            pos[v + 3] = b.Position - u + w;
            var uv = mesh.TexCoords;
            uv[v] = new Vector2(0, 0);
            uv[v + 1] = new Vector2(1, 0);
            uv[v + 2] = new Vector2(1, 1);
            uv[v + 3] = new Vector2(0, 1);
            for (int k = 0; k < 4; k++)
            {
                mesh.Normals[v + k] = -forward;
                mesh.Colors[v + k] = b.Color;
            }
        }
    }

    private static ushort[] FaceIndices(int faces)
    {
        var indices = new ushort[faces * 6];
        for (int f = 0; f < faces; f++)
        {
            int v = f * 4, i = f * 6;
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        return indices;
    }

    // White with a smooth round alpha falloff: a disc that reads as a puff or a droplet.
    private static Texture2D SoftDisc(int size)
    {
        var t = new Texture2D(size, size, "ParticleDisc");
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (c + 0.5f);
                float a = Math.Clamp((1f - r) * 3f, 0f, 1f);
                t.Pixels[y * size + x] = new Rgba32(255, 255, 255, (byte)(a * a * (3f - 2f * a) * 255f));
            }
        t.MarkDirty(0, 0, size, size);
        return t;
    }

    public void Dispose()
    {
        _cubes.Dispose();
        _quads.Dispose();
    }
}
