namespace Game.Scenes;

/// <summary>
/// The workshop's scenes, in menu order. Each is registered as a scene, accepted by
/// <c>--scene</c>, listed in <c>--help</c> and offered by the start screen's "Workshop" menu;
/// adding a scene is one line here.
/// </summary>
public static class Workshop
{
    public static readonly WorkshopScene[] Scenes =
    [
        new(LinesScene.Name, "Draw lines that fall and pile up", LinesScene.Build),
        new(SwipeScene.Name, "Slide the board while you cut", SwipeScene.Build),
        new(TerrainScene.Name, "Carve a block board; the waste falls away", TerrainScene.Build),
        new(CarverScene.Name, "Stamp the cut; the waste pops off", CarverScene.Build),
        new(PlaygroundScene.Name, "Throw balls, topple a ragdoll, turn a spool", PlaygroundScene.Build),
    ];
}
