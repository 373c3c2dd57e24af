/*
 * Checks that deleting the player's save leaves the gallery alone, by keeping one sign, deleting
 * the user data and reading the gallery back.
 */
using Game.Gallery;
using Game.Tests.App;
using Platform.Rendering;
using Tovin.Utils;

namespace Game.Tests.Gallery;

public class GalleryResetTests
{
    [Fact]
    public void Deleting_the_save_keeps_every_kept_sign()
    {
        using var sandbox = new AppSandbox();
        AppSandbox.SeedRecord(level: 7, unlockCount: 2, money: 100);
        var picture = new Texture2D(3, 3);
        picture.Fill(new Rgba32(200, 40, 40, 255));
        GalleryStore.InDataFolder().Add(picture, 6, "DarkWood", 88, new DateTime(2026, 12, 24, 8, 0, 0, DateTimeKind.Utc));

        new PrefsManager().DeleteUserData();

        Assert.False(File.Exists(sandbox.SavePath));
        // The store is opened anew here, so the entry has to come from the disk and not from the
        // instance that added it.
        var kept = Assert.Single(GalleryStore.InDataFolder().Entries);
        Assert.Equal((6, "DarkWood", 88), (kept.Level, kept.Material, kept.Accuracy));
        Assert.NotNull(GalleryStore.InDataFolder().LoadPicture(kept));
    }
}
