using System.Reactive.Subjects;
using Engine.Logging;

namespace Orvane.Common.User;

/// <summary>The desktop's share: the text goes to the clipboard, and the screens can say so.</summary>
public sealed class ClipboardShareSheet(IClipboard clipboard) : IShareSheet
{
    private readonly Subject<string> _shared = new();

    /// <summary>Each text put on the clipboard.</summary>
    public IObservable<string> Shared => _shared;

    public void Share(string text, string subject = "", string title = "")
    {
        clipboard.SetText(text);
        Log.Info("Share text copied to the clipboard");
        _shared.OnNext(text);
    }
}
