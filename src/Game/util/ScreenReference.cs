/// <summary>
/// The screen every drag is measured against: motion in pixels is scaled as if the screen were
/// 1080 pixels wide, so a drag across the same share of any screen moves things equally far.
/// </summary>
public static class ScreenReference
{
    public const float Width = 1080f;
}
