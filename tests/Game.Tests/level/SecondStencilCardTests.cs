/*
 * Checks that the holes in the stencil cards match the colour channels of the level's first crop:
 * red for the first card, blue for the second. Level boots the game scene on its own at a chosen
 * test level and returns its installer, and Mismatches counts the texels where card and channel
 * disagree. Dispose resets the static TestLevel, which would otherwise reach later tests.
 */
using Game.Boot;
using Game.Installers;
using Game.Tests.App;
using Platform.Hosting;
using Platform.Rendering;

namespace Game.Tests.Level;

public sealed class SecondStencilCardTests : IDisposable
{
    private readonly AppSandbox _sandbox = new();

    public void Dispose()
    {
        GameBoot.TestLevel = 1;
        _sandbox.Dispose();
    }

    /// <summary>
    /// TestLevel has to be set before the scene loads, because the installer sets up its textures
    /// for that level while the scene starts.
    /// </summary>
    private static GameInstaller Level(int level)
    {
        GameBoot.TestLevel = level;
        var host = new HeadlessHost();
        GameBoot.Configure(host.Engine);
        host.Engine.Scenes.LoadNow("Game");
        host.RunFrames(3);
        return host.Engine.FindObjectOfType<GameInstaller>()!;
    }

    /// <summary>Texels (away from the rounded corners) where the card is see-through but the channel is shut, or the other way round.</summary>
    private static int Mismatches(Texture2D card, Texture2D mask, Func<Rgba32, byte> channel)
    {
        int wrong = 0, border = 20;
        // Two yes-or-no answers are compared per texel: alpha 0 with channel 255 agrees (hole,
        // open), alpha 255 with channel 255 counts as wrong.
        for (int y = border; y < card.Height - border; y++)
            for (int x = border; x < card.Width - border; x++)
                if (card.GetPixel(x, y).A < 128 != channel(mask.GetPixel(x, y)) > 128) wrong++;
        return wrong;
    }

    [Theory]
    [InlineData(5)]
    [InlineData(10)]
    public void Each_card_of_a_two_stencil_level_has_its_own_stencils_holes(int level)
    {
        var installer = Level(level);
        Assert.True(installer.hasBlueChannel);
        var mask = installer.CroppedTexture1;
        var first = installer.MaskCutOutDoubleSide3dMaterial1.GetTexture("_MainTex")!;
        var second = installer.MaskCutOutDoubleSide3dMaterial2.GetTexture("_MainTex")!;

        // A few anti-aliased edge texels may fall either side of half-open.
        Assert.InRange(Mismatches(first, mask, p => p.R), 0, 40);
        Assert.InRange(Mismatches(second, mask, p => p.B), 0, 40);
        // The reverse check: held against the red channel the second card must disagree widely, or
        // both cards could share one pattern unnoticed.
        Assert.True(Mismatches(second, mask, p => p.R) > 500, "the second card still shows the first stencil");
        Assert.Same(installer.CroppedTexture2, installer.MaskCutOutDoubleSide3dMaterial2.GetTexture("_TextureSample0"));
    }

    [Fact]
    public void A_one_stencil_level_shows_the_same_card_for_both()
    {
        var installer = Level(1);
        Assert.False(installer.hasBlueChannel);
        // Without a blue channel the second card falls back to the plain second crop, the same
        // object and not a copy.
        Assert.Same(installer.CroppedTexture2, installer.MaskCutOutDoubleSide3dMaterial2.GetTexture("_MainTex"));
    }
}
