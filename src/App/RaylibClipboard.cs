using Engine.RaylibBackend;
using Orvane.Common.User;

namespace App;

/// <summary>The desktop clipboard, through the window.</summary>
public sealed class RaylibClipboard(RaylibBackend window) : IClipboard
{
    public void SetText(string text) => window.SetClipboardText(text);
}
