using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using static EndToEnd.Tests.Rendering.Picture;

namespace EndToEnd.Tests.Rendering;

/// <summary>A camera asked by the game's depth component to keep its depth, read back through a shader that paints it as grey.</summary>
public sealed class CameraDepthTests(WindowFixture window) : IClassFixture<WindowFixture>
{
    // Camera at z = -10 looking +z, vertical field of view 60°, portrait 540×960, far clip 40.
    private static float Fx(float worldX) => 0.5f + worldX / (10f * MathF.Tan(MathF.PI / 6f) * 540f / 960f) * 0.5f;

    [Fact]
    public void A_shader_reads_the_depth_of_the_opaque_surfaces_behind_it_only_while_the_camera_keeps_it()
    {
        Camera cam = null!;
        var picture = window.Show("Depth", _ =>
        {
            cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.FarClip = 40f;
            cam.SceneObject.AddComponent<DepthTexture>();
            // Eye distances 20 and 10: a half and a quarter of the far clip.
            Slab(new Vector3(-1.2f, 0, 10), 20f);
            Slab(new Vector3(1.2f, 0, 0), 10f);
            var view = new SceneObject("DepthView");
            view.Transform.Position = new Vector3(0, 0, -5);
            view.AddComponent<MeshFilter>().Mesh = Primitives.Quad(new Vector2(8, 8));
            view.AddComponent<MeshRenderer>().Material = new Material("DepthView") { RenderQueue = 3000 };
        });
        Assert.Equal(DepthTextureMode.Depth, cam.DepthTextureMode);
        Assert.True(window.Host.Renderer.Scene.CameraDepthKept);
        var far = picture.AtFraction(Fx(-1.2f), 0.5f);
        var near = picture.AtFraction(Fx(1.2f), 0.5f);
        var empty = picture.AtFraction(0.5f, 0.9f);
        Assert.InRange(far.r, 118, 137);
        Assert.InRange(near.r, 56, 72);
        Assert.True(empty.r > 250, $"nothing behind the top reads as the far plane, got {empty}");

        cam.DepthTextureMode = DepthTextureMode.None;
        var off = window.Capture(frames: 1);
        Assert.False(window.Host.Renderer.Scene.CameraDepthKept);
        Assert.True(off.AtFraction(Fx(-1.2f), 0.5f).r > 250 && off.AtFraction(Fx(1.2f), 0.5f).r > 250, "without the mode no depth is kept");
    }

    /// <summary>An opaque box the camera sees square on, wide enough at its distance to hold a sample.</summary>
    private static void Slab(Vector3 at, float eyeDistance)
    {
        var slab = new SceneObject("Slab");
        slab.Transform.Position = at;
        slab.AddComponent<MeshFilter>().Mesh = Primitives.Box(new Vector3(2f, 4f, 0.01f) * eyeDistance / 10f);
        slab.AddComponent<MeshRenderer>().Material = new Material("Unlit") { Color = Color.Red };
    }
}
