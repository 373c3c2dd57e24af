namespace Game.Managers;

/// <summary>Sums on the record's numbers that stop at the ends of the range instead of wrapping round.</summary>
public static class SaturatingMath
{
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    public static int Subtract(int value, int amount) => (int)Math.Clamp((long)value - amount, int.MinValue, int.MaxValue);
}
