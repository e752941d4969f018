using System.Security.Cryptography;
using System.Text;
using System.Diagnostics.CodeAnalysis;

namespace Zarbin;

/// <summary>Unlock ids: what is bought or opened is named by the SHA-1 of its public id, never by the id itself.</summary>
public static class UnlockKeyManager
{
    [SuppressMessage("Security", "CA5350", Justification = "Unlock ids are stored as this digest; it names a purchase and protects nothing.")]
    public static string GenerateKey(string _ZUID) =>
        Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(_ZUID)));

    public static bool CheckKey(string _SelectID, string _Key)
    {
        var key = GenerateKey(_SelectID);
        Log.Info(key);
        Log.Info(_Key);
        return key == _Key;
    }

    public static bool CheckID(string[] _Keys, string _SelectID) => _Keys.Contains(GenerateKey(_SelectID));

    /// <summary>The text whose unlock id is a chapter's id, such as "B010EP001".</summary>
    public static string ChapterText(string bookId, int chapter) => $"{bookId}EP{chapter:D3}";

    public static string ChapterKey(string bookId, int chapter) => GenerateKey(ChapterText(bookId, chapter));
}
