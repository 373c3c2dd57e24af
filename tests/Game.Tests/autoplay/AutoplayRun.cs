using Dto;
using Game.Analytics;
using Game.Autoplay;
using Game.Boot;
using Game.Installers;
using Game.Managers;
using Game.Tests.App;
using Platform.Core;
using Platform.Haptics;
using Platform.Hosting;
using Platform.Storage;
using Tovin.Utils;

namespace Game.Tests.Autoplay;

/// <summary>
/// The app as the executable starts it (boot, then "Opening"), in a throw-away data folder whose
/// player record the test chooses, with an autoplayer stepped after every frame.
/// </summary>
internal sealed class AutoplayRun : IDisposable
{
    private readonly AppSandbox _sandbox = new();
    private readonly StringWriter _output = new();

    public AutoplayRun(int levels, int startLevel = 1, int unlockCount = 1, int money = 0, float stallSeconds = 30f, float cutOffset = 0.55f)
    {
        AppSandbox.SeedRecord(startLevel, unlockCount, money);
        Haptics.Reset();
        LevelAnalytics.Current = null;
        Host = new HeadlessHost();
        GameBoot.Configure(Host.Engine);
        Player = new Autoplayer(Host.Engine, _output, levels) { StallSeconds = stallSeconds, CutOffset = cutOffset };
        Player.StageEnded += Pictures.Add;
        Host.AfterFrame += Player.Step;
        Host.Engine.Scenes.LoadNow(GameBoot.FirstScene);
    }

    public HeadlessHost Host { get; }

    public Autoplayer Player { get; }

    public List<string> Pictures { get; } = [];

    public string[] Lines => _output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public IEnumerable<string> Errors => _sandbox.Messages(LogLevel.Error);

    public IEnumerable<string> Warnings => _sandbox.Messages(LogLevel.Warning);

    /// <summary>The record as the save file holds it now.</summary>
    public User Saved => new PrefsManager().LoadUserData()!;

    /// <summary>Runs frames until the autoplayer finishes; false when it had not within the frame budget.</summary>
    public bool RunToEnd(int maxFrames) => Host.RunUntil(() => Player.Finished, maxFrames);

    public void Dispose()
    {
        LevelAnalytics.Current = null;
        Haptics.Reset();
        ContainerManager.MainContainer = null;
        _sandbox.Dispose();
    }
}
