using Engine.Scene;

namespace Orvane.Theme;

/// <summary>
/// A component that follows the current theme: it subscribes when it starts and keeps the
/// subscription for its own lifetime.
/// </summary>
public abstract class ThemedBehaviour : Component
{
    private readonly IObservable<ThemeDefinition> _themeChangedStream;
    private IDisposable? _subscription;

    protected ThemedBehaviour(IObservable<ThemeDefinition> themeChangedStream) => _themeChangedStream = themeChangedStream;

    /// <summary>The theme last applied, or null before the first.</summary>
    public ThemeDefinition? Theme { get; private set; }

    protected override void Start()
    {
        Prepare();
        _subscription ??= _themeChangedStream.Subscribe(theme =>
        {
            Theme = theme;
            Apply(theme);
        });
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    /// <summary>Once at start, before the first theme arrives.</summary>
    protected virtual void Prepare()
    {
    }

    protected abstract void Apply(ThemeDefinition theme);
}
