using Platform.Core;
using Platform.Physics2D;

/// <summary>
/// The match controller: match events and drill sizes. Only the drill switching and the match
/// start are here so far; the paint phase, win and loss belong to the match flow.
/// </summary>
public class GameManager : Component
{
    public CircleClipper? Clipper;
    public bool isStarted;
    public bool GameEnd;
    public Action? OnGameStart;
    public Action? OnStartPaintPhase;
    public Action? OnWinGame;
    public bool isTestMode;
    public SceneObject CurrentDrill = null!;
    public SceneObject Small = null!, Medium = null!, Large = null!;
    public float SmallDiameter = 1f, MediumDiameter = 10f, LargeDiameter = 14f;
    public SceneObject? LargeDrillCam, SmallDrillCAm;

    protected override void OnStart()
    {
        OnGameStart += ChangeClipperToSmall;
        if (Clipper != null) Clipper.Diameter = MediumDiameter;
        Small.SetActive(true);
        CurrentDrill = Small;
    }

    public void StartMatch()
    {
        OnGameStart?.Invoke();
        isStarted = true;
    }

    public void ChangeClipperToSmall()
    {
        Switch(Small, SmallDiameter);
        LargeDrillCam?.SetActive(false);
        SmallDrillCAm?.SetActive(true);
        SlicerManager.I.SetDrillRadius(0.5f);
    }

    public void ChangeClipperToMedium()
    {
        Switch(Medium, MediumDiameter);
        LargeDrillCam?.SetActive(true);
        SmallDrillCAm?.SetActive(false);
        SlicerManager.I.SetDrillRadius(5f);
    }

    public void ChangeClipperToLarge() => Switch(Large, LargeDiameter);

    private void Switch(SceneObject drill, float diameter)
    {
        CurrentDrill?.SetActive(false);
        if (Clipper != null) Clipper.Diameter = diameter;
        drill.SetActive(true);
        CurrentDrill = drill;
    }
}
