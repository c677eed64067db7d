using Engine.Logging;

namespace WhorlFire;

/// <summary>
/// How a sandbox takes content read again from disk: the new content is taken only when it reads
/// and passes its checks; otherwise the old plays on and the problem is kept to show on screen.
/// </summary>
public static class ContentReload
{
    /// <summary>
    /// Reads with <paramref name="read"/> and hands the result to <paramref name="take"/> (which may
    /// refuse it with a <see cref="ContentException"/>). <paramref name="problem"/> becomes null on
    /// success and the failure's message otherwise.
    /// </summary>
    public static bool TryTake<T>(Func<T> read, Action<T> take, ref string? problem)
    {
        try
        {
            take(read());
            problem = null;
            Log.Info("Content reloaded");
            return true;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            Log.Warning("Content reload failed, the old content plays on: " + e.Message);
            return false;
        }
    }
}
