namespace Zarbin;

/// <summary>The player's account and balance.</summary>
public record struct LocalUser()
{
    public string userId = "";
    public int freeDia;
    public int paidDia;

    /// <summary>The last chapter opened has been read to its end.</summary>
    public bool beforeReadEnd;

    public readonly int AllDia => freeDia + paidDia;

    public static LocalUser createDefault(LocalUserSO so) =>
        new() { userId = $"L_{Guid.NewGuid()}", freeDia = so.diaCount };

    /// <summary>Free dia go first. A price above the balance simply empties it.</summary>
    public void DecreaseDia(int price)
    {
        freeDia -= price;
        if (freeDia < 0)
            (freeDia, paidDia) = (0, Math.Max(0, paidDia + freeDia));
    }
}
