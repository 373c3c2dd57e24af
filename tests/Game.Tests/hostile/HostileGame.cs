using System.Numerics;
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

namespace Game.Tests.Hostile;

/// <summary>
/// The app booted as the executable boots it, in a throw-away data folder, with nobody playing:
/// the test sends the touches itself. Helpers find the live level and tap its buttons.
/// </summary>
internal sealed class HostileGame : IDisposable
{
    private readonly AppSandbox _sandbox = new();

    public HostileGame(int level = 1, int unlockCount = 1, int money = 0)
    {
        AppSandbox.SeedRecord(level, unlockCount, money);
        Haptics.Reset();
        LevelAnalytics.Current = null;
        Host = new HeadlessHost();
        GameBoot.Configure(Host.Engine);
        Probe = new SceneProbe(Host.Engine);
        Host.Engine.Scenes.LoadNow(GameBoot.FirstScene);
    }

    public HeadlessHost Host { get; }

    public SceneProbe Probe { get; }

    public string SavePath => _sandbox.SavePath;

    public IEnumerable<string> Errors => _sandbox.Messages(LogLevel.Error);

    /// <summary>The level scene's stage flow now running, or null between scenes.</summary>
    public UIManager? Ui => Probe.StageFlow();

    /// <summary>The record as the save file holds it now.</summary>
    public Dto.User Saved => new PrefsManager().LoadUserData()!;

    /// <summary>Runs frames until the level's start screen shows; false when it did not within the budget.</summary>
    public bool WaitForStartScreen(UIManager? previous = null, int maxFrames = 600) =>
        Host.RunUntil(() => Ui is { } ui && ui != previous && ui.Hud.StartUI.ActiveInHierarchy && Probe.CanTap(ui.Hud.TapToPlayButton, out _), maxFrames);

    /// <summary>Runs frames until the button can be tapped and has stopped sliding; its centre, or null after the budget.</summary>
    public Vector2? WaitTappable(Func<ButtonBase> button, int maxFrames = 1200)
    {
        Vector2 last = new(float.NaN);
        int still = 0;
        for (int i = 0; i < maxFrames; i++)
        {
            if (Probe.CanTap(button(), out var at))
            {
                still = at == last ? still + 1 : 0;
                last = at;
                if (still >= 3) return at;
            }
            else still = 0;
            Host.Step();
        }
        return null;
    }

    /// <summary>Queues a down and an up at the same spot for one pointer (both reach the next frame).</summary>
    public void QueueTap(Vector2 at, int pointerId = 0)
    {
        Host.TouchDown(at, pointerId);
        Host.TouchUp(at, pointerId);
    }

    public void Dispose()
    {
        LevelAnalytics.Current = null;
        Haptics.Reset();
        ContainerManager.MainContainer = null;
        _sandbox.Dispose();
    }
}
