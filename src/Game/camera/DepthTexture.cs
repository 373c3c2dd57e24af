using Platform.Core;
using Platform.Rendering;

/// <summary>Makes the camera on its object also render a depth texture for shaders.</summary>
public sealed class DepthTexture : Component
{
    public Camera? cam;

    protected override void OnStart()
    {
        cam = GetComponent<Camera>();
        if (cam != null) cam.DepthTextureMode = DepthTextureMode.Depth;
    }
}
