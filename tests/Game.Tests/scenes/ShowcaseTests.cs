using Game.Tests.Solid;
using Platform.Core;

namespace Game.Tests.Scenes;

public class ShowcaseTests
{
    private readonly Engine engine = new();

    [Fact]
    public void The_viewer_solids_are_closed_with_the_volumes_they_enclose()
    {
        (SceneObject sphere, SceneObject chain) = SolidShowcase.BuildModelled();

        var chainMesh = SceneSolids.MeshOf(chain);
        // Each box adds what the one before does not cover: 64^3 - 48^3.
        Assert.Equal(64.0 * 64 * 64 + 4 * (64.0 * 64 * 64 - 48.0 * 48 * 48), SceneSolids.Volume(chainMesh), 1);
        Assert.Equal(0, SceneSolids.OpenEdges(chainMesh));
        var sphereMesh = SceneSolids.MeshOf(sphere);
        Assert.Equal(0, SceneSolids.OpenEdges(sphereMesh));
        // A 24 x 48 sphere of radius 40 holds a little less than the true sphere; the box takes a corner.
        Assert.InRange(SceneSolids.Volume(sphereMesh), 0.6 * 4 / 3.0 * Math.PI * 40 * 40 * 40, 0.95 * 4 / 3.0 * Math.PI * 40 * 40 * 40);
    }
}
