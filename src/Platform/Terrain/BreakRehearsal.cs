using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Platform.Terrain;

/// <summary>
/// Goes once through what breaking a block terrain asks of the platform (carving, merging the
/// chunk meshes, fracturing them, mesh colliders, sphere casts, a copied fragment, kinematic and
/// convex bodies with an impulse, a few physics steps) on a 4 × 4 board of its own, at its object's
/// place, so that the first real break in a fresh process does not also pay for compiling that
/// code. Put it far from everything else on a layer nothing else casts against; it starts on
/// its first frame and destroys its object <see cref="Frames"/> frames later.
/// </summary>
public sealed class BreakRehearsal : Component
{
    /// <summary>Frames from the start to the end of the rehearsal.</summary>
    public const int Frames = 6;

    /// <summary>Layer of the rehearsal's fragments, and of its casts.</summary>
    public int Layer { get; set; }

    /// <summary>Whether the rehearsal has gone through and its object is being destroyed.</summary>
    public bool Done { get; private set; }

    /// <inheritdoc/>
    protected override void OnStart() => StartRoutine(Rehearse());

    private IEnumerator Rehearse()
    {
        SceneObject.Layer = Layer;
        SceneObject.AddComponent<MeshFilter>();
        var combiner = SceneObject.AddComponent<MeshCombiner>();
        combiner.KeepSources = true;
        var fracture = SceneObject.AddComponent<MeshFracture>();
        fracture.FragmentLayer = Layer;
        var board = SceneObject.AddComponent<BlockTerrain>();
        board.Size = new Vector2(2f);
        board.BlockSize = 0.5f;
        board.Build();
        board.Carve(new Vector2(-1f, 0f), new Vector2(1f, 0f), 0.3f);
        yield return null;
        combiner.CombineMeshes();
        List<SceneObject> fragments = fracture.Fracture() ?? [];
        foreach (SceneObject f in fragments)
        {
            f.AddComponent<MeshCollider>();
            f.Transform.SetParent(Transform, true);
        }
        for (int col = 0; col < board.Columns; col++)
            for (int row = 0; row < board.Rows; row++)
                Physics.Physics.SphereCast(board[col, row].Center - new Vector3(0f, 0f, 10f), 0.15f, Vector3.UnitZ, out _, 100f, 1 << Layer);
        for (int i = 0; i < fragments.Count; i++)
        {
            if (i == 0)
            {
                fragments[0].AddComponent<RigidBody>().IsKinematic = true;
                continue;
            }
            var copy = SceneObject.Instantiate(fragments[i]);
            copy.Transform.SetParent(fragments[i].Transform, false);
            SceneObject.Destroy(copy.GetComponent<MeshCollider>());
            fragments[i].GetComponent<MeshCollider>()!.Convex = true;
            fragments[i].AddComponent<RigidBody>().AddImpulse(Vector3.UnitY);
        }
        for (int i = 0; i < Frames - 1; i++) yield return null;
        Done = true;
        SceneObject.Destroy(SceneObject);
    }
}
