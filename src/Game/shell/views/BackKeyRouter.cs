using System.Reactive.Linq;
using Engine.Di;
using Engine.Hosting;

namespace Orvane.ViewManager;

/// <summary>
/// The one rule of the back key: it closes the topmost closable thing. An open layer (ad, pause
/// screen, confirmation, popup) takes it first, whatever the input lock, and a layer that may not
/// close yet swallows it. With no layer open and input not locked, a view with a back action of
/// its own (pause the run, decline an offer, ask before quitting) runs it; any other view goes
/// back by its own back-key stream, which leaves every press claimed here alone.
/// </summary>
public sealed class BackKeyRouter : IInitializable, IDisposable
{
    private readonly GameHost _host;
    private readonly ViewManager _views;
    private readonly List<IBackLayer> _layers = new();
    private readonly Dictionary<int, Action> _viewActions = new();
    private IDisposable? _frames;
    private IDisposable? _enabledSubscription;
    private bool _enabled = true;
    private long _decidedFrame = -1;
    private Action? _decision;

    public BackKeyRouter(GameHost host, ViewManager views, INativeBackClickEnableStream enabled)
    {
        _host = host;
        _views = views;
        _enabledSubscription = enabled.Subscribe(v => _enabled = v);
    }

    public void Initialize() =>
        _frames = _host.EveryUpdate.Subscribe(_ =>
        {
            if (_host.Input.BackPressed)
            {
                Decide()?.Invoke();
            }
        });

    /// <summary>The topmost open layer, or null.</summary>
    public IBackLayer? TopLayer
    {
        get
        {
            IBackLayer? top = null;
            foreach (var layer in _layers)
            {
                if (layer.IsOpen && (top is null || layer.Order >= top.Order))
                {
                    top = layer;
                }
            }

            return top;
        }
    }

    public IDisposable AddLayer(IBackLayer layer)
    {
        _layers.Add(layer);
        return System.Reactive.Disposables.Disposable.Create(() => _layers.Remove(layer));
    }

    /// <summary>The back key on <paramref name="view"/> runs <paramref name="action"/> instead of going back.</summary>
    public IDisposable SetViewAction(int view, Action action)
    {
        _viewActions[view] = action;
        return System.Reactive.Disposables.Disposable.Create(() => _viewActions.Remove(view));
    }

    /// <summary>True when this frame's back press is handled here, so the views' own back streams must not act on it.</summary>
    public bool Claims() => _host.Input.BackPressed && Decide() is not null;

    public void Dispose()
    {
        _frames?.Dispose();
        _enabledSubscription?.Dispose();
    }

    // Decided once per frame, before anything acts, so every reader of this press sees the same answer.
    private Action? Decide()
    {
        var frame = _host.Time.FrameCount;
        if (frame == _decidedFrame)
        {
            return _decision;
        }

        _decidedFrame = frame;
        _decision = null;
        if (TopLayer is { } layer)
        {
            _decision = layer.CanClose ? layer.Close : static () => { };
        }
        else if (_enabled && _viewActions.TryGetValue(_views.CurrentView, out var action))
        {
            _decision = action;
        }

        // Taken once: a second reader in the same frame must not run it again.
        if (_decision is { } chosen)
        {
            var ran = false;
            _decision = () =>
            {
                if (!ran)
                {
                    ran = true;
                    chosen();
                }
            };
        }

        return _decision;
    }
}
