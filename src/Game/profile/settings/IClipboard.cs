/*
 * Takes the text that sharing or an unopened address leaves for the player to paste.
 */
namespace Orvane.Common.User;

public interface IClipboard
{
    void SetText(string text);
}
