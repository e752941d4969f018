using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Zarbin;

/// <summary>Why a file could not be written, as the reader is told it.</summary>
public enum SaveTrouble { Refused, NoSpace, NotAllowed, InTheWay }

/// <summary>
/// The messages about adverts, dia and refused requests, in the interface language. Each has a fallback for a table
/// without its row: an empty error text would read as success.
/// </summary>
public static class ServiceTexts
{
    public static string NotAvailable => Text("DLB00000008", "This is not available.");
    public static string NotSaved => Text("NotSaved", "Your data could not be saved.");
    public static string RecordsLost =>
        Text("RecordsLost", "Some of your saved records were damaged and could not be restored, so they start again from the beginning.");
    public static string SaveLost =>
        Text("SaveLost", "The saved place in this chapter could not be read, so the chapter starts from its beginning.");
    public static string SavingAgain => Text("SavingAgain", "Your progress is being saved again.");

    /// <summary>That the reader's progress is not being saved, why, and in which folder.</summary>
    [SuppressMessage("Performance", "CA1863", Justification = "The format is the reader's language's text, looked up each time.")]
    public static string SavingStopped(SaveTrouble why, string folder) => string.Format(CultureInfo.InvariantCulture,
        Text("SavingStopped", "Your progress cannot be saved: {0} Anything you read until this is fixed will not be kept.\nFolder: {1}"),
        why switch
        {
            SaveTrouble.NoSpace => Text("SaveNoSpace", "the disk is full."),
            SaveTrouble.NotAllowed => Text("SaveNotAllowed", "the app may not write to its folder."),
            SaveTrouble.InTheWay => Text("SaveInTheWay", "something else stands where the save file goes."),
            _ => Text("SaveRefused", "the system would not write the file."),
        },
        folder);

    public static string AdvertOffer => Text("AdvertOffer", "是否观看广告获取一个钻石？");
    public static string DiaReceived => Text("DiaReceived", "获得了1个钻石。");

    /// <summary>
    /// Whether an error text is a failure of the device itself, which a pop-up about the connection would misname:
    /// nothing was sent anywhere.
    /// </summary>
    public static bool IsSaidInWords(string error) => error.Length > 0 && error == NotSaved;

    [SuppressMessage("Performance", "CA1863", Justification = "The format is the reader's language's text, looked up each time.")]
    public static string AdvertWait(long seconds) => seconds < 60
        ? string.Format(Text("AdvertWaitSeconds", "请{0}秒后观看"), seconds)
        : string.Format(Text("AdvertWaitMinutes", "请{0}分{1}秒后观看"), seconds / 60, seconds % 60);

    private static string Text(string id, string fallback) =>
        UILocalize.LocalizeText(id, UILocalize.CommonListID) is { Length: > 0 } text ? text : fallback;
}
