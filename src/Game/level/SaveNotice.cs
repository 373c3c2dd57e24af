using System.Collections;
using Game.Managers;
using Platform.Core;
using Platform.UI;

/// <summary>
/// A small bubble that tells the player, once, that progress is not being saved. It shows for a
/// few seconds over the play and never catches the pointer.
/// </summary>
public class SaveNotice : Component
{
    public const float ShowSeconds = 5f;

    public SceneObject Bubble = null!;
    public Text Message = null!;

    /// <summary>The service whose failed saves are announced; set by the stage flow.</summary>
    public UserDataManager? Service;

    protected override void OnUpdate()
    {
        if (Service?.TakeSaveNotice() is not { } text) return;
        Message.Value = text;
        StartRoutine(Show());
    }

    private IEnumerator Show()
    {
        Bubble.SetActive(true);
        yield return new WaitForSeconds(ShowSeconds);
        Bubble.SetActive(false);
    }
}
