/*
 * Tests what happens when a clipper cuts a picture out of a block board: which fragment is kept,
 * how the waste is switched off and thrown away, and how the cut is scored. Start wires the board,
 * combiner, shatter, picture area and manager together by hand. Most break tests carve a ring
 * around the picture, then move the clipper from the board to beyond its edge, which sets off the
 * break, and run frames so that the work spread over them can finish. The scoring tests switch
 * blocks off directly and need no break.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Rendering;
using Platform.Terrain;

namespace Game.Tests.Cutting.Variants;

public class TerrainManagerTests
{
    /// <summary>
    /// Fragments and the picture area sit on separate layers, so the manager's casts for one do not
    /// hit the other; the masks in Start are built from these numbers.
    /// </summary>
    private const int FragmentLayer = 9, AreaLayer = 10;

    // An 8 × 8 board of 0.5 blocks at the origin; the picture area covers −1.5 .. 1.5 (the 6 × 6
    // blocks in the middle).
    private sealed record Fixture(HeadlessHost Host, BlockTerrain Board, TerrainManager Manager, TerrainClipper Clipper)
    {
        /// <summary>
        /// Reads the array, not the Cubes list: switched-off waste leaves the list, while these
        /// tests still have to inspect it.
        /// </summary>
        public IEnumerable<TerrainBlock> Blocks => Manager.CubesArray;

        /// <summary>
        /// Block centres lie at odd multiples of 0.25, so the last one within the picture's 1.5
        /// edge is at 1.25.
        /// </summary>
        public static bool Inside(TerrainBlock b) => MathF.Max(MathF.Abs(b.Center.X), MathF.Abs(b.Center.Y)) <= 1.25f;

        /// <summary>
        /// The ring runs along ±2, so centres from 2.75 outwards are clear of it. Blocks between
        /// the two limits may be carved and belong to neither group.
        /// </summary>
        public static bool Outside(TerrainBlock b) => MathF.Max(MathF.Abs(b.Center.X), MathF.Abs(b.Center.Y)) >= 2.75f;

        // The clipper comes in over the waste below the picture and leaves the board downwards.
        public void CutOut()
        {
            Clipper.Transform.Position = new Vector3(0, -3, 0);
            // The update at y = -3 finds the clipper on the board and the one at y = -6 finds it
            // past the edge at -4. Both are needed, as the break comes from leaving.
            Clipper.UpdateClipper();
            Clipper.Transform.Position = new Vector3(0, -6, 0);
            Clipper.UpdateClipper();
            Host.RunFrames(5);
        }
    }

    private static Fixture Start(Vector2 pictureReference, float pictureSize = 3f)
    {
        var host = new HeadlessHost();
        var obj = new SceneObject(host.Engine, "Terrain");
        obj.AddComponent<MeshFilter>();
        var combiner = new MeshCombiner { KeepSources = true };
        obj.AddComponent(combiner);
        var shatter = new MeshFracture { FragmentLayer = FragmentLayer };
        obj.AddComponent(shatter);
        var board = new BlockTerrain { Size = new Vector2(8f), BlockSize = 0.5f };
        obj.AddComponent(board);
        var reference = new SceneObject(host.Engine, "PictureReference", obj.Transform);
        reference.Transform.Position = new Vector3(pictureReference, 0);
        var clipper = new SceneObject(host.Engine, "Clipper").AddComponent<TerrainClipper>();
        var area = new SceneObject(host.Engine, "PictureArea", obj.Transform) { Layer = AreaLayer };
        area.AddComponent(new MeshCollider { SharedMesh = Primitives.Quad(new Vector2(pictureSize)) });
        var manager = new TerrainManager
        {
            PieceCombiner = combiner,
            PieceShatter = shatter,
            PictureReference = reference.Transform,
            Clipper = clipper,
            LayerMask = 1 << FragmentLayer,
            AreaLayerMask = 1 << AreaLayer,
        };
        obj.AddComponent(manager);
        // Subscribed before Build, since blocks created earlier would be missing from the
        // manager's list.
        board.BlockCreated += manager.Cubes.Add;
        board.Build();
        host.RunFrames(1);
        return new Fixture(host, board, manager, clipper);
    }

    private static void CarveRing(BlockTerrain board)
    {
        Vector2[] corners = [new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)];
        // The modulo closes the ring: for i = 3 the stroke runs from the last corner back to the
        // first.
        for (int i = 0; i < 4; i++) board.Carve(corners[i], corners[(i + 1) % 4], 0.3f);
    }

    private static List<RigidBody> Bodies(HeadlessHost host) =>
        [.. host.Engine.FindObjectsOfType<RigidBody>()];

    [Fact]
    public void Leaving_the_board_keeps_the_picture_switches_the_waste_off_and_throws_it_away()
    {
        var f = Start(Vector2.Zero);
        CarveRing(f.Board);
        f.CutOut();
        // The kept piece is the fragment hit by the ray from the picture reference, here at the
        // centre of the board.
        var kept = f.Manager.FakeCollider!;
        Assert.NotNull(kept);
        Assert.Equal(("Ground", Physics.IgnoreRaycastLayer), (kept.Tag, kept.Layer));
        Assert.Same(f.Manager.Transform, kept.Transform.Parent);
        Assert.Null(kept.GetComponent<MeshRenderer>());
        Assert.True(kept.GetComponent<RigidBody>()!.IsKinematic);
        Assert.All(f.Blocks.Where(Fixture.Inside), b => Assert.True(b.SceneObject.ActiveSelf));
        Assert.All(f.Blocks.Where(Fixture.Outside), b => Assert.False(b.SceneObject.ActiveSelf));
        // The clipper's channel (x = ±0.25) was carved before, so no cast finds a fragment there.
        Assert.DoesNotContain(f.Manager.Cubes, b => Fixture.Outside(b) && MathF.Abs(b.Center.X) > 0.25f);
        Assert.Empty(f.Manager.FragmentsAll);

        // The clipper's channel opens the outer frame at the bottom but does not divide it, so the
        // waste is one body.
        var thrown = Assert.Single(Bodies(f.Host), b => !b.IsKinematic);
        Assert.Equal("Ground", thrown.SceneObject.Tag);
        Assert.Null(thrown.Transform.Parent);
        var backing = Assert.Single(thrown.Transform.Children);
        Assert.Equal(new Vector3(0.99f, 0.99f, -0.01f), backing.LocalScale);
        Assert.Null(backing.SceneObject.GetComponent<MeshCollider>());
        Assert.True(thrown.Velocity.Length() > 5f);
        Assert.Equal(100, f.Manager.CalculateArea());
    }

    // The covered blocks are cast for over several frames; the waste falls only once all are done.
    [Fact]
    public void The_waste_falls_only_after_every_covered_block_is_switched_off()
    {
        var f = Start(Vector2.Zero);
        // Of the 156 blocks outside the ring, 144 lie off the two middle columns. At 40 a frame
        // they need at least four frames, which makes the half-done state observable.
        f.Manager.CoveredBlocksPerFrame = 40;
        CarveRing(f.Board);
        // The moves of CutOut are repeated here without its five frames, because the loop below
        // has to look at the state after each single step.
        f.Clipper.Transform.Position = new Vector3(0, -3, 0);
        f.Clipper.UpdateClipper();
        f.Clipper.Transform.Position = new Vector3(0, -6, 0);
        f.Clipper.UpdateClipper();
        bool sawPartial = false;
        for (int frame = 0; frame < 20; frame++)
        {
            f.Host.Step();
            bool someWasteOn = f.Blocks.Any(b => Fixture.Outside(b) && MathF.Abs(b.Center.X) > 0.25f && b.SceneObject.ActiveSelf);
            bool falling = Bodies(f.Host).Any(b => !b.IsKinematic);
            Assert.False(someWasteOn && falling, $"frame {frame}: waste falls while blocks under it are still on");
            // Records a frame where the break has happened but waste blocks are still on. Without
            // it the test would also pass if all the work were done in one frame.
            sawPartial |= someWasteOn && f.Manager.FakeCollider != null;
        }
        Assert.True(sawPartial, "the casts were not spread over frames");
        Assert.Single(Bodies(f.Host), b => !b.IsKinematic);
        Assert.All(f.Blocks.Where(Fixture.Outside), b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.All(f.Blocks.Where(Fixture.Inside), b => Assert.True(b.SceneObject.ActiveSelf));
        Assert.Equal(100, f.Manager.CalculateArea());
    }

    [Fact]
    public void When_the_ray_from_the_picture_reference_misses_everything_stays_in_place()
    {
        // The reference stands far outside the 8 × 8 board, so its ray meets no fragment and there
        // is no picture to keep.
        var f = Start(new Vector2(50, 50));
        CarveRing(f.Board);
        f.CutOut();
        Assert.Null(f.Manager.FakeCollider);
        Assert.Empty(Bodies(f.Host));
        Assert.All(f.Blocks.Where(b => Fixture.Outside(b) && MathF.Abs(b.Center.X) > 0.25f),
            b => Assert.True(b.SceneObject.ActiveSelf));
        // The ring splits the board into the middle and the outer frame; with no picture found,
        // both stay listed and attached to the manager.
        Assert.Equal(2, f.Manager.FragmentsAll.Count);
        Assert.All(f.Manager.FragmentsAll, o => Assert.Same(f.Manager.Transform, o.Transform.Parent));
    }

    [Fact]
    public void A_break_with_a_single_fragment_keeps_it_and_throws_nothing()
    {
        var f = Start(Vector2.Zero);
        int before = f.Board.SolidCount;
        // No ring is carved, so the clipper only notches the lower edge and the board stays in one
        // piece.
        f.CutOut();
        Assert.NotNull(f.Manager.FakeCollider);
        Assert.DoesNotContain(Bodies(f.Host), b => !b.IsKinematic);
        // Only the clipper's own channel is gone.
        Assert.Equal(f.Board.SolidCount, f.Manager.CubesArray.Count(b => b.SceneObject.ActiveSelf));
        Assert.True(before - f.Board.SolidCount <= 12);
        Assert.Equal(f.Board.SolidCount, f.Manager.Cubes.Count(b => b.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(3f, 1f, 100)]   // every waste block removed, no picture block
    [InlineData(3f, 0f, 0)]     // nothing removed
    [InlineData(3f, 0.5f, 50)]  // the waste left of the middle removed
    [InlineData(20f, 0f, 100)]  // no waste at all
    public void The_score_is_the_share_of_waste_removed(float pictureSize, float wasteRemoved, int score)
    {
        var f = Start(Vector2.Zero, pictureSize);
        // A picture area wider than the board covers all blocks, so the waste list is empty, and
        // the expected score is then 100 despite there being nothing to divide by.
        var waste = f.Blocks.Where(b => !(pictureSize > 8f || Fixture.Inside(b))).ToList();
        // No block centre lies at x = 0, so the left half is exactly half the waste: 110 of 220
        // blocks, a score of 50.
        foreach (var b in waste.Where(b => wasteRemoved >= 1f || (wasteRemoved > 0f && b.Center.X < 0f)))
            b.SceneObject.SetActive(false);
        Assert.Equal(score, f.Manager.CalculateArea());
    }

    // Scoring casts the picture area for thousands of blocks; they may be measured ahead over
    // frames, and a score taken before the measuring is through must still be right.
    [Theory]
    [InlineData(0)]    // not measured ahead
    [InlineData(2)]    // 2 frames of 10 blocks: the rest is cast when scoring
    [InlineData(30)]   // all 64 blocks measured
    public void The_score_is_the_same_whether_the_picture_area_was_measured_ahead_or_not(int frames)
    {
        var f = Start(Vector2.Zero);
        foreach (var b in f.Blocks.Where(b => !Fixture.Inside(b) && b.Center.X < 0f))
            b.SceneObject.SetActive(false);
        // Ten blocks a frame means 2 frames reach at most 20 of the 256 blocks, while 30 frames
        // have room for all of them.
        if (frames > 0) f.Manager.StartRoutine(f.Manager.MeasurePictureArea(10));
        f.Host.RunFrames(frames);
        Assert.Equal(50, f.Manager.CalculateArea());
        // Scoring halfway must not disturb a measurement still under way, so it goes on for ten
        // more frames and the score is taken again.
        f.Host.RunFrames(10);
        Assert.Equal(50, f.Manager.CalculateArea());
    }
}
