using System.Numerics;
using Platform.Core;

/// <summary>Jitters its object about its own up and right axes every frame.</summary>
public sealed class RandomRotate : Component
{
    public float range = 10f;

    protected override void OnUpdate()
    {
        Transform.Rotate(Vector3.UnitY, GlobalRandom.Range(-range, range), Space.Self);
        Transform.Rotate(Vector3.UnitX, GlobalRandom.Range(-range, range), Space.Self);
    }
}
