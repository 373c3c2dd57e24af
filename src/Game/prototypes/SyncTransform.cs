using Platform.Core;

/// <summary>Keeps its object at the world position of another (rotation and scale are its own).</summary>
public sealed class SyncTransform : Component
{
    public Transform? Ref;

    protected override void OnUpdate()
    {
        if (Ref != null) Transform.Position = Ref.Position;
    }
}
