/*
 * Builds a message bubble, hidden at first, and puts the SaveNotice component on the full-screen
 * holder around it, which stays active, so that switching the bubble off does not switch off the
 * component that refers to it.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

public static partial class HudLayout
{
    private static void BuildSaveNotice(HudRefs hud, Transform root)
    {
        var holder = Node("SaveNotice", root);
        holder.Add<Platform.UI.UIRect>().Stretch();
        var bubble = Deco(Panel("SaveNoticeBubble", holder.Transform, new(0.5f, 1f), new(860, 150), new(0, -400), Ink.WithAlpha(0.88f), 40));
        bubble.Rect.Pivot = Center;
        var text = Caption("SaveNoticeText", bubble.Transform, Center, new(800, 130), Vector2.Zero, "", 38, Cream);
        text.RaycastTarget = false;
        bubble.SceneObject.SetActive(false);
        hud.SaveNotice = holder.Add<SaveNotice>(n =>
        {
            n.Bubble = bubble.SceneObject;
            n.Message = text;
        });
    }
}
