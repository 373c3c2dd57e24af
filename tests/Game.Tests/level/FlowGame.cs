using System.Numerics;
using Dto;
using Game.Analytics;
using Game.Installers;
using Game.Managers;
using Game.Scenes;
using Game.Tests.App;
using Platform.Core;
using Platform.Haptics;
using Platform.Hosting;
using Platform.Injection;
using Platform.Storage;
using Platform.UI;
using SceneUtils;
using Tovin.Utils;

namespace Game.Tests.Level;

/// <summary>
/// The app started the real way (the opening scene and its services, then a load of "Game"),
/// with "Game" built as a <see cref="FlowScene"/> and a player record chosen by the test. Buttons
/// are pressed through the pointer path; analytics go to a recorder.
/// </summary>
internal sealed class FlowGame : IDisposable
{
    public const float Frame = 1f / 30f;
    private readonly AppSandbox _sandbox = new();
    private readonly bool _hasBlueChannel;
    private int? _seedOnNextClick;

    public FlowGame(int level = 1, int money = 0, int unlockCount = 1, bool hasBlueChannel = false, bool music = true, bool vibration = true)
    {
        _hasBlueChannel = hasBlueChannel;
        SeedRecord(u =>
        {
            u.Progress.Level = level;
            u.Progress.Money = money;
            u.Progress.UnclockCount = unlockCount;
            u.User_Config.Music = music;
            u.User_Config.Vibration = vibration;
        });
        Haptics.Reset();
        LevelAnalytics.Current = Analytics;
        ButtonSounds.Play = (_, _, _, _) =>
        {
            if (_seedOnNextClick is not { } seed) return;
            GlobalRandom.InitState(seed);
            _seedOnNextClick = null;
        };
        Host = new HeadlessHost(540, 960, Frame);
        var engine = Host.Engine;
        LumoraSceneManager.ResetListeners();
        ContainerManager.MainContainer = null;
        SceneInjection.Enable(engine);
        engine.Scenes.Register(OpeningScene.Name, OpeningScene.Build);
        engine.Scenes.Register(GameScene.Name, _ => { Scene = FlowScene.Build(_hasBlueChannel); Loads++; });
        engine.Scenes.LoadNow(OpeningScene.Name);
        Assert.True(Host.RunUntil(() => Loads == 1, 200), "the game scene never loaded");
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }

    public FlowScene Scene { get; private set; } = null!;

    public int Loads { get; private set; }

    public AnalyticsRecorder Analytics { get; } = new();

    public UIManager UI => Scene.UIManager;

    public GameManager Match => Scene.GameManager;

    public User User => ContainerManager.MainContainer!.Resolve<UserDataManager>().UserData;

    /// <summary>The record as the save file holds it now.</summary>
    public User Saved => new PrefsManager().LoadUserData()!;

    public IEnumerable<string> Warnings => _sandbox.Messages(LogLevel.Warning);

    public IEnumerable<string> Errors => _sandbox.Messages(LogLevel.Error);

    public int SaveCount => _sandbox.Messages(LogLevel.Info).Count(m => m.EndsWith("Save user data to local storage", StringComparison.Ordinal));

    public void Dispose()
    {
        ButtonSounds.Play = null;
        LevelAnalytics.Current = null;
        Haptics.Reset();
        ContainerManager.MainContainer = null;
        _sandbox.Dispose();
    }

    /// <summary>Taps a button where it is drawn and waits until its click has fired (the spring-back).</summary>
    public void Press(ButtonBase button)
    {
        var rect = button.GetComponent<UIRect>()!;
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>()!;
        var r = rect.CanvasRect;
        Host.Tap(canvas.CanvasToScreen(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f)));
        Host.RunSeconds(0.3f);
    }

    /// <summary>Reseeds the shared random generator at the moment the next button click fires.</summary>
    public void SeedAtNextClick(int seed) => _seedOnNextClick = seed;

    public void Wait(float seconds) => Host.RunSeconds(seconds);

    public void TapToPlay()
    {
        Press(Scene.Hud.TapToPlayButton);
        Wait(9.6f); // the done button slides in 9 s after the start
    }

    /// <summary>Ends the cutting stage with exactly this accuracy, then waits for the done button to come back.</summary>
    public void FinishCutting(int accuracy)
    {
        var (seed, pathArea) = AccuracyArrangement.For(accuracy, RemainingBoardArea());
        Scene.Slicer.PathArea = pathArea;
        SeedAtNextClick(seed);
        PressDone();
        Wait(7.2f);
    }

    public void PressDone() => Press(Scene.Hud.DoneButton);

    /// <summary>The area the end of the cutting stage will measure: that of the outline's last path.</summary>
    public float RemainingBoardArea()
    {
        var outline = Scene.Slicer.OutlineCollider!;
        outline.GenerateGeometry();
        return Scene.Slicer.CalculateArea([.. outline.GetPath(outline.PathCount - 1)]);
    }

    /// <summary>Plays from the start screen to the end card: cut with the accuracy, roll, spray through every mask.</summary>
    public void PlayLevel(int accuracy)
    {
        TapToPlay();
        FinishCutting(accuracy);
        PressDone();           // roller done
        Wait(7.2f);
        PressDone();           // first mask done
        if (_hasBlueChannel)
        {
            Wait(6.2f);
            PressDone();       // second mask done
        }
        Wait(3f);              // end card in, accuracy counted up
    }

    private static void SeedRecord(Action<User> change)
    {
        var service = new UserDataManager(new PrefsManager());
        change(service.UserData);
        service.Save();
        Preferences.Default = null;
    }

    internal sealed class AnalyticsRecorder : IAnalytics
    {
        public List<string> Calls { get; } = [];

        public void GameStarted(string levelName) => Calls.Add("started " + levelName);

        public void GameFinished(bool completed, int score, string levelName) => Calls.Add($"finished {completed} {score} {levelName}");
    }
}
