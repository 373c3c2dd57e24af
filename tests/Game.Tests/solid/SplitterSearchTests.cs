/*
 * Compares the batch classification of faces against a plane with a plain loop that asks each face
 * for its side. Random polygons are built from a fixed seed, many with corners placed at the
 * tolerance, where the two ways of computing are most likely to disagree. The search must load the
 * faces before it can count them, and both tallies use the same four slots.
 */
using System.Numerics;

namespace Game.Tests.Solid;

public class SplitterSearchTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(61)]
    public void Vectorised_counts_equal_counting_each_face_with_Side(int seed)
    {
        var random = new Random(seed);
        // Mixed vertex counts, and many corners right at the tolerance of the test plane.
        var plane = new Plane(Vector3.Normalize(new Vector3(0.3f, 1f, -0.2f)), -0.25f);
        var faces = new List<Face>();
        for (int f = 0; f < 53; f++)
        {
            var face = new Face();
            // Gives three to six corners, so faces differ in length within one load.
            int n = 3 + random.Next(4);
            for (int k = 0; k < n; k++)
            {
                var p = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
                if (random.Next(3) == 0)
                {
                    float target = (random.Next(3) - 1) * GlobalSettings.Epsilonf;
                    // The bracket is the corner's signed distance less the wanted one, so moving
                    // back by it along the unit normal leaves the corner at -epsilon, 0 or
                    // +epsilon, up to rounding.
                    p -= (Vector3.Dot(plane.Normal, p) + plane.D - target) * plane.Normal;
                }
                face.AddVertex(p, Vector2.Zero);
            }
            faces.Add(face);
        }
        var expected = new int[4];
        foreach (Face face in faces)
        {
            Face.EPlaneSide side = face.Side(plane);
            // The slot order planar, front, back, then everything else must match the order in
            // which Count fills its array.
            expected[side switch
            {
                Face.EPlaneSide.Side_Planar => 0,
                Face.EPlaneSide.Side_Front => 1,
                Face.EPlaneSide.Side_Back => 2,
                _ => 3,
            }]++;
        }
        var search = new SplitterSearch();
        var counts = new int[4];

        search.Load(faces);
        search.Count(plane, GlobalSettings.Epsilonf, counts);

        Assert.Equal(expected, counts);
        // Guards the test itself: seeds that reached fewer than three slots would let a broken
        // count pass.
        Assert.True(expected.Count(c => c > 0) >= 3, "the fixture should reach most sides");
    }
}
