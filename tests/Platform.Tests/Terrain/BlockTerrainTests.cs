/*
 * Exercises block terrain, its clipper, mesh combining and fracture, sphere casts and convex
 * bodies on a HeadlessHost. Terrain tests get a built board from Board, with blocks 0.5 wide, and
 * the expected positions and counts follow from that size. Other tests assemble scene objects by
 * hand. Frames or seconds are then run on the host where a result depends on the engine having
 * advanced.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rendering;
using Platform.Terrain;
using PhysicsQueries = Platform.Physics.Physics;

namespace Platform.Tests.Terrain;

public class BlockTerrainTests
{
    /// <summary>
    /// Makes a board centred on the given position. Size, block size and the handler are set before
    /// Build, because Build creates the blocks and raises BlockCreated as it goes; a list
    /// subscribed afterwards would stay empty.
    /// </summary>
    private static BlockTerrain Board(HeadlessHost host, Vector2 size, Vector3 at, List<TerrainBlock>? registered = null)
    {
        var obj = new SceneObject(host.Engine, "Terrain");
        obj.Transform.Position = at;
        var terrain = obj.AddComponent<BlockTerrain>();
        terrain.Size = size;
        terrain.BlockSize = 0.5f;
        if (registered != null) terrain.BlockCreated += registered.Add;
        terrain.Build();
        return terrain;
    }

    [Fact]
    public void Blocks_are_registered_as_made_row_by_row_and_report_their_world_centres()
    {
        var host = new HeadlessHost();
        var registered = new List<TerrainBlock>();
        var terrain = Board(host, new Vector2(2f, 1.5f), new Vector3(5, 1, 0), registered);
        Assert.Equal(12, registered.Count);
        Assert.Equal((4, 3), (terrain.Columns, terrain.Rows));
        // The board is 2 × 1.5 around (5, 1), so its lower left corner is (4, 0.25) and the first
        // centre lies half a block further in. Index 1 is one column to the right; index 11 is the
        // last column of the top row, 4.25 + 3 × 0.5 and 0.5 + 2 × 0.5.
        Assert.Equal(new Vector3(4.25f, 0.5f, 0), registered[0].Center);
        Assert.Equal(new Vector3(4.75f, 0.5f, 0), registered[1].Center);
        Assert.Equal(new Vector3(5.75f, 1.5f, 0), registered[11].Center);
        host.RunFrames(1);
        // The 5 × 4 grid corners of the front faces, and walls along the 14 outer block edges.
        var chunk = terrain.Transform.GetChild(0).SceneObject.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(5 * 4 + 14 * 4, chunk.VertexCount);
        // Submesh 0 has two triangles, six indices, for each of the 12 front faces, which makes
        // 72. Submesh 1 has the same for each of the 14 outer edges, which makes 84.
        Assert.Equal((12 * 6, 14 * 6), (chunk.GetTriangles(0).Length, chunk.GetTriangles(1).Length));
    }

    [Theory]
    [InlineData(1)]  // one jump across the whole board still carves the whole track
    [InlineData(24)]
    public void The_clipper_carves_the_track_the_board_moved_under_it_and_reports_leaving_once(int steps)
    {
        var host = new HeadlessHost();
        // Ten units wide and centred at 6.5, the board spans x = 1.5 to 11.5, clear of the
        // clipper, which stays at the origin throughout. Only the board moves.
        var terrain = Board(host, new Vector2(10f, 2f), new Vector3(6.5f, 0, 0));
        var clipper = new SceneObject(host.Engine, "Clipper").AddComponent<TerrainClipper>();
        int left = 0, carved = 0;
        clipper.Left += () => left++;
        clipper.Carved += () => carved++;
        host.RunFrames(1);
        // This first call happens outside the board. It must leave the clipper exited without
        // raising Left, or the count of one below would be two.
        clipper.UpdateClipper();
        Assert.True(clipper.IsExited);
        // Enter from the left edge, then slide the board across to come out on the right.
        terrain.Transform.Position = new Vector3(4.5f, 0, 0);
        // The board now spans −0.5 to 9.5, so the clipper is inside its left edge.
        clipper.UpdateClipper();
        Assert.False(clipper.IsExited);
        for (int i = 1; i <= steps; i++)
        {
            // The last step ends at x = −6.5 whatever the step count, where the board spans −11.5
            // to −1.5 and the clipper has come out on the right. One step is a jump of 11 units;
            // 24 steps are about 0.46 each.
            terrain.Transform.Position = new Vector3(4.5f - 11f * i / steps, 0, 0);
            clipper.UpdateClipper();
        }
        Assert.True(clipper.IsExited);
        Assert.Equal(1, left);
        // How often Carved is raised may depend on the number of steps, so just a lower bound is
        // checked.
        Assert.True(carved >= 1);
        // Rows at y = ±0.25 lie within the radius 0.5; rows at ±0.75 do not.
        Assert.Equal(40, terrain.SolidCount);
        // Row 0 is centred at y = −0.75 and survives; row 1 at −0.25 is carved. Of 20 × 4 = 80
        // blocks the two middle rows go, which leaves the 40 above.
        Assert.All(Enumerable.Range(0, 20), c => Assert.True(terrain[c, 0].SceneObject.ActiveSelf && !terrain[c, 1].SceneObject.ActiveSelf));
    }

    [Fact]
    public void Fracture_splits_a_mesh_at_its_seams_largest_first_centred_on_each_piece()
    {
        var host = new HeadlessHost();
        var terrain = Board(host, new Vector2(4f, 2f), Vector3.Zero);
        terrain.Carve(new Vector2(0.75f, -2f), new Vector2(0.75f, 2f), 0.3f); // a gap one column wide
        host.RunFrames(1);
        var combiner = terrain.SceneObject.AddComponent<MeshCombiner>();
        // Keeps the terrain's own chunk renderer enabled after combining, as the last assertion
        // checks.
        combiner.KeepSources = true;
        combiner.CombineMeshes();
        var fragments = terrain.SceneObject.AddComponent<MeshFracture>().Fracture()!;
        Assert.Equal(2, fragments.Count);
        // Columns of x −2 .. 0.5 and 1 .. 2, one unit deep.
        Assert.Equal(new Vector3(-0.75f, 0, 0.5f), fragments[0].Transform.Position);
        // The pieces are 2.5 and 1 wide, so the left one comes first. Their centres are (−2 + 0.5)
        // / 2 = −0.75 and (1 + 2) / 2 = 1.5, and a depth of one unit puts both at z = 0.5.
        Assert.Equal(new Vector3(1.5f, 0, 0.5f), fragments[1].Transform.Position);
        var bounds = fragments[1].GetComponent<MeshFilter>()!.Mesh!.Bounds;
        // The fragment's position carries its place in the world, so its mesh has to be centred on
        // its own origin; otherwise the offset would count twice.
        Assert.Equal(Vector3.Zero, bounds.Center);
        Assert.True(terrain.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Fracture_of_an_empty_mesh_gives_no_list()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject(host.Engine, "Empty");
        obj.AddComponent<MeshFilter>().Mesh = new Mesh();
        Assert.Null(obj.AddComponent<MeshFracture>().Fracture());
    }

    [Theory]
    [InlineData(0.15f, 0.1f, true)]   // the centre ray passes beside the block, the sphere grazes it
    [InlineData(0.05f, 0.1f, false)]
    [InlineData(0.15f, 0.3f, false)]
    public void A_sphere_cast_hits_what_its_radius_reaches(float radius, float gap, bool hits)
    {
        var host = new HeadlessHost();
        var target = new SceneObject(host.Engine, "Target") { Layer = 9 };
        target.Transform.Position = new Vector3(1f + gap, 0, 0); // a unit quad whose left edge is at x = 0.5 + gap
        target.AddComponent(new MeshFilter { Mesh = Primitives.Quad(Vector2.One) });
        target.AddComponent<MeshCollider>();
        host.RunFrames(1);
        var origin = new Vector3(0.5f, 0, -10);
        // The ray runs along x = 0.5 and misses in all three cases, since the quad starts at 0.6
        // or 0.8. A sphere hits when its radius exceeds the gap: 0.15 reaches across 0.1, while
        // 0.05 does not, nor does 0.15 across 0.3.
        Assert.False(PhysicsQueries.Raycast(origin, Vector3.UnitZ, out _, 100f, 1 << 9));
        Assert.Equal(hits, PhysicsQueries.SphereCast(origin, radius, Vector3.UnitZ, out var hit, 100f, 1 << 9));
        if (hits) Assert.Same(target, hit.Collider!.SceneObject);
        // The same cast with a mask for layer 3 must miss the target on layer 9, even where the
        // radius reaches it.
        Assert.False(PhysicsQueries.SphereCast(origin, radius, Vector3.UnitZ, out _, 100f, 1 << 3));
    }

    [Fact]
    public void A_convex_mesh_body_takes_the_hull_and_an_impulse_changes_its_velocity_by_impulse_over_mass()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject(host.Engine, "Fragment");
        obj.AddComponent(new MeshFilter { Mesh = Primitives.Quad(new Vector2(4f, 1f)) });
        obj.AddComponent(new MeshCollider { Convex = true });
        var body = new RigidBody { Mass = 2f, UseGravity = false };
        obj.AddComponent(body);
        body.AddImpulse(new Vector3(4, 0, 0));
        // The impulse of 4 on a mass of 2 gives velocity 2 at once, before any simulation step.
        // Without gravity, half a second at that speed moves the body about 1 unit.
        Assert.Equal(new Vector3(2, 0, 0), body.Velocity);
        host.RunSeconds(0.5f);
        Assert.InRange(obj.Transform.Position.X, 0.9f, 1.1f);
    }

    // A triangular prism (legs 2 in x and y, depth 1) whose flat underside lies 0.5 above its
    // node; scales (a mirrored one too) change the hull the body rests on.
    [Theory]
    [InlineData(1f, 1f, 1f, -0.5f)]
    [InlineData(1f, 2f, 1f, -1f)]
    [InlineData(1f, 1f, -1f, -0.5f)]
    public void A_convex_mesh_body_rests_upright_on_its_hull(float sx, float sy, float sz, float restingY)
    {
        var host = new HeadlessHost();
        var floor = new SceneObject(host.Engine, "Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        // One unit thick and centred at y = −0.5, the floor has its top at y = 0, so resting
        // heights can be read off directly.
        floor.AddComponent(new BoxCollider { Size = new Vector3(20, 1, 20) });
        floor.AddComponent(new RigidBody { IsKinematic = true });
        var mesh = new Mesh { Vertices = [new(0, 0.5f, 0), new(2, 0.5f, 0), new(0, 2.5f, 0), new(0, 0.5f, 1), new(2, 0.5f, 1), new(0, 2.5f, 1)] };
        mesh.SetTriangles([0, 2, 1, 3, 4, 5, 0, 1, 4, 0, 4, 3, 0, 3, 5, 0, 5, 2, 1, 2, 5, 1, 5, 4], 0);
        var obj = new SceneObject(host.Engine, "Fragment");
        obj.Transform.Position = new Vector3(0, 1, 0);
        obj.Transform.LocalScale = new Vector3(sx, sy, sz);
        obj.AddComponent(new MeshFilter { Mesh = mesh });
        obj.AddComponent(new MeshCollider { Convex = true });
        var body = new RigidBody { Mass = 1f };
        obj.AddComponent(body);
        host.RunSeconds(3f);
        // At rest the underside, 0.5 × sy above the node, touches y = 0, so the node sits at −0.5
        // × sy: −0.5, or −1 for the doubled height. Mirroring in z turns the triangles' winding
        // round but leaves the height alone.
        Assert.InRange(obj.Transform.Position.Y, restingY - 0.05f, restingY + 0.05f);
        // A dot product near 1 with the identity means the prism has not tipped over.
        Assert.InRange(Quaternion.Dot(obj.Transform.Rotation, Quaternion.Identity), 0.999f, 1.001f);
    }
}
