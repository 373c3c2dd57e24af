/*
 * Checks where the cutting path comes from: the silhouette's outline, or a stored JSON file for
 * the level if there is one. Each test builds a CuttingStage, whose constructor runs the first
 * frames, and then reads the finished path from the rig. The stored-path tests point the generator
 * at a temporary folder through the configure callback, which runs before those frames.
 */
using System.Numerics;
using Game.Installers;
using Platform.Content;
using TestSupport;

namespace Game.Tests.Cutting;

public class CutPathGeneratorTests
{
    [Fact]
    public void The_generated_path_has_one_anchor_per_outline_point_in_outline_order()
    {
        var stage = new CuttingStage(Silhouettes.Star());
        var generator = stage.Parts.Generator;
        Vector2[] outline = stage.Parts.SilhouetteCollider.GetPath(0);
        var path = stage.Parts.CutPath.BezierPath;

        Assert.Equal(outline.Length, path.NumAnchorPoints);
        Assert.True(path.IsClosed);
        var silhouette = stage.Parts.SilhouetteCollider.Transform;
        for (int i = 0; i < outline.Length; i++)
        {
            // The outline is local to the silhouette and the anchors to the generator, so the
            // point goes through world space to be comparable.
            Vector3 expected = generator.Transform.InverseTransformPoint(silhouette.TransformPoint(new Vector3(outline[i], 0f)));
            Vector3 anchor = path.GetAnchor(i);
            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(anchor.X, anchor.Y)) < 1e-3f,
                $"anchor {i} at {anchor}, outline point at {expected}");
        }
    }

    [Fact]
    public void After_set_up_the_silhouette_sits_at_the_generators_origin()
    {
        var stage = new CuttingStage(Silhouettes.Circle());
        var silhouette = stage.Parts.SilhouetteCollider.Transform;
        Assert.Same(stage.Parts.Generator.Transform, silhouette.Parent);
        Assert.Equal(Vector3.Zero, silhouette.LocalPosition);
        Assert.Equal(stage.Parts.Generator.Transform.Position, silhouette.Position);

        // Detaches and moves the silhouette so that ResetToCenter has something to undo; straight
        // after set-up the checks below would hold without it.
        silhouette.SetParent(null, true);
        silhouette.Position = new Vector3(3f, 4f, 0f);
        stage.Parts.Generator.ResetToCenter();
        Assert.Same(stage.Parts.Generator.Transform, silhouette.Parent);
        Assert.Equal(Vector3.Zero, silhouette.LocalPosition);
    }

    /// <summary>
    /// The inside of a JSON object without its braces, so that a test can append a children entry
    /// before closing it.
    /// </summary>
    private const string Square =
        "\"position\":[1,2,0],\"rotation\":[0,0,90],\"scale\":[2,2,1],\"closed\":true," +
        "\"anchors\":[[-2,-2],[2,-2],[2,2],[-2,2]]";

    /// <summary>
    /// The position of the child named Remain becomes the keep point. Without children the keep
    /// point becomes (0, 0), and the scene's earlier value does not survive.
    /// </summary>
    [Theory]
    [InlineData(",\"children\":[{\"name\":\"Remain\",\"position\":[0.5,-0.25,0]}]", 0.5f, -0.25f)]
    [InlineData("", 0f, 0f)]
    public void A_stored_path_replaces_the_generated_one(string children, float keepX, float keepY)
    {
        string dir = Directory.CreateTempSubdirectory("stored-path").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "LevelPaths"));
            // The number in the file name must match the level set on GameInstaller below, or the
            // generated path would stay.
            File.WriteAllText(Path.Combine(dir, "LevelPaths", "Level_3.json"), "{" + Square + children + "}");
            var stage = new CuttingStage(Silhouettes.Star(), configure: parts =>
            {
                parts.Generator.Resources = new ResourceStore(dir);
                parts.Generator.GameInstaller = new GameInstaller { LevelBothinEditorAndBuild = 3 };
                parts.Slicer.PointInPolygonCollider = new Vector2(7f, 7f); // the scene's value, replaced
            });

            var path = stage.Parts.CutPath.BezierPath;
            Assert.Equal(4, path.NumAnchorPoints);
            Assert.Equal(new Vector3(2, -2, 0), path.GetAnchor(1));
            Assert.Equal(new Vector2(keepX, keepY), stage.Slicer.PointInPolygonCollider);
            // The saved position goes to the generator's transform, while the anchors keep their
            // local values, as the anchor at (2, -2) shows.
            Assert.Equal(new Vector3(1, 2, 0), stage.Parts.Generator.Transform.Position);
            // The 4 × 4 square under its saved scale of 2 encloses about 64 (its corners bulge a little).
            Assert.InRange(stage.Slicer.PathArea, 60f, 70f);
        }
        finally
        {
            // Runs when an assertion fails too, so no temporary folder is left behind.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_level_without_a_stored_path_keeps_the_generated_one()
    {
        string dir = Directory.CreateTempSubdirectory("stored-path").FullName;
        try
        {
            var stage = new CuttingStage(Silhouettes.Star(), configure: parts =>
            {
                // The folder is empty, so the lookup for level 3 finds nothing and the star's
                // outline must remain the source of the path.
                parts.Generator.Resources = new ResourceStore(dir);
                parts.Generator.GameInstaller = new GameInstaller { LevelBothinEditorAndBuild = 3 };
            });
            Assert.Equal(stage.Parts.SilhouetteCollider.GetPath(0).Length, stage.Parts.CutPath.BezierPath.NumAnchorPoints);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
