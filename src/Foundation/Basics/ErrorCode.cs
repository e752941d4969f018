namespace Zarbin;

/// <summary>What went wrong, by leading digits: 07 loading a save, 70 writing one, 99 the network or server.</summary>
public enum ErrorCode
{
    None = 0,

    LoadNotSavefile = 0x070000,
    LoadNotFlowchart = 0x070001,
    LoadNotBlock = 0x070002,
    LoadNotCommand = 0x070003,
    LoadNotView = 0x070004,
    LoadNotServerfile = 0x070005,
    LoadNotIDSavefile = 0x071000,

    SaveNotFlowchart = 0x701000,
    SaveNotWritten = 0x701001,

    NetworkHttpError = 0x990000,
    NetworkConnectTimeOut = 0x991498,
    NetworkConnectOther = 0x991999,
    NetworkServerConnect = 0x992001,
    NetworkServerParam = 0x992002,
    NetworkServerSession = 0x992050,
    NetworkServerVersion = 0x992051,
    NetworkServerMantain = 0x992052,
    NetworkGoogleAlready = 0x992100,
}

/// <summary>The text form in which error codes are passed on and shown.</summary>
public static class EnumExtend
{
    public static string ToHexString(this ErrorCode code) => $"{(int)code:x6}";
}
