/*
 * Boots the game on a headless host and checks the way into the workshop and the way back. One
 * test taps the list on the start screen and picks its first scene; the other opens each workshop
 * scene and taps its Back button. Both open the sandbox first, then configure the engine, load a
 * scene and let it run some frames before looking anything up. After a tap they run 40 frames, so
 * the click and the scene change it causes have time to happen.
 */
using System.Numerics;
using Game.Boot;
using Game.Scenes;
using Game.Tests.App;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Cutting.Variants;

public class WorkshopMenuTests
{
    [Fact]
    public void The_start_screens_workshop_list_opens_without_starting_the_level_and_starts_a_picked_scene()
    {
        using var sandbox = new AppSandbox();
        // The hook is static, so a handler set earlier in the process would still be in place; it
        // is cleared before the boot.
        ButtonSounds.Play = null;
        var host = new HeadlessHost();
        GameBoot.Configure(host.Engine);
        host.Engine.Scenes.LoadNow(GameScene.Name);
        host.RunFrames(5);
        var menu = SceneObject.Find("StartUI")!.GetComponentInChildren<WorkshopMenu>()!;
        var panel = menu.Panel;
        Assert.False(panel.ActiveSelf);
        // The pill sits at 7 % of the height; the first entry near the top of the centred card.
        host.Tap(new Vector2(270, 67));
        host.RunFrames(40);
        Assert.True(panel.ActiveSelf);
        Assert.True(SceneObject.Find("StartUI")!.ActiveSelf, "the tap also started the level");
        Assert.Equal(Workshop.Scenes[0].Name, menu.SceneNames[0]);
        // The card grows with the list, so the first entry is found where it is drawn.
        Assert.True(new Game.Autoplay.SceneProbe(host.Engine).CanTap(menu.Entries[0], out Vector2 first));
        host.Tap(first);
        host.RunFrames(40);
        Assert.Equal(Workshop.Scenes[0].Name, host.Engine.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// One case per entry of Workshop.Scenes, so a scene added to that list is covered without a
    /// change here.
    /// </summary>
    public static TheoryData<string> WorkshopSceneNames() => [.. Workshop.Scenes.Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(WorkshopSceneNames))]
    public void Every_workshop_scene_has_a_back_button_that_leads_to_the_start_screen(string scene)
    {
        using var sandbox = new AppSandbox();
        ButtonSounds.Play = null;
        var host = new HeadlessHost();
        GameBoot.Configure(host.Engine);
        host.Engine.Scenes.LoadNow(scene);
        host.RunFrames(10);
        var back = SceneObject.Find("BackButton")!.GetComponent<ButtonBase>()!;
        Assert.True(new Game.Autoplay.SceneProbe(host.Engine).CanTap(back, out Vector2 at), "the Back button is covered or off screen");
        host.Tap(at);
        host.RunFrames(40);
        Assert.Equal(GameScene.Name, host.Engine.Scenes.ActiveScene.Name);
        Assert.True(SceneObject.Find("StartUI")!.ActiveSelf);
    }
}
