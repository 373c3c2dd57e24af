/*
 * Checks the colour choice on both palettes: the spray must open in a colour far enough from the
 * roller's coat, and the ring must follow the chosen button. The coat is set before the spray
 * stage starts, because the opening colour is judged against it.
 */
using Platform.Core;
using Platform.Painting;
using Platform.Rendering;

namespace Game.Tests.Painting;

public class PaintColourChoiceTests
{
    private static Color EmitterColour(SpreyButton b) => b.ColorTransform.SceneObject.GetComponent<PaintParticleSystem>()!.Color;

    /// <summary>
    /// Straight-line distance in RGB with alpha left out: channel differences of 0.3, 0.4 and 0
    /// give 0.5.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_spray_opens_in_a_colour_that_stands_out_on_every_roller_coat(int seed)
    {
        for (int coat = 0; coat < 5; coat++)
        {
            // A new stage for each coat restarts the random sequence from the same seed.
            using var stage = new PaintingStage(seed);
            stage.StartRollerStage();
            var roller = stage.Rig.Roller;
            // The remainder wraps the index, so five rounds work with a shorter palette too.
            roller.SetBrush(roller.BrushObjects[coat % roller.BrushObjects.Count].Brush);
            stage.StartSprayStage();

            // Single also fails if no button, or more than one, owns the active colour.
            var active = stage.Rig.SprayButtons.Single(b => b.ColorTransform.SceneObject == stage.Rig.Spray.currentActiveColor);
            Assert.True(Distance(EmitterColour(active), roller.brush.Color) > PaintableBox.SameColourDistance,
                $"seed {seed}: the spray opens in {EmitterColour(active)} on a {roller.brush.Color} coat");
        }
    }

    [Fact]
    public void Exactly_the_colour_in_use_wears_the_ring_on_both_palettes()
    {
        using var stage = new PaintingStage();
        stage.StartRollerStage();
        var roller = stage.Rig.Roller;
        foreach (var chosen in roller.BrushObjects)
        {
            roller.SetBrush(chosen.Brush);
            // Checking the whole palette after each choice catches a ring left on the previous
            // button.
            Assert.All(roller.BrushObjects, b => Assert.Equal(b == chosen, SwatchMark.IsSet(b.ButtonBase)));
        }
        stage.StartSprayStage();
        foreach (var chosen in stage.Rig.SprayButtons)
        {
            chosen.SetSpray();
            Assert.All(stage.Rig.SprayButtons, b => Assert.Equal(b == chosen, SwatchMark.IsSet(b.GetComponent<ButtonBase>()!)));
        }
    }
}
