/*
 * Checks 2D bodies, colliders, layers and circle queries in a running HeadlessHost. Floor and Ball
 * build the usual scene; they name no engine, so a test creates its host before calling them.
 * After that the tests either let the host run and read node positions and body counters, or query
 * the world straight away without a single step.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics2D;

namespace Platform.Tests.Physics2D;

public class Rigidbody2DTests
{
    /// <summary>
    /// The top face of the polygon lies at the given y, since its points run from -1 to 0 in local
    /// space. A ball of radius 0.5 therefore rests with its centre at y + 0.5.
    /// </summary>
    private static SceneObject Floor(float y = 0f)
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, y, 0);
        floor.AddComponent(new PolygonCollider2D { Points = [new(-10, -1), new(10, -1), new(10, 0), new(-10, 0)] });
        floor.AddComponent(new Rigidbody2D { BodyType = BodyType2D.Static });
        return floor;
    }

    /// <summary>
    /// The collider goes on before the body here; the opposite order has its own test below.
    /// </summary>
    private static (SceneObject Obj, Rigidbody2D Body) Ball(Vector3 at, BodyType2D type = BodyType2D.Dynamic)
    {
        var ball = new SceneObject("Ball");
        ball.Transform.Position = at;
        ball.AddComponent(new CircleCollider2D { Radius = 0.5f });
        var body = new Rigidbody2D { BodyType = type };
        ball.AddComponent(body);
        return (ball, body);
    }

    [Fact]
    public void A_dynamic_body_falls_onto_a_static_polygon_and_rests_on_it_keeping_its_depth()
    {
        var host = new HeadlessHost();
        Floor();
        var (ball, _) = Ball(new Vector3(0, 5, 3));
        host.RunSeconds(0.5f);
        // Half a second of free fall from 5 covers about 1.2, so the ball must be under way but
        // not yet on the floor.
        Assert.InRange(ball.Transform.Position.Y, 0.6f, 4.5f);
        host.RunSeconds(3f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        // Compared exactly: the 2D simulation may move X and Y, but has to hand back the node's Z
        // untouched.
        Assert.Equal(3f, ball.Transform.Position.Z);
        Assert.True(PhysicsWorld2D.For(host.Engine).TouchingContactCount >= 1);
    }

    [Fact]
    public void A_kinematic_body_stays_with_its_node_and_falls_once_made_dynamic()
    {
        var host = new HeadlessHost();
        var (ball, body) = Ball(new Vector3(2, 5, 0), BodyType2D.Kinematic);
        host.RunSeconds(1f);
        Assert.Equal(new Vector3(2, 5, 0), ball.Transform.Position);
        // While the body is kinematic the node leads. The frames that follow must take over this
        // position instead of writing the old one back, and the later fall must start from it.
        ball.Transform.Position = new Vector3(-2, 6, 0);
        host.RunFrames(2);
        Assert.Equal(new Vector3(-2, 6, 0), ball.Transform.Position);
        body.IsKinematic = false;
        host.RunSeconds(0.5f);
        // From 6 the body drops about 1.2 in half a second, to roughly 4.8. Had it fallen from a
        // stale position, X would be 2 and not -2.
        Assert.True(ball.Transform.Position.Y < 5.5f);
        Assert.Equal(-2f, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void Colliders_added_after_the_body_become_shapes_before_the_next_step()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("Chain");
        var body = new Rigidbody2D { IsKinematic = true };
        obj.AddComponent(body);
        Assert.Equal(0, body.ShapeCount);
        obj.AddComponent(new CircleCollider2D { Radius = 0.2f, Offset = new(1, 0) });
        obj.AddComponent(new EdgeCollider2D { Points = [new(0, 0), new(1, 0), new(2, 1)] });
        host.RunFrames(2);
        // One shape for the circle and one for each of the two segments between the three edge
        // points. The count was 0 while the body had no colliders.
        Assert.Equal(3, body.ShapeCount);
    }

    [Fact]
    public void Circle_queries_see_only_the_layers_of_their_mask()
    {
        var host = new HeadlessHost();
        Layers.Define(8, "Props");
        var (a, _) = Ball(new Vector3(0, 0, 0), BodyType2D.Static);
        // The layer changes after collider and body exist, so the queries below must go by the new
        // layer.
        a.Layer = 8;
        var (b, _) = Ball(new Vector3(4, 0, 0), BodyType2D.Static);
        int props = Layers.GetMask("Props");
        // The circles overlap because 0.4 + 0.5 is more than the 0.8 between their centres. The
        // class name is written in full because a bare Physics2D inside this namespace would mean
        // the namespace Platform.Tests.Physics2D.
        Assert.Same(a.GetComponent<Collider2D>(), Platform.Physics2D.Physics2D.OverlapCircle(new Vector2(0.8f, 0), 0.4f, props));
        Assert.Null(Platform.Physics2D.Physics2D.OverlapCircle(new Vector2(4, 0), 0.4f, props));
        // Mask 1 is bit 0, the layer of a ball that was given none.
        Assert.Same(b.GetComponent<Collider2D>(), Platform.Physics2D.Physics2D.OverlapCircle(new Vector2(4, 0), 0.4f, 1));
        // The sweep starts clear of the ball and meets it along the way; a shorter one does not.
        Assert.NotNull(Platform.Physics2D.Physics2D.CircleCast(new Vector2(-3, 0), 0.2f, new Vector2(1, 0), 3f, props));
        Assert.Null(Platform.Physics2D.Physics2D.CircleCast(new Vector2(-3, 0), 0.2f, new Vector2(1, 0), 1.5f, props));
        Assert.Equal(8, Layers.NameToLayer("Props"));
        Assert.Equal(2, Layers.NameToLayer("Ignore Raycast"));
        // An unknown name gives -1, which is no valid layer index.
        Assert.Equal(-1, Layers.NameToLayer("Nothing"));
    }
}
