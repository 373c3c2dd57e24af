using System.Collections;
using Platform.Content;
using Platform.Core;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using SceneUtils;

public partial class UIManager
{
    public const float EndCardDelay = 1f;
    public const float UnlockPanelDelay = 1.5f;

    public Image ReferenceImage = null!;
    public Image AccuracyFill = null!;
    public Text AccuracyText = null!;

    /// <summary>The end card's header: it says whether the level was won.</summary>
    public Text? EndCardTitle;
    public const string WinTitle = "Well done!", LossTitle = "Not this time";
    public Text DolarText = null!;
    public Image Fill = null!;
    public Text UnlockPercentage = null!;
    public SceneObject FillBackground = null!;
    public SceneObject UnlockRig = null!;
    public Image UnlockImage = null!;
    public Text UnlockHeader = null!;

    public void InitializeReferenceAccuracy()
    {
        ReferenceImage.Sprite = GameInstaller.SpriteRenderer!.Sprite;
        AccuracyFill.FillAmount = 0f;
        AccuracyText.Value = "Accuracy : %0";
    }

    public void InitializeUnlock()
    {
        int level = User.Progress.Level;
        int percent = UnlockProgress.StartPercent(level);
        UnlockPercentage.Value = percent + "%";
        Fill.FillAmount = percent / 100f;
        if (!UnlockProgress.CompletesUnlock(level)) return;
        if (UnlockTable.For(User.Progress.UnclockCount) is not { } reward) return;
        UnlockImage.Sprite = LoadUnlockPicture(reward.ImagePath);
        GameManager.OnWinGame += () => User.Progress.UnclockCount++;
        UnlockHeader.Value = reward.Header;
        User.isBumpMap = reward.IsBumpMap;
    }

    public IEnumerator IEndCardAccuracy()
    {
        yield return new WaitForSeconds(EndCardDelay);
        AccuracyFill.DOFillAmount(Accuracy / 100f, 1f).OnUpdate(() =>
        {
            AccuracyText.Value = EndCardNumbers.AccuracyText(AccuracyFill.FillAmount);
            DolarText.Value = EndCardNumbers.MoneyText(AccuracyFill.FillAmount);
        });
        User.Progress.Money += Accuracy * EndCardNumbers.MoneyPerAccuracyPoint;
        UserDataManager.Save();
    }

    public IEnumerator IUnlockUI()
    {
        InGameUI.SetActive(false);
        yield return new WaitForSeconds(UnlockPanelDelay);
        int raisedLevel = User.Progress.Level;
        Fill.DOFillAmount(UnlockProgress.TargetFill(raisedLevel), 1f)
            .OnUpdate(() => UnlockPercentage.Value = EndCardNumbers.PercentText(Fill.FillAmount))
            .OnComplete(() =>
            {
                if (!UnlockProgress.CompletesUnlock(raisedLevel - 1)) return;
                FillBackground.SetActive(false);
                UnlockRig.SetActive(true);
            });
    }

    private void Continue()
    {
        if (User.Progress.UnclockCount <= UnlockTable.LastUnlockingCount && isAccuracyWin)
        {
            FillRewardUI.SetActive(true);
            StartRoutine(IUnlockUI());
            return;
        }
        RetryLevelEndButton.Enabled = false;
        SceneTransition.TranslateScene(LumoraScene.Game);
        ContinueButton.Enabled = false;
    }

    private void Next()
    {
        RetryLevelEndButton.Enabled = false;
        SceneTransition.TranslateScene(LumoraScene.Game);
        NextButton.Enabled = false;
    }

    private void RetryLevelEnd() => GameManager.ReloadActiveScene();

    private static Sprite LoadUnlockPicture(string path)
    {
        var texture = ResourceStore.Default.LoadTexture(path)
            ?? throw new ContentException($"Unlock picture \"{path}\" is missing.");
        return Sprite.FromTexture(texture, 100f, path);
    }
}
