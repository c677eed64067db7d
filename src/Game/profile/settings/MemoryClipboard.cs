namespace Orvane.Common.User;

/// <summary>A clipboard for runs without a desktop: it only remembers.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text { get; private set; }

    public void SetText(string text) => Text = text;
}
