using System.Reactive.Subjects;

namespace Orvane.Common.User;

/// <summary>
/// Opens addresses through the desktop; when the desktop cannot, the address goes to the clipboard
/// instead and <see cref="Unopened"/> names it, so the screens can show it for the player to paste.
/// An address the desktop opener refuses is not offered either.
/// </summary>
public sealed class ClipboardUrlOpener(IUrlOpener desktop, IClipboard clipboard) : IUrlOpener
{
    private readonly Subject<string> _unopened = new();

    public IObservable<string> Unopened => _unopened;

    public bool Open(string url)
    {
        if (desktop.Open(url))
        {
            return true;
        }

        if (!DesktopUrlOpener.IsAllowed(url, out var uri))
        {
            return false;
        }

        var shown = Shown(uri!);
        clipboard.SetText(shown);
        _unopened.OnNext(shown);
        return false;
    }

    /// <summary>What a player can paste: the mail address of a mail link, else the whole address.</summary>
    public static string Shown(Uri uri)
    {
        if (uri.Scheme != Uri.UriSchemeMailto)
        {
            return uri.AbsoluteUri;
        }

        var address = uri.OriginalString[(Uri.UriSchemeMailto.Length + 1)..];
        var query = address.IndexOf('?', StringComparison.Ordinal);
        return Uri.UnescapeDataString(query < 0 ? address : address[..query]);
    }
}
