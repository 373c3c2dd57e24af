using System.Collections;
using Game.Managers;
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
    /// <summary>The covered tile before the reveal: the new material, darkened.</summary>
    public Image? UnlockPreview;
    public Text UnlockHeader = null!;
    public EndCardSounds? Sounds;
    public SignKeeper? SignKeeper;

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
        if (LoadUnlockPicture(reward.ImagePath) is { } picture) UnlockImage.Sprite = picture;
        if (UnlockPreview != null)
        {
            UnlockPreview.Sprite = UnlockImage.Sprite;
            UnlockPreview.Color = new Color(0.32f, 0.3f, 0.34f);
        }
        GameManager.OnWinGame += () => User.Progress.UnclockCount++;
        UnlockHeader.Value = reward.Header;
        User.isBumpMap = reward.IsBumpMap;
    }

    public IEnumerator IEndCardAccuracy()
    {
        yield return new WaitForSeconds(EndCardDelay);
        if (isAccuracyWin) Sounds?.PlayWin();
        if (Accuracy > 0) Sounds?.PlayMoney();
        AccuracyFill.DOFillAmount(Accuracy / 100f, 1f).OnUpdate(() =>
        {
            AccuracyText.Value = EndCardNumbers.AccuracyText(AccuracyFill.FillAmount);
            DolarText.Value = EndCardNumbers.MoneyText(AccuracyFill.FillAmount);
        });
    }

    // Paid as the level ends, before a win's save, so the win and its reward reach the file together.
    private void PayReward()
    {
        User.Progress.Money = SaturatingMath.Add(User.Progress.Money, Accuracy * EndCardNumbers.MoneyPerAccuracyPoint);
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
                Sounds?.PlayUnlock();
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

    // The unlock is the player's progress; a missing or broken picture must not cost it.
    private static Sprite? LoadUnlockPicture(string path)
    {
        try
        {
            if (ResourceStore.Default.LoadTexture(path) is { } texture) return Sprite.FromTexture(texture, 100f, path);
            Debug.LogWarning($"Unlock picture \"{path}.png\" is missing; the unlock goes on without it.");
        }
        catch (ContentFileException e)
        {
            Debug.LogWarning($"{e.Message}; the unlock goes on without its picture.");
        }
        return null;
    }
}
