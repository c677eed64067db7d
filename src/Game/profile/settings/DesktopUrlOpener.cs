using System.ComponentModel;
using System.Diagnostics;
using Engine.Logging;

namespace Orvane.Common.User;

/// <summary>
/// Hands https and mailto addresses to the desktop's opener, started directly with the address
/// as its one argument (never through a shell). Any other address is logged and refused.
/// </summary>
public sealed class DesktopUrlOpener(Func<ProcessStartInfo, bool>? start = null) : IUrlOpener
{
    public const string Opener = "xdg-open";

    private readonly Func<ProcessStartInfo, bool> _start = start ?? StartProcess;

    public static bool IsAllowed(string url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto)
        && !url.Any(char.IsControl);

    public bool Open(string url)
    {
        if (!IsAllowed(url, out var uri))
        {
            Log.Warning($"Refused to open '{url}': only https: and mailto: addresses are opened");
            return false;
        }

        // Started directly (the default), never through a shell: the address is one argument.
        var info = new ProcessStartInfo(Opener);
        info.ArgumentList.Add(uri!.AbsoluteUri);
        Log.Info("Opening " + uri.AbsoluteUri);
        return _start(info);
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Cannot open {info.ArgumentList[0]}: {e.Message}");
            return false;
        }
    }
}
