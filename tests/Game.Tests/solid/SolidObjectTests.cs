/*
 * Checks the solid geometry component end to end: a mesh is read into faces, the faces are
 * combined or merged, and the result is written back to the mesh. Most tests start from a cube
 * made by a small helper, 64 units a side and centred on its object, and judge the result by
 * signed volume, so a wrong shape and a flipped winding both show up. Import goes from local to
 * world space and export goes back, which is why object positions matter throughout. Tests of
 * export alone assign the face list directly, while the boolean tests call the operation on the
 * master and read the master's mesh afterwards.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using static CsgOperation.ECsgOperation;

namespace Game.Tests.Solid;

public class SolidObjectTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so no test sees an engine used by
    /// another.
    /// </summary>
    private readonly Engine engine = new();

    /// <summary>
    /// Moves the object only after the build, so the mesh keeps its local corners at -32 to 32 and
    /// only the transform differs between cubes. The built object may be read only once Build has
    /// run.
    /// </summary>
    private SceneObject Cube(Vector3 position = default)
    {
        var builder = new CubeBuilder();
        builder.Build();
        builder.BuiltObject!.Transform.Position = position;
        return builder.BuiltObject;
    }

    /// <summary>
    /// Adds up the signed tetrahedra a·(b×c)/6 between the origin and each triangle. For a closed
    /// mesh the parts outside the solid cancel, so the origin may lie anywhere; outward triangles
    /// give a positive total and inward ones a negative total. An open mesh would give a figure
    /// that depends on its position.
    /// </summary>
    private static double MeshVolume(Mesh mesh)
    {
        double volume = 0;
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3) volume += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6.0;
        return volume;
    }

    private static Mesh MeshOf(SceneObject o) => o.GetComponent<MeshFilter>()!.Mesh!;

    [Fact]
    public void A_built_cube_imports_as_twelve_outward_triangles_and_exports_as_36_vertices()
    {
        SceneObject cube = Cube();
        CSGObject solid = cube.GetComponent<CSGObject>()!;
        Assert.Equal("CubeGeo", cube.Name);

        solid.CreateFromMesh();
        Assert.Equal(12, solid.faces!.Count);
        Assert.All(solid.faces, f => Assert.Equal(3, f.vertices!.Length));
        Assert.Equal(64.0 * 64 * 64, SolidFixtures.Volume(solid.faces), 3);

        solid.TransferFacesToMesh();
        Mesh mesh = MeshOf(cube);
        // Corners are not shared between faces on export: 12 triangles of 3 corners give 36
        // vertices.
        Assert.Equal(36, mesh.VertexCount);
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Equal(36, mesh.GetTriangles(0).Length);
        Assert.Equal(64.0 * 64 * 64, MeshVolume(mesh), 3);
    }

    [Fact]
    public void Faces_are_imported_in_world_space_and_exported_back_to_local()
    {
        SceneObject cube = Cube(new Vector3(100f, 0f, 0f));
        CSGObject solid = cube.GetComponent<CSGObject>()!;

        solid.CreateFromMesh();
        solid.TransferFacesToMesh();

        // World x is 100 ± 32, so 68 to 132. The exported mesh must be back at -32 to 32, or the
        // transform would be applied twice when the object is drawn.
        Assert.All(solid.faces!.SelectMany(f => f.vertices!), p => Assert.InRange(p.X, 68f, 132f));
        Assert.All(MeshOf(cube).Vertices, p => Assert.InRange(p.X, -32f, 32f));
    }

    [Fact]
    public void Export_makes_one_sub_mesh_per_material_in_first_seen_order_and_fans_polygons()
    {
        SceneObject cube = Cube();
        CSGObject solid = cube.GetComponent<CSGObject>()!;
        Material red = new("Lit", "red"), blue = new("Lit", "blue");
        // Blue comes first and returns after red, so the test can tell grouping by material from
        // one sub-mesh per run of equal materials.
        solid.faces =
        [
            SolidFixtures.PolygonOf(blue, new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)),
            SolidFixtures.PolygonOf(red, new(0, 0, 1), new(1, 0, 1), new(1.5f, 0.5f, 1), new(1, 1, 1), new(0, 1, 1)),
            SolidFixtures.PolygonOf(blue, new(0, 0, 2), new(1, 0, 2), new(0, 1, 2)),
        ];

        solid.TransferFacesToMesh();

        Mesh mesh = MeshOf(cube);
        Assert.Equal([blue, red], cube.GetComponent<MeshRenderer>()!.Materials);
        // Vertices are laid out group by group: the blue quad takes 0 to 3, the blue triangle 4 to
        // 6 and the red pentagon 7 to 11. A polygon of n corners fans from its first corner into n
        // - 2 triangles, so the pentagon gives three.
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6], mesh.GetTriangles(0));
        Assert.Equal([7, 8, 9, 7, 9, 10, 7, 10, 11], mesh.GetTriangles(1));
        // Vertex 4 is the first corner of the third face, which shows that it was moved ahead of
        // the red face.
        Assert.Equal(new Vector3(0, 0, 2), mesh.Vertices[4]);
    }

    [Fact]
    public void An_empty_face_list_leaves_the_mesh_untouched()
    {
        SceneObject cube = Cube();
        CSGObject solid = cube.GetComponent<CSGObject>()!;
        // An unchanged version number shows that nothing was written to the mesh, which comparing
        // the contents alone could not tell.
        int version = MeshOf(cube).Version;

        solid.faces = [];
        solid.TransferFacesToMesh();

        Assert.Equal(version, MeshOf(cube).Version);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(512f, 1f)]
    public void Planar_mode_projects_a_face_towards_minus_x_onto_minus_z_and_minus_y(float offsetU, float shiftU)
    {
        SceneObject cube = Cube();
        CSGObject solid = cube.GetComponent<CSGObject>()!;
        solid.texMode = CSGObject.TexMode_Planar;
        solid.globalTexOffsetU = offsetU;
        // The edges (0, 0, 4) and (0, 3, 0) have the cross product (-12, 0, 0), so this corner
        // order faces -X. The first corner, y = 2 and z = 3, maps to (-3, -2), or to (-2, -2) when
        // the U offset is 512.
        solid.faces = [SolidFixtures.Polygon(new(-1, 2, 3), new(-1, 2, 7), new(-1, 5, 3))];
        Assert.Equal(-Vector3.UnitX, solid.faces[0].GetPlane().Normal);

        solid.TransferFacesToMesh();

        Mesh mesh = MeshOf(cube);
        for (int i = 0; i < 3; i++)
            Assert.Equal(new Vector2(-mesh.Vertices[i].Z + shiftU, -mesh.Vertices[i].Y), mesh.Uv[i]);
    }

    [Fact]
    public void A_normal_halfway_between_up_and_right_takes_the_first_row()
    {
        float h = MathF.Sqrt(0.5f);
        // The normal has the same dot product, about 0.707, with up and with right. The expected
        // axes X and -Z span the horizontal plane, so the tie must go to up.
        var mapper = new TextureMapper(new Plane(new Vector3(h, h, 0f), 0f), 1f, 1f, 0f, 0f, 0f);

        Assert.Equal([Vector3.UnitX, -Vector3.UnitZ], mapper.basis);
    }

    /// <summary>
    /// One cube holds 262144 and the overlap 32768. The union is therefore 491520, either
    /// difference 229376 and the intersection 32768.
    /// </summary>
    public static TheoryData<CsgOperation.ECsgOperation, double> ShowcaseVolumes => new()
    {
        { CsgOper_Additive, 2 * 64.0 * 64 * 64 - 32.0 * 32 * 32 },
        { CsgOper_Subtractive, 64.0 * 64 * 64 - 32.0 * 32 * 32 },
        { CsgOper_Intersect, 32.0 * 32 * 32 },
        { CsgOper_DeIntersect, 64.0 * 64 * 64 - 32.0 * 32 * 32 },
    };

    [Theory]
    [MemberData(nameof(ShowcaseVolumes))]
    public void The_showcase_results_hold_the_volumes_of_two_moved_cubes(CsgOperation.ECsgOperation op, double expected)
    {
        SceneObject[] results = SolidShowcase.BuildResults();

        // Results are looked up by the numeric value of the operation, so BuildResults must return
        // them in the order of the enum.
        SceneObject result = results[(int)op];

        Assert.Equal(expected, MeshVolume(MeshOf(result)), 1);
        Assert.Equal(4, results.Select(r => r.Transform.Position.X).Distinct().Count());
    }

    [Fact]
    public void Slaves_compound_on_the_master_and_the_master_itself_is_skipped()
    {
        SceneObject master = Cube();
        SceneObject touching = Cube(new Vector3(64f, 0f, 0f));
        SceneObject above = Cube(new Vector3(0f, 48f, 0f));

        // The touching cube only shares the face at x = 32 and adds its whole volume. The one
        // above spans y from 16 to 80 and adds 48 of its 64 units. If the master were not skipped
        // it would be combined with itself.
        master.GetComponent<CSGObject>()!.PerformCSG(CsgOper_Additive, [master, touching, above]);

        // The second slave overlaps the master by 16 of its 64 units in y.
        Assert.Equal(64.0 * 64 * 64 * 2 + 64.0 * 48 * 64, MeshVolume(MeshOf(master)), 1);
    }

    [Fact]
    public void A_slave_overlapping_in_the_world_is_processed_though_its_mesh_box_lies_elsewhere()
    {
        SceneObject master = Cube();
        SceneObject slave = Cube();
        // The slave's mesh sits at x = 1000 in its own space, its object at -1000: in the world it
        // overlaps half of the master.
        Mesh mesh = MeshOf(slave);
        mesh.Vertices = [.. mesh.Vertices.Select(p => p + new Vector3(1032f, 0f, 0f))];
        // Brings the mesh's own box to x = 1000 to 1064, far from the master, so a rejection test
        // on local boxes would wrongly skip this slave.
        mesh.RecalculateBounds();
        slave.Transform.Position = new Vector3(-1000f, 0f, 0f);

        master.GetComponent<CSGObject>()!.PerformCSG(CsgOper_Subtractive, [slave]);

        Assert.Equal(64.0 * 64 * 32, MeshVolume(MeshOf(master)), 1);
    }

    [Fact]
    public void An_unknown_operation_is_refused_before_anything_changes()
    {
        SceneObject master = Cube();
        SceneObject slave = Cube(new Vector3(10f, 0f, 0f));
        int version = MeshOf(master).Version;

        // C# lets any integer be cast to an enum, so the operation has to check the value itself.
        // The unchanged version and the null root node show that the check comes before any tree
        // is built.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            master.GetComponent<CSGObject>()!.PerformCSG((CsgOperation.ECsgOperation)7, [slave]));

        Assert.Equal(version, MeshOf(master).Version);
        Assert.Null(master.GetComponent<CSGObject>()!.rootNode);
    }

    [Fact]
    public void Optimize_merges_a_cube_back_into_six_quads()
    {
        SceneObject cube = Cube();
        CSGObject solid = cube.GetComponent<CSGObject>()!;
        solid.CreateFromMesh();

        solid.Optimize();

        // Each side's two coplanar triangles become one quad, and six quads of four corners give
        // 24 vertices. The unchanged volume shows that merging lost no area and flipped no face.
        Assert.Equal(6, solid.faces!.Count);
        Assert.Equal(24, MeshOf(cube).VertexCount);
        Assert.Equal(64.0 * 64 * 64, MeshVolume(MeshOf(cube)), 3);
    }
}
