using System.Text;

namespace Orvane.Common;

/// <summary>Standard Base64 of UTF-8 text.</summary>
public static class Base64
{
    public static string EncodeTo64(string toEncode) => Convert.ToBase64String(Encoding.UTF8.GetBytes(toEncode));

    /// <summary>The UTF-8 text of the decoded bytes. Throws <see cref="FormatException"/> on text that is not Base64.</summary>
    public static string DecodeFrom64(string toDecode) => Encoding.UTF8.GetString(Convert.FromBase64String(toDecode));
}
