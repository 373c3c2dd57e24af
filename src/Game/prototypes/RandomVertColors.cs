using Platform.Core;
using Platform.Rendering;

/// <summary>Gives its object's own copy of the mesh a random opaque colour at every vertex.</summary>
public sealed class RandomVertColors : Component
{
    protected override void OnStart()
    {
        var filter = GetComponent<MeshFilter>();
        if (filter?.Mesh == null) return;
        var mesh = filter.Mesh.Copy();
        var colors = new Color[mesh.VertexCount];
        for (int i = 0; i < colors.Length; i++)
            colors[i] = new Color(GlobalRandom.Range(0f, 1f), GlobalRandom.Range(0f, 1f), GlobalRandom.Range(0f, 1f), 1f);
        mesh.Colors = colors;
        filter.Mesh = mesh;
    }
}
