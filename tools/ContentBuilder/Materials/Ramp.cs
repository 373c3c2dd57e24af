namespace ContentBuilder.Materials;

/// <summary>Small shaping functions shared by the texture generators.</summary>
internal static class Ramp
{
    public static float Smoothstep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    public static float Frac(float x) => x - MathF.Floor(x);
}
