/*
 * Checks renderer features by building small scenes, running frames in one real window and reading
 * pixels or resource counts back. A test hands a build callback to window.Show, which loads the
 * scene and returns a Picture; later changes to the objects are seen through window.Capture. Fx
 * and Fy turn world positions into picture fractions and hold only for the view that Camera sets
 * up. The window is shared between tests, and Show registers a callback only for a name it has not
 * seen, so a new test needs its own scene name.
 */
using System.Numerics;
using Platform.Core;
using Platform.Effects;
using Platform.Rendering;
using static EndToEnd.Tests.Rendering.Picture;

namespace EndToEnd.Tests.Rendering;

/// <summary>
/// What the game scene asks of the renderer beyond plain meshes: particles in both looks, the
/// gradient behind the scene, and GPU copies of cut pieces let go as soon as the pieces are.
/// </summary>
public sealed class SceneFeatureTests(WindowFixture window) : IClassFixture<WindowFixture>
{
    // Camera at z = -10 looking +z, vertical field of view 60°, portrait 540×960.
    private static float Fx(float worldX) => 0.5f + worldX / (10f * MathF.Tan(MathF.PI / 6f) * 540f / 960f) * 0.5f;

    /// <summary>
    /// Counts from the bottom edge and, like Fx, is exact only for points at z = 0, ten units from
    /// the camera. Half the view height there is 10·tan 30° ≈ 5.77, so Fy(2) ≈ 0.5 + 0.173 = 0.673.
    /// </summary>
    private static float Fy(float worldY) => 0.5f + worldY / (10f * MathF.Tan(MathF.PI / 6f)) * 0.5f;

    [Fact]
    public void Particles_draw_as_coloured_cubes_and_billboards_that_fade_with_age_without_any_light()
    {
        // Filled in by the build callback, which runs inside Show, so both are set once Show
        // returns.
        ParticleEmitter young = null!, old = null!;
        var picture = window.Show("Particles", _ =>
        {
            Camera();
            Emitter(ParticleRenderMode.Cube, new Vector3(-1.5f, 2f, 0), Color.Red, lifetime: 1000f);
            young = Emitter(ParticleRenderMode.Billboard, new Vector3(1.5f, 2f, 0), Color.Green, lifetime: 1000f);
            old = Emitter(ParticleRenderMode.Billboard, new Vector3(1.5f, -2f, 0), Color.Green, lifetime: 10f);
        }, frames: 1);
        Assert.True(IsRed(picture.AtFraction(Fx(-1.5f), Fy(2f))), $"the cube chip, got {picture.AtFraction(Fx(-1.5f), Fy(2f))}");
        // A step of 0.2 picture widths is about 1.3 world units, past the edge of the one-unit
        // cube and short of the billboard, so only the black clear colour may be there.
        Assert.Equal(0, Brightness(picture.AtFraction(Fx(-1.5f) + 0.2f, Fy(2f))));
        Assert.True(IsGreen(picture.AtFraction(Fx(1.5f), Fy(2f))), $"the young billboard, got {picture.AtFraction(Fx(1.5f), Fy(2f))}");

        // The same 9 seconds are 0.9% of the young particle's life of 1000 but 90% of the old
        // one's life of 10, so any difference in brightness comes from age relative to lifetime.
        young.Simulate(9f);
        old.Simulate(9f);
        var aged = window.Capture(frames: 1);
        var full = aged.AtFraction(Fx(1.5f), Fy(2f));
        var faded = aged.AtFraction(Fx(1.5f), Fy(-2f));
        Assert.True(IsGreen(full), $"a billboard early in a long life stays bright, got {full}");
        // The lower bound proves the old particle is still drawn, the upper one that it has faded:
        // with full.g at 250 the accepted range is 5 to 50.
        Assert.InRange(faded.g, 5, full.g * 0.2);
    }

