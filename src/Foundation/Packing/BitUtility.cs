namespace Zarbin;

/// <summary>Single bits of a 32-bit value, numbered modulo 32.</summary>
public static class BitUtility
{
    public static void ChangeBit(ref int value, int bit, bool on) => value = on ? value | (1 << bit) : value & ~(1 << bit);
}
