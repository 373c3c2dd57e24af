using Platform.Core;

namespace Game.Scenes;

/// <summary>Opens and closes the start screen's workshop list and starts the scene a player picks.</summary>
public sealed class WorkshopMenu : Component
{
    public ButtonBase OpenButton = null!;
    public ButtonBase CloseButton = null!;
    public SceneObject Panel = null!;
    public List<ButtonBase> Entries = [];
    public List<string> SceneNames = [];

    protected override void OnStart()
    {
        OpenButton.OnClickEvent += () => Panel.SetActive(true);
        CloseButton.OnClickEvent += () => Panel.SetActive(false);
        for (int i = 0; i < Entries.Count; i++)
        {
            string name = SceneNames[i];
            Entries[i].OnClickEvent += () => SceneObject.Engine.Scenes.LoadScene(name);
        }
    }
}
