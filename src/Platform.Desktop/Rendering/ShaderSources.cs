namespace Platform.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources. One surface program is compiled per variant (LIT, BOARD, or neither for
/// unlit) by prepending defines. Samplers: texture0 albedo, texture1 silhouette guide,
/// texture2 ink overlay, texture3 shadow depth. Lighting runs in engine world space.
/// </summary>
internal static class ShaderSources
{
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SurfaceFragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform sampler2D texture3;
        uniform vec4 tint;
        uniform vec4 tilingOffset;
        uniform float opaque;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 viewPos;
        uniform float smoothness;
        uniform float shadowOn;
        uniform mat4 lightVP;
        uniform vec2 shadowTexel;
        uniform float shadowNormalOffset;
        uniform float shadowBias;
        uniform float guideOn;
        uniform vec4 guideRect;
        uniform vec2 guideTexel;
        uniform float inkOn;
        out vec4 finalColor;

        float shadowTap(vec2 uv, float depth)
        {
            vec2 st = uv / shadowTexel - 0.5;
            vec2 f = fract(st);
            vec2 base = (floor(st) + 0.5) * shadowTexel;
            float a = step(depth, texture(texture3, base).r);
            float b = step(depth, texture(texture3, base + vec2(shadowTexel.x, 0.0)).r);
            float c = step(depth, texture(texture3, base + vec2(0.0, shadowTexel.y)).r);
            float d = step(depth, texture(texture3, base + shadowTexel).r);
            return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
        }

        // One bilinear comparison tap: a map texel is about a screen pixel, so this already softens
        // the edge; more taps cost more than the rest of the lighting on software GL.
        float shadowFactor(vec3 n, vec3 l)
        {
            if (shadowOn < 0.5) return 1.0;
            float slope = 1.0 - clamp(dot(n, l), 0.0, 1.0);
            vec4 lp = lightVP * vec4(fragPosition + n * shadowNormalOffset * (0.5 + slope), 1.0);
            vec3 c = lp.xyz / lp.w * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            return shadowTap(c.xy, c.z - shadowBias);
        }

        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord * tilingOffset.xy + tilingOffset.zw) * tint * fragColor;
        #ifdef BOARD
            if (inkOn > 0.5)
            {
                vec4 ink = texture(texture2, fragTexCoord);
                albedo.rgb = mix(albedo.rgb, ink.rgb, ink.a);
            }
            vec2 g = (fragTexCoord - guideRect.xy) / guideRect.zw;
            vec2 o = max(guideTexel * 1.25, fwidth(g) * 1.6);
            if (guideOn > 0.5)
            {
                // Samples stay outside per-pixel branches so mip selection keeps its derivatives.
                float inside = step(0.0, g.x) * step(g.x, 1.0) * step(0.0, g.y) * step(g.y, 1.0);
                float a = texture(texture1, g).a;
                float a1 = texture(texture1, g + vec2(o.x, 0.0)).a;
                float a2 = texture(texture1, g - vec2(o.x, 0.0)).a;
                float a3 = texture(texture1, g + vec2(0.0, o.y)).a;
                float a4 = texture(texture1, g - vec2(0.0, o.y)).a;
                float lo = min(min(min(a1, a2), min(a3, a4)), a);
                float hi = max(max(max(a1, a2), max(a3, a4)), a);
                float edge = smoothstep(0.15, 0.75, hi - lo) * inside;
                albedo.rgb = mix(albedo.rgb, vec3(1.0), 0.16 * a * inside * (1.0 - edge));
                albedo.rgb = mix(albedo.rgb, albedo.rgb * 0.28, 0.85 * edge);
            }
        #endif
        #if defined(LIT) || defined(BOARD)
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            if (dot(n, v) < 0.0) n = -n;
            vec3 l = -lightDir;
            float ndl = max(dot(n, l), 0.0);
            float lit = shadowFactor(n, l);
            vec3 h = normalize(l + v);
            float specular = pow(max(dot(n, h), 0.0), mix(8.0, 96.0, smoothness)) * smoothness * 0.55;
            float sky = ambient * (0.92 + 0.08 * n.y);
            vec3 rgb = albedo.rgb * (sky + lightColor * ndl * lit) + lightColor * specular * lit * ndl;
            finalColor = vec4(rgb, mix(albedo.a, 1.0, opaque));
        #else
            finalColor = vec4(albedo.rgb, mix(albedo.a, 1.0, opaque));
        #endif
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        void main() { }
        """;

    /// <summary>The surface fragment source with a variant's defines.</summary>
    public static string Fragment(string defines) => "#version 330\n" + defines + SurfaceFragment;
}
