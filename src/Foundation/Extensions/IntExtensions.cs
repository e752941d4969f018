namespace Zarbin;

/// <summary>Small operations on whole numbers.</summary>
public static class IntExtensions
{
    /// <summary>The number of decimal digits.</summary>
    public static int Digit(this int value) => value / 10 == 0 ? 1 : 1 + (value / 10).Digit();
}
