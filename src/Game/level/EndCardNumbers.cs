using System.Globalization;

/// <summary>How the end card writes its numbers: whole, halves to the even neighbour, no decimals.</summary>
public static class EndCardNumbers
{
    public const int MoneyPerAccuracyPoint = 5;

    public static string Whole(float value) =>
        ((long)Math.Round(value, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    public static string AccuracyText(float fill) => "Accuracy : %" + Whole(fill * 100f);

    public static string MoneyText(float fill) => "$" + Whole(fill * 100f * MoneyPerAccuracyPoint);

    public static string PercentText(float fill) => Whole(fill * 100f) + "%";
}
