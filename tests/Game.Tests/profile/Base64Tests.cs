/*
 * Pins Base64 over UTF-8 in both directions, from empty text to an emoji whose four bytes need
 * "==" padding.
 */
using Orvane.Common;

namespace Game.Tests.Profile;

public sealed class Base64Tests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("Hé", "SMOp")]
    [InlineData("Daily bonus!", "RGFpbHkgYm9udXMh")]
    [InlineData("日本", "5pel5pys")]
    [InlineData("🎯", "8J+Orw==")]
    public void Text_encodes_as_base64_of_its_utf8_bytes_and_decodes_back(string text, string encoded)
    {
        Assert.Equal(encoded, Base64.EncodeTo64(text));
        Assert.Equal(text, Base64.DecodeFrom64(encoded));
    }
}
