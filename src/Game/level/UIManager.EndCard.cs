/*
 * Runs the unlock bar and the end card of a level. OnStart calls the two Initialize methods, which
 * set the bar from the saved level and arm the reward for a win. EndLevel starts IEndCardAccuracy
 * and calls PayReward before the win or loss is handled, so the numbers counting up later are
 * display only. The end buttons then play IUnlockUI or change scene, with workshop levels carried
 * separately from the saved progress.
 */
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

    public const string WinTitle = "Well done!", LossTitle = "Not this time";

    public EndCardSounds? Sounds;
    public SignKeeper? SignKeeper;

    public void InitializeReferenceAccuracy()
    {
        Hud.ReferenceImage.Sprite = GameInstaller.SpriteRenderer!.Sprite;
        Hud.AccuracyFill.FillAmount = 0f;
        Hud.AccuracyText.Value = "Accuracy : %0";
    }

    public void InitializeUnlock()
    {
        int level = User.Progress.Level;
        int percent = UnlockProgress.StartPercent(level);
        Hud.UnlockPercentage.Value = percent + "%";
        Hud.Fill.FillAmount = percent / 100f;
        // Unlocks follow the main game's levels; a workshop level is practice.
        if (GameManager.isWorkshop || !UnlockProgress.CompletesUnlock(level)) return;
        // Past the last reward this returns before the subscription below, so the count stops
        // growing.
        if (UnlockTable.For(User.Progress.UnclockCount) is not { } reward) return;
        if (LoadUnlockPicture(reward.ImagePath) is { } picture) Hud.UnlockImage.Sprite = picture;
        // The covered tile before the reveal: the new material, darkened.
        Hud.UnlockPreview.Sprite = Hud.UnlockImage.Sprite;
        Hud.UnlockPreview.Color = new Color(0.32f, 0.3f, 0.34f);
        // Subscribed only on a level that completes the bar, so the count rises with that win
        // alone. Winning level 5 with a count of 1 takes it to 2, while the reveal keeps the
        // reward read here at the start.
        GameManager.OnWinGame += () => User.Progress.UnclockCount++;
        Hud.UnlockHeader.Value = reward.Header;
        User.isBumpMap = reward.IsBumpMap;
    }

    public IEnumerator IEndCardAccuracy()
    {
        yield return new WaitForSeconds(EndCardDelay);
        if (isAccuracyWin) Sounds?.PlayWin();
        if (Accuracy > 0) Sounds?.PlayMoney();
        // One tween drives both texts, so they count up in step with the bar; an Accuracy of 72
        // ends at a fill of 0.72 after a second.
        Hud.AccuracyFill.DOFillAmount(Accuracy / 100f, 1f).OnUpdate(() =>
        {
            Hud.AccuracyText.Value = EndCardNumbers.AccuracyText(Hud.AccuracyFill.FillAmount);
            Hud.DolarText.Value = EndCardNumbers.MoneyText(Hud.AccuracyFill.FillAmount);
        });
    }

    // Paid as the level ends, before a win's save, so the win and its reward reach the file together.
    private void PayReward()
    {
        User.Progress.Money = SaturatingMath.Add(User.Progress.Money, Accuracy * EndCardNumbers.MoneyPerAccuracyPoint);
    }

    public IEnumerator IUnlockUI()
    {
        Hud.InGameUI.SetActive(false);
        yield return new WaitForSeconds(UnlockPanelDelay);
        // The win has already raised the saved level, hence the minus one below to get the level
        // just won. After winning level 5 this is 6: the bar fills to 1 and the reveal opens.
        // After level 3 it is 4 and the bar stops at 0.6.
        int raisedLevel = User.Progress.Level;
        Hud.Fill.DOFillAmount(UnlockProgress.TargetFill(raisedLevel), 1f)
            .OnUpdate(() => Hud.UnlockPercentage.Value = EndCardNumbers.PercentText(Hud.Fill.FillAmount))
            .OnComplete(() =>
            {
                if (!UnlockProgress.CompletesUnlock(raisedLevel - 1)) return;
                Hud.FillBackground.SetActive(false);
                Hud.UnlockRig.SetActive(true);
                Sounds?.PlayUnlock();
            });
    }

    private void Continue()
    {
        if (GameManager.isWorkshop)
        {
            Hud.ContinueButton.Enabled = false;
            NextWorkshopLevel();
            return;
        }
        // A win within the unlock range opens the bar panel and stays in this scene; a loss skips
        // the panel and loads the game scene directly.
        if (User.Progress.UnclockCount <= UnlockTable.LastUnlockingCount && isAccuracyWin)
        {
            Hud.FillRewardUI.SetActive(true);
            StartRoutine(IUnlockUI());
            return;
        }
        Hud.RetryLevelEndButton.Enabled = false;
        SceneTransition.TranslateScene(LumoraScene.Game);
        Hud.ContinueButton.Enabled = false;
    }

    private void Next()
    {
        if (GameManager.isWorkshop)
        {
            Hud.NextButton.Enabled = false;
            NextWorkshopLevel();
            return;
        }
        Hud.RetryLevelEndButton.Enabled = false;
        SceneTransition.TranslateScene(LumoraScene.Game);
        Hud.NextButton.Enabled = false;
    }

    private void RetryLevelEnd()
    {
        if (GameManager.isWorkshop) WorkshopProgress.CarryTo(GameInstaller.WorkshopLevel);
        GameManager.ReloadActiveScene();
    }

    // The mode's own next level after a win, the same one after a loss ("Restart"), in the same
    // mode, behind the same cover as the main game's next level.
    private void NextWorkshopLevel()
    {
        Hud.RetryLevelEndButton.Enabled = false;
        int played = GameInstaller.WorkshopLevel;
        // Set before the scene change, because the workshop level is not the saved one. Level 4
        // carries 5 when won and 4 when lost.
        WorkshopProgress.CarryTo(isAccuracyWin ? SaturatingMath.Add(played, 1) : played);
        SceneTransition.TranslateScene(SceneObject.Engine.Scenes.ActiveScene.Name);
    }

    // The unlock is the player's progress; a missing or broken picture must not cost it.
    private static Sprite? LoadUnlockPicture(string path)
    {
        // Null covers both a missing texture and a ContentFileException, and the caller then keeps
        // the sprite it has; other exceptions pass through.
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
