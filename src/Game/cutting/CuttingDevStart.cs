using Platform.Core;
using Platform.Input;

/// <summary>
/// Starts the match on Enter while nothing else does (the stage flow's tap to play takes over
/// later); <see cref="StartNow"/> does the same for tests and tools.
/// </summary>
public class CuttingDevStart : Component
{
    public GameManager GameManager = null!;

    protected override void OnUpdate()
    {
        if (Keyboard.GetKeyDown(Key.Enter)) StartNow();
    }

    public void StartNow()
    {
        if (!GameManager.isStarted) GameManager.StartMatch();
    }
}
