using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace Orvane.Flow;

/// <summary>
/// What the end-of-game wait and its countdowns depend on: they hold while the game is paused
/// (focus lost, minimised) and while a video is pending, so a player who looks away or waits for
/// an ad never loses the offer to the clock.
/// </summary>
public sealed class EndOfGameWait : IDisposable
{
    private readonly Func<float> _delta;
    private readonly Func<bool> _paused;
    private readonly Subject<Unit> _unavailable = new();
    private readonly IDisposable _connection;

    public EndOfGameWait(Func<float> delta, Func<bool> paused, IObservable<bool> videoOnScreen)
    {
        _delta = delta;
        _paused = paused;
        VideoOnScreen = videoOnScreen;
        // Listened to from the start, so a video that opened before anyone asked is known to be open.
        _connection = videoOnScreen.Subscribe(static _ => { });
    }

    /// <summary>Set by the flow from a rewarded click until the screen it was asked on is left.</summary>
    public bool VideoPending { get; set; }

    public bool Held => VideoPending || _paused();

    /// <summary>The seconds of this frame that count towards the wait: none while held.</summary>
    public float Counted => Held ? 0f : _delta();

    /// <summary>Whether a rewarded video's screen is open.</summary>
    public IObservable<bool> VideoOnScreen { get; }

    /// <summary>One value each time an asked-for video could not start or show.</summary>
    public IObservable<Unit> VideoUnavailable => _unavailable;

    public void ReportVideoUnavailable() => _unavailable.OnNext(Unit.Default);

    public void Dispose() => _connection.Dispose();

    /// <summary>A wait that never holds, for screens without ads or pauses.</summary>
    public static EndOfGameWait Unheld(Func<float> delta) => new(delta, static () => false, Observable.Return(false));
}
