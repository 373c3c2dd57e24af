using Platform.Core;
using Platform.Injection;

/// <summary>Holds the board rig for the swipe controller and the carver; no behaviour of its own.</summary>
public class Level : Component
{
    [Inject] public GameManager GameManager = null!;
    public Transform TahtaRig = null!;
}
