/*
 * Checks how a canvas picks its scale and size from the screen size of a headless host, and that
 * its far corner maps back onto the screen's far corner.
 */
using Platform.Hosting;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class CanvasScaleTests
{
    // Portrait screens keep the canvas 1080 wide; screens wider than 9:16 keep it 1920 high.
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(500, 1200, 500f / 1080f, 1080f, 1200f * 1080f / 500f)]
    [InlineData(1600, 900, 900f / 1920f, 1600f * 1920f / 900f, 1920f)]
    [InlineData(120, 200, 200f / 1920f, 120f * 1920f / 200f, 1920f)]
    public void The_reference_rectangle_always_fits_the_screen(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var host = new HeadlessHost(width, height);
        var canvas = new Platform.Core.SceneObject(host.Engine, "Canvas").AddComponent<Canvas>();

        // The scale is the smaller of width / 1080 and height / 1920. For 1600×900 that is 900 /
        // 1920 = 0.46875, which makes the canvas 1600 / 0.46875 ≈ 3413.3 wide.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, canvas.CanvasRect.Width, 1);
        Assert.Equal(canvasHeight, canvas.CanvasRect.Height, 1);
        Assert.True(canvas.CanvasRect.Width >= canvas.ReferenceWidth - 0.01f && canvas.CanvasRect.Height >= canvas.ReferenceHeight - 0.01f);
        var corner = canvas.CanvasToScreen(new System.Numerics.Vector2(canvas.CanvasRect.Width, canvas.CanvasRect.Height));
        Assert.Equal(width, corner.X, 1);
        Assert.Equal(height, corner.Y, 1);
    }
}
