/*
 * Carries references from the code that builds the HUD to the code that runs it. HudLayout.Build
 * makes one instance, passes it to its helper methods to be filled in, and returns it. The single
 * references start as null, and null! only quiets the compiler, so reading one before it has been
 * set gives null. The two button lists are different: they exist from the start, and PaintPanel
 * adds to them.
 */
using Platform.Animation;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes;

/// <summary>Everything <see cref="HudLayout"/> built that the stage flow and the painters point at.</summary>
public sealed class HudRefs
{
    public Canvas Canvas = null!;
    public SaveNotice SaveNotice = null!;
    public SceneObject StartUI = null!;
    public GalleryScreen Gallery = null!;
    public SceneObject InGameUI = null!;
    public Animator InGameAnimator = null!;
    public SceneObject SettingsUI = null!;
    public SceneObject FillRewardUI = null!;
    public ButtonBase TapToPlayButton = null!;
    public ButtonBase DoneButton = null!;
    public ButtonBase SettingsButton = null!;
    public ButtonBase CloseSettingsButton = null!;
    public ButtonBase RetryButton = null!;
    public ButtonBase ContinueButton = null!;
    public Text EndCardTitle = null!;
    public ButtonBase NextButton = null!;
    public ButtonBase RetryLevelEndButton = null!;
    public ButtonBase VibrationButton = null!;
    public ButtonBase SoundButton = null!;
    /// <summary>
    /// The Open and Closed images are whole state tiles, with icon and switch as children, so
    /// showing one and hiding the other flips the look of the row.
    /// </summary>
    public Image VibrationImage_Open = null!;
    public Image VibrationImage_Closed = null!;
    public Image SoundImage_Open = null!;
    public Image SoundImage_Closed = null!;
    public Text LevelText = null!;
    public Text InGameDolarText = null!;
    public SpriteRenderer DarkBackgroundLevelEnd = null!;
    public SceneObject TutText = null!;
    public SceneObject TapToPlayText = null!;
    /// <summary>
    /// The rect of the whole roller panel, so moving it carries the title and the swatches along.
    /// </summary>
    public UIRect BucketRect = null!;
    public UIRect SpreyRect = null!;
    public SceneObject Confetties = null!;
    public Sprite FailButtonSprite = null!;
    public Image ReferenceImage = null!;
    public Image AccuracyFill = null!;
    public Text AccuracyText = null!;
    public Text DolarText = null!;
    public Image Fill = null!;
    public Text UnlockPercentage = null!;
    public SceneObject FillBackground = null!;
    public SceneObject UnlockRig = null!;
    public Image UnlockPreview = null!;
    public Image UnlockImage = null!;
    public Text UnlockHeader = null!;

    /// <summary>The colour buttons of the roller panel, left to right, with their colours.</summary>
    public List<(ButtonBase button, Color color)> BucketButtons = [];

    /// <summary>The colour buttons of the spray panel, left to right, with their colours.</summary>
    public List<(ButtonBase button, Color color)> SprayButtons = [];
}
