/*
 * Drives a HealthBarBehaviour on a headless host and checks its fill, colour, outline scale and
 * visibility over time. The constructor builds the bar by hand from plain images, a text and a
 * red-to-green gradient, then takes one step before the test acts. Time moves only when a test
 * steps the host, so each wait is a known number of frames, and the checks sit just before or
 * after the moment something should change.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Level;

public class HealthBarBehaviourTests
{
    /// <summary>
    /// A frame lasts 0.05 s, so the 0.15 s fill takes three steps.
    /// </summary>
    private readonly HeadlessHost _host = new(540, 960, 0.05f);
    private readonly HealthBarBehaviour _bar;

    public HealthBarBehaviourTests()
    {
        var canvas = new SceneObject(_host.Engine, "Canvas");
        canvas.AddComponent<Canvas>();
        Image NewImage(string name) => new SceneObject(_host.Engine, name, canvas.Transform).AddComponent<Image>();
        _bar = new SceneObject(_host.Engine, "Bar").AddComponent<HealthBarBehaviour>();
        _bar.gradient = new Gradient(new GradientKey(0f, Color.Red), new GradientKey(1f, Color.Green));
        _bar.fill = NewImage("fill");
        _bar.fill.FillMethod = FillMethod.Horizontal;
        _bar.outline = NewImage("outline");
        _bar.fillPower = NewImage("fillPower");
        _bar.outlinePower = NewImage("outlinePower");
        _bar.HealthText = new SceneObject(_host.Engine, "text", canvas.Transform).AddComponent<Text>();
        _host.Step();
    }

    private float Fill => _bar.fill.FillAmount;

    [Fact]
    public void SetHealth_moves_the_fill_to_the_ratio_in_0_15_s_and_recolours_it_while_moving()
    {
        _bar.SetHealth(50, 100, false);
        Assert.Equal("50", _bar.HealthText.Value);
        Assert.True(_bar.isHealthColorActive);

        _host.Step();
        float afterFirst = Fill;
        // One frame of three is done, so the amount has to lie strictly between the start and the
        // target of 0.5.
        Assert.InRange(afterFirst, 0.5001f, 0.9999f);
        _host.Step();
        Assert.Equal(_bar.gradient.Evaluate(afterFirst), _bar.fill.Color); // coloured from the moving amount
        Assert.NotEqual(0.5f, Fill);

        _host.RunFrames(2); // 0.2 s
        // Compared without tolerance: the move has to land on the target itself, not merely near
        // it.
        Assert.Equal(0.5f, Fill);
        Assert.False(_bar.isHealthColorActive);
        Assert.Equal(_bar.gradient.Evaluate(0.5f), _bar.fill.Color);

        // If the colour were still following, it would turn to the gradient's value at 0.1, close
        // to red.
        _bar.fill.FillAmount = 0.1f; // no longer followed once the move is over
        _host.Step();
        Assert.Equal(_bar.gradient.Evaluate(0.5f), _bar.fill.Color);
        Assert.Equal(1f, _bar.outline.Transform.LocalScale.X);
    }

    [Fact]
    public void An_animated_SetHealth_swells_the_outline_to_2_and_brings_it_back_after_the_fill()
    {
        _bar.SetHealth(30, 120, true);
        _host.RunSeconds(0.55f);
        // 30 / 120 = 0.25.
        Assert.Equal(0.25f, Fill);
        Assert.Equal(2f, _bar.outline.Transform.LocalScale.X, 5);
        _host.RunSeconds(0.05f); // 0.6 s: the way back waits 0.5 s after the fill ended at 0.15 s
        Assert.Equal(2f, _bar.outline.Transform.LocalScale.X, 5);
        // The way back starts at 0.15 + 0.5 = 0.65 s, so it has 0.6 s to finish before this check.
        _host.RunSeconds(0.65f); // 1.25 s
        Assert.Equal(1f, _bar.outline.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void A_new_SetHealth_replaces_the_running_fill()
    {
        _bar.SetHealth(90, 100, false);
        _host.Step();
        // Sent while the first move is still under way; if that one kept running, the fill would
        // be pulled towards 0.9 instead of resting at 20 / 100 = 0.2.
        _bar.SetHealth(20, 100, false);
        _host.RunSeconds(0.3f);
        Assert.Equal(0.2f, Fill, 5);
        Assert.Equal("20", _bar.HealthText.Value);
    }

    [Fact]
    public void A_zero_maximum_empties_the_bar_instead_of_breaking_it()
    {
        // 5 / 0 gives infinity in floating point and throws for integers, so a zero maximum needs
        // its own answer: an empty bar in the gradient's colour at 0, red.
        _bar.SetHealth(5, 0, false);
        _host.RunSeconds(0.3f);
        Assert.Equal(0f, Fill);
        Assert.Equal(Color.Red, _bar.fill.Color);
    }

    [Fact]
    public void Visibility_switches_the_images_of_each_bar()
    {
        // Hides the health images only; the power images have their own switch, and neither call
        // may touch the other pair.
        _bar.ChangeVisiblity(false);
        Assert.False(_bar.fill.Enabled || _bar.outline.Enabled || _bar.isActive);
        Assert.True(_bar.fillPower.Enabled && _bar.outlinePower.Enabled);
        _bar.ChangePowerVisibility(false);
        Assert.False(_bar.fillPower.Enabled || _bar.outlinePower.Enabled);
        _bar.ChangeVisiblity(true);
        Assert.True(_bar.fill.Enabled && _bar.outline.Enabled && _bar.isActive);
    }

    [Fact]
    public void SetPower_swells_the_power_outline_to_1_3()
    {
        _bar.SetPower(7);
        _host.RunSeconds(0.55f);
        // The vector is compared whole, so x, y and z all have to reach 1.3.
        Assert.Equal(new Vector3(1.3f), _bar.outlinePower.Transform.LocalScale);
    }
}
