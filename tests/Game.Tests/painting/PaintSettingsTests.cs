/*
 * Checks small rendering components on bare scene objects, without the painting rig: which mask a
 * MaskBehaviour sets, and how CustomRenderQueue and OwnMaterial keep changes away from a shared
 * material. Two users of one material are compared wherever a private copy is expected.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Painting;
using Platform.Rendering;

namespace Game.Tests.Painting;

public class PaintSettingsTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void MaskBehaviour_sets_the_first_mask_found_on_its_object_or_below_on_every_enable()
    {
        var root = new SceneObject(_host.Engine, "Stencil");
        var child = new SceneObject(_host.Engine, "Child", root.Transform);
        var deep = child.AddComponent<PaintMask>();
        var behaviour = new MaskBehaviour { Channel = ColorChannel.Blue };
        // Added after the mask and with its channel already set, because adding it to an active
        // object applies the channel at once.
        root.AddComponent(behaviour);
        Assert.Equal(ColorChannel.Blue, deep.Channel);

        var own = root.AddComponent<PaintMask>();
        own.Channel = ColorChannel.Green;
        // Both masks are put on Green so that the next enable shows which one it touched: the
        // root's own mask comes before the one below.
        deep.Channel = ColorChannel.Green;
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(ColorChannel.Blue, own.Channel);
        Assert.Equal(ColorChannel.Green, deep.Channel);
    }

    [Fact]
    public void CustomRenderQueue_gives_its_sprite_a_private_always_pass_copy()
    {
        var shared = new Material("Sprite", "Shared");
        shared.SetFloat(CustomRenderQueue.DepthTestProperty, 4);
        SpriteRenderer Sprite(string name)
        {
            var r = new SceneObject(_host.Engine, name).AddComponent<SpriteRenderer>();
            r.SetMaterial(shared);
            return r;
        }
        var onTop = Sprite("OnTop");
        var other = Sprite("Other");
        // The 3 is there to be overwritten: the component forces Always whatever it was given.
        var queue = new CustomRenderQueue { comparison = 3 };
        onTop.SceneObject.AddComponent(queue);
        _host.Step();

        Assert.Equal(CustomRenderQueue.Always, queue.comparison);
        Assert.NotSame(shared, onTop.GetMaterial());
        Assert.Equal(8f, onTop.GetMaterial().GetFloat(CustomRenderQueue.DepthTestProperty));
        Assert.Same(shared, other.GetMaterial());
        // The copy now holds 8, while the shared material keeps its 4 for the other sprite.
        Assert.Equal(4f, shared.GetFloat(CustomRenderQueue.DepthTestProperty));
    }

    [Fact]
    public void A_renderers_own_materials_are_copies_made_once()
    {
        var shared = new Material("Lit") { Color = Color.Red };
        var a = new SceneObject(_host.Engine, "A").AddComponent<MeshRenderer>();
        var b = new SceneObject(_host.Engine, "B").AddComponent<MeshRenderer>();
        a.Material = shared;
        b.Material = shared;

        a.OwnMaterial().Color = Color.Blue;
        // The second call returns the copy already in the slot, still carrying the blue set
        // through the first call.
        Assert.Same(a.OwnMaterial(), a.Materials[0]);
        Assert.Equal(Color.Blue, a.Materials[0].Color);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.Materials[0]);
    }
}
