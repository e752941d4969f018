namespace Zarbin;

/// <summary>The player's account and balance.</summary>
public record struct LocalUser()
{
    public string userId = "";
    public int freeDia;
    public int paidDia;

    /// <summary>The last chapter opened has been read to its end.</summary>
    public bool beforeReadEnd;

    /// <summary>The balance as shown: never below nothing, and at most the largest whole number, however much is held.</summary>
    public readonly int AllDia => Sum(Math.Max(0, freeDia), Math.Max(0, paidDia));

    /// <summary>Adds dia to a balance without running over the largest whole number.</summary>
    public static int Sum(int balance, int more) => (int)Math.Clamp((long)balance + more, 0, int.MaxValue);

    /// <summary>A record as a file may hold it: a balance below nothing counts as none.</summary>
    public readonly LocalUser Checked() => this with { freeDia = Math.Max(0, freeDia), paidDia = Math.Max(0, paidDia) };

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
