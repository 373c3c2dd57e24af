namespace Platform.Desktop.Rendering;

/// <summary>
/// The "DepthView" surface: paints each pixel in the grey of the camera's depth texture behind
/// it, as eye distance over the far clip (black at the eye, white at the far plane or where the
/// camera keeps no depth). A window onto what shaders read, for looking at and for tests.
/// </summary>
internal static class DepthViewSource
{
    public const string Fragment = """
        #version 330
        uniform sampler2D _CameraDepthTexture;
        uniform vec2 screenSize;
        uniform vec3 cameraClip;
        out vec4 finalColor;
        void main()
        {
            float d = texture(_CameraDepthTexture, gl_FragCoord.xy / screenSize).r;
            float n = cameraClip.x, f = cameraClip.y;
            float eye = cameraClip.z > 0.5 ? n + d * (f - n) : 2.0 * n * f / (f + n - (d * 2.0 - 1.0) * (f - n));
            finalColor = vec4(vec3(clamp(eye / f, 0.0, 1.0)), 1.0);
        }
        """;
}