    [Fact]
    public void Subtractors_hide_only_marked_meshes_and_show_what_lies_behind()
    {
        // Returns the object so that the caller can add a subtraction marker to it. The unlit
        // material keeps the colours independent of lights, as the scene has none.
        SceneObject Quad(string name, Vector2 size, Vector3 at, Color color)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = at;
            obj.AddComponent<MeshFilter>().Mesh = Primitives.Quad(size);
            obj.AddComponent<MeshRenderer>().Material = new Material("Unlit") { Color = color };
            return obj;
        }
        var picture = window.Show("Subtraction", _ =>
        {
            Camera();
            // Lies behind everything else and overfills the view, so blue shows wherever nothing
            // covers it or a cut goes through.
            Quad("Table", new Vector2(40, 40), new Vector3(0, 0, 5), Color.Blue);
            Quad("Board", new Vector2(4, 2), new Vector3(0, 2, 0), Color.Red).AddComponent<ScreenSpaceSubtractable>();
            Quad("Plain", new Vector2(4, 2), new Vector3(0, -2, 0), Color.Green);
            // Sits 0.1 nearer to the camera than the board and covers x from -1.5 to -0.5. The
            // check at x = -1 therefore falls under it, and the one at x = 1 on untouched board.
            Quad("Stamp", new Vector2(1, 1), new Vector3(-1, 2, -0.1f), Color.Green).AddComponent<ScreenSpaceSubtractor>();
            Quad("Stamp2", new Vector2(1, 1), new Vector3(-1, -2, -0.1f), Color.Red).AddComponent<ScreenSpaceSubtractor>();
            // Lies in the gap between Board and Plain with just the table behind it, so its own
            // red would show if stamps were drawn.
            Quad("Stamp3", new Vector2(1, 1), new Vector3(-2.5f, 0, -0.1f), Color.Red).AddComponent<ScreenSpaceSubtractor>();
        });
        Assert.True(IsBlue(picture.AtFraction(Fx(-1f), Fy(2f))), $"the board under the stamp is hidden, got {picture.AtFraction(Fx(-1f), Fy(2f))}");
        Assert.True(IsRed(picture.AtFraction(Fx(1f), Fy(2f))), "the board beside the stamp");
        Assert.True(IsGreen(picture.AtFraction(Fx(-1f), Fy(-2f))), "an unmarked mesh under a stamp stays");
        Assert.True(IsBlue(picture.AtFraction(Fx(-2.5f), Fy(0f))), "a stamp draws nothing itself");
    }

    [Fact]
    public void The_gradient_fills_only_what_no_surface_covers()
    {
        var picture = window.Show("Gradient", _ =>
        {
            var cam = Camera();
            cam.ClearColor = Color.Blue;
            cam.ClearColorTop = Color.Red;
            // Stays at its default position and reaches one unit up and down from the centre,
            // about 0.41 to 0.59 of the picture height, well clear of the samples at 0.02 and
            // 0.98.
            var quad = new SceneObject("Quad");
            quad.AddComponent<MeshFilter>().Mesh = Primitives.Quad(new Vector2(2, 2));
            quad.AddComponent<MeshRenderer>().Material = new Material("Unlit") { Color = Color.Green };
        });
        Assert.True(IsRed(picture.AtFraction(0.5f, 0.98f)), "top of the gradient");
        Assert.True(IsBlue(picture.AtFraction(0.5f, 0.02f)), "bottom of the gradient");
        Assert.True(IsGreen(picture.AtFraction(0.5f, 0.5f)), "the surface in front of it");
    }

    [Fact]
    public void Gpu_meshes_of_destroyed_or_replaced_pieces_are_released_by_the_next_frame()
    {
        var pieces = new List<SceneObject>();
        window.Show("Pieces", _ =>
        {
            Camera();
            for (int i = 0; i < 12; i++)
            {
                var piece = new SceneObject("Piece" + i);
                // Each piece gets its own mesh and its own material. The batch test below expects
                // no meshes held when the material is shared, so sharing here would undo the
                // count.
                piece.AddComponent<MeshFilter>().Mesh = Primitives.Box(new Vector3(0.5f, 0.5f, 0.5f));
                piece.AddComponent<MeshRenderer>().Material = new Material("Lit");
                // Integer division makes three rows of four: piece 5 lands at x = 1 - 1.5 = -0.5
                // and y = 1 - 1 = 0.
                piece.Transform.Position = new Vector3(i % 4 - 1.5f, i / 4 - 1f, 0);
                pieces.Add(piece);
            }
        });
        var scene = window.Host.Renderer.Scene;
        int before = scene.GpuResidency.meshes;
        Assert.True(before >= 12, $"every piece uploaded, {before} held");

        for (int i = 0; i < 6; i++) SceneObject.Destroy(pieces[i]);
        // Swapping a mesh must release the old copy and upload the new one, a net change of zero.
        // From 12 held, six destroyed pieces leave 6: five untouched and this replacement.
        pieces[6].GetComponent<MeshFilter>()!.Mesh = Primitives.Box(Vector3.One);
        window.Capture(frames: 2);
        Assert.Equal(before - 6, scene.GpuResidency.meshes);

        // Hiding is not destroying: the inactive piece keeps its GPU copy, so the count must not
        // drop.
        pieces[7].SetActive(false);
        window.Capture(frames: 2);
        Assert.Equal(before - 6, scene.GpuResidency.meshes);
    }

    [Fact]
    public void Pieces_sharing_a_material_draw_as_one_batch_that_follows_moves_and_mesh_changes()
    {
        var pieces = new List<SceneObject>();
        var picture = window.Show("Batch", _ =>
        {
            Camera();
            var shared = new Material("Unlit") { Color = Color.Red };
            for (int i = 0; i < 6; i++)
            {
                var piece = new SceneObject("Piece" + i);
                piece.AddComponent<MeshFilter>().Mesh = Primitives.Quad(new Vector2(0.8f, 0.8f));
                piece.AddComponent<MeshRenderer>().Material = shared;
                // Two columns and three rows: piece 0 is at (-1.5, -2.5), piece 1 beside it at
                // (1.5, -2.5), and piece 5 at (1.5, 2.5).
                piece.Transform.Position = new Vector3(i % 2 == 0 ? -1.5f : 1.5f, (i / 2 - 1) * 2.5f, 0);
                pieces.Add(piece);
            }
        });
        Assert.Equal(1, window.Host.Renderer.Scene.DrawCalls);
        Assert.Equal(0, window.Host.Renderer.Scene.GpuResidency.meshes);
        for (int i = 0; i < 6; i++)
            Assert.True(IsRed(picture.AtFraction(Fx(i % 2 == 0 ? -1.5f : 1.5f), Fy((i / 2 - 1) * 2.5f))), $"piece {i}");

        pieces[0].Transform.Position = new Vector3(0, -2.5f, 0);
        var mesh = pieces[1].GetComponent<MeshFilter>()!.Mesh!;
        // Changes the vertices of the same Mesh object, so the batch has to notice new contents
        // and not just a new reference. The quad grows from 0.8 to 2.4 wide and now spans x from
        // 0.3 to 2.7, which takes in the sample at 2.5 but not the one at 0.
        mesh.Vertices = [.. mesh.Vertices.Select(v => v * 3f)];
        var changed = window.Capture(frames: 1);
        Assert.False(IsRed(changed.AtFraction(Fx(-1.5f), Fy(-2.5f))), "the moved piece left its old place");
        Assert.True(IsRed(changed.AtFraction(Fx(0), Fy(-2.5f))), "and shows at its new one");
        Assert.True(IsRed(changed.AtFraction(Fx(1.5f + 1f), Fy(-2.5f))), "the grown piece covers more");
    }

    /// <summary>
    /// Fx and Fy depend on this position and on the camera's default field of view, which is not
    /// set here; change either and the sample points shift. Black makes an uncovered pixel read as
    /// brightness 0.
    /// </summary>
    private static Camera Camera()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.ClearColor = Color.Black;
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>
    /// Emits a single particle with every random range closed to one value and no motion, so that
    /// it stays at a known place with a known size and colour, and lifetime alone decides how it
    /// ages.
    /// </summary>
    private static ParticleEmitter Emitter(ParticleRenderMode mode, Vector3 at, Color color, float lifetime)
    {
        var emitter = new SceneObject(mode + " particles").AddComponent<ParticleEmitter>();
        emitter.RenderMode = mode;
        var p = ParticleEmitParams.Default;
        p.Position = at;
        p.ShapeRadius = 0f;
        p.VelocityMin = p.VelocityMax = Vector3.Zero;
        p.Gravity = Vector3.Zero;
        p.MaxAngularVelocity = 0f;
        p.ColorA = p.ColorB = color;
        p.SizeMin = p.SizeMax = 1f;
        p.LifetimeMin = p.LifetimeMax = lifetime;
        emitter.Emit(1, p);
        return emitter;
    }
}
