namespace SceneUtils
{
    /// <summary>The app's scenes; a value's name is the scene's name.</summary>
    public enum LumoraScene
    {
        None = 0,
        Opening = 1,
        Game = 2,
    }
}
