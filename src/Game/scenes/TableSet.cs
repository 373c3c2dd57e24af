using System.Numerics;
using Platform.Content;
using Platform.Rendering;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>
/// The work table and the few things lying on it. The table reaches far past any view, so a wide
/// window never shows its edge; the props lie clear of the portrait view (about ±30 units across
/// at the top of the screen) and frame the board in landscape.
/// </summary>
public static class TableSet
{
    public const string WoodTexture = "Mats/Textures/LightWood_Albedo";

    public static void Build()
    {
        var wood = Lit(Color.FromHex("#E0A868"), 0.2f);
        var texture = ResourceStore.Default.LoadTexture(WoodTexture);
        if (texture != null)
        {
            texture.Repeat = true;
            wood.SetTexture("_MainTex", texture);
            wood.SetVector("_AlbedoTiling", new Vector4(6, 5, 0, 0));
            wood.Color = Color.FromHex("#F0C890");
        }
        var table = MeshObject("Masa", Primitives.Box(new Vector3(240, 200, 4)), wood, null, new Vector3(0, 0, 3f));
        table.CastShadows = false;

        var mat = MeshObject("CuttingMat", Primitives.Box(new Vector3(52, 52, 0.3f)), Lit(Color.FromHex("#3E8E6E"), 0.1f), null, new Vector3(0, 0, 0.85f));
        mat.CastShadows = false;
        var ruler = MeshObject("Ruler", Primitives.Box(new Vector3(4, 46, 0.5f)), Lit(Color.FromHex("#F4D35E"), 0.4f), null, new Vector3(-44, 2, 0.7f));
        ruler.Transform.LocalEulerAngles = new Vector3(0, 0, 6f);
        MeshObject("PaintPot", Primitives.Cylinder(3.2f, 4f), Lit(Color.FromHex("#E85D75"), 0.5f), null, new Vector3(44, 20, -1f));
        MeshObject("PaintPot2", Primitives.Cylinder(2.6f, 3.4f), Lit(Color.FromHex("#2F6FD6"), 0.5f), null, new Vector3(47, 9, -0.7f));
        var pencil = MeshObject("Pencil", Primitives.Box(new Vector3(1.2f, 20, 1.2f)), Lit(Color.FromHex("#FF9F1C"), 0.3f), null, new Vector3(42, -14, 0.4f));
        pencil.Transform.LocalEulerAngles = new Vector3(0, 0, -28f);
    }
}
