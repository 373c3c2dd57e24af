using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Core;
using Platform.Effects;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Walks the active and persistent scenes' active objects once per frame and sorts what it
/// finds into draw lists; the lists are reused, so a steady scene allocates nothing here.
/// Objects under a <see cref="Canvas"/> are left to the UI renderer; fully transparent sprites
/// and lines are left out (they would only cost fill rate). <see cref="SortNearFirst"/> puts
/// the meshes nearest first, so the depth test spares the pixels that nearer surfaces cover.
/// </summary>
internal sealed class SceneCollector
{
    private readonly GpuMeshes _meshes;

    public SceneCollector(GpuMeshes meshes) => _meshes = meshes;

    public Camera? Camera { get; private set; }
    public Light? Light { get; private set; }
    public List<MeshDraw> Meshes { get; } = [];
    public List<SpriteRenderer> Sprites { get; } = [];
    public List<LineRenderer> Lines { get; } = [];
    public List<ParticleEmitter> Emitters { get; } = [];
    public List<Canvas> Canvases { get; } = [];

    /// <summary>Box around every opaque mesh (the shadow map is fitted to it); null when none.</summary>
    public Bounds? OpaqueBounds { get; private set; }

    /// <summary>Box around every opaque mesh that casts shadows; null when none.</summary>
    public Bounds? CasterBounds { get; private set; }

    public void Collect(Engine engine)
    {
        Camera = null;
        Light = null;
        OpaqueBounds = null;
        CasterBounds = null;
        Meshes.Clear();
        Sprites.Clear();
        Lines.Clear();
        Emitters.Clear();
        Canvases.Clear();
        Walk(engine.Scenes.ActiveScene);
        if (engine.Scenes.PersistentScene != engine.Scenes.ActiveScene) Walk(engine.Scenes.PersistentScene);
    }

    /// <summary>Orders the meshes nearest first along the camera's view (call once the list is final).</summary>
    public void SortNearFirst(Transform eye)
    {
        var position = eye.Position;
        var forward = eye.Forward;
        var meshes = CollectionsMarshal.AsSpan(Meshes);
        for (int i = 0; i < meshes.Length; i++) meshes[i].Depth = Vector3.Dot(meshes[i].WorldBounds.Center - position, forward);
        meshes.Sort(MeshDraw.NearFirst);
    }

    private readonly List<SceneObject> _roots = [];

    private void Walk(Scene scene)
    {
        scene.GetRootObjects(_roots);
        foreach (var root in _roots) Visit(root);
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case Canvas canvas:
                    Canvases.Add(canvas);
                    return;
                case MeshRenderer mr: AddMesh(obj, mr); break;
                case SpriteRenderer sr when sr.Sprite != null && sr.Color.A > 0f: Sprites.Add(sr); break;
                case LineRenderer lr when lr.Points.Count >= 2 && lr.Color.A > 0f && lr.Width > 0f: Lines.Add(lr); break;
                case ParticleEmitter pe when pe.ParticleCount > 0: Emitters.Add(pe); break;
                case Camera cam when Camera == null || cam.Depth > Camera.Depth: Camera = cam; break;
                case Light light when Light == null || (light.Shadows && !Light.Shadows): Light = light; break;
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject);
    }

    private void AddMesh(SceneObject obj, MeshRenderer mr)
    {
        if (mr.Materials.Length == 0) return;
        var filter = obj.GetComponent<MeshFilter>();
        var mesh = filter?.Mesh;
        if (mesh == null || mesh.VertexCount == 0) return;
        var gpu = _meshes.Get(mesh, filter!);
        var world = obj.Transform.LocalToWorldMatrix;
        var bounds = gpu.LocalBounds.Transformed(world);
        int pass = obj.GetComponent<ScreenSpaceSubtractor>() != null ? 1 : obj.GetComponent<ScreenSpaceSubtractable>() != null ? 2 : 0;
        Meshes.Add(new MeshDraw { Renderer = mr, Mesh = gpu, Source = mesh, World = world, WorldBounds = bounds, Order = Meshes.Count, SubtractionPass = pass });
        if (HasOpaque(mr))
        {
            OpaqueBounds = Grow(OpaqueBounds, bounds);
            if (mr.CastShadows) CasterBounds = Grow(CasterBounds, bounds);
        }
    }

    private static Bounds Grow(Bounds? box, Bounds by)
    {
        if (box is not { } b) return by;
        b.Encapsulate(by);
        return b;
    }

    /// <summary>Whether any material of a renderer is drawn in the opaque pass.</summary>
    public static bool HasOpaque(MeshRenderer mr)
    {
        foreach (var m in mr.Materials) if (m != null && !IsBlended(m)) return true;
        return false;
    }

    /// <summary>Materials at queue 3000 and above are alpha blended after the opaque pass.</summary>
    public static bool IsBlended(Material m) => m.RenderQueue >= 3000;

    /// <summary>The material of sub-mesh i (the last one repeats).</summary>
    public static Material? MaterialFor(MeshRenderer mr, int subMesh) =>
        mr.Materials.Length == 0 ? null : mr.Materials[Math.Min(subMesh, mr.Materials.Length - 1)];
}
