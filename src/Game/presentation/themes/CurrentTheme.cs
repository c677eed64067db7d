using System.Reactive.Subjects;
using Engine.Effects;
using Engine.Rendering;

namespace Orvane.Theme;

/// <summary>
/// The theme being played and its colours, for looks that read colours rather than carry themed
/// components. It starts with a theme of its own and follows a theme stream once given one.
/// </summary>
public sealed class CurrentTheme : IThemeChangedStream, IDisposable
{
    private readonly BehaviorSubject<ThemeDefinition> _theme;
    private IDisposable? _source;

    public CurrentTheme(ThemeDefinition initial) => _theme = new BehaviorSubject<ThemeDefinition>(initial);

    public ThemeDefinition Theme => _theme.Value;

    public Color Color(ThemeColor slot) => Theme.Color(slot);

    public ColorGradient Gradient(ThemeGradient slot) => Theme.Gradient(slot);

    public ParticleMinMaxGradient Particles(ThemeParticles slot) => Theme.Particles(slot);

    /// <summary>From now on, every theme of <paramref name="themes"/> (the one before is let go).</summary>
    public void Follow(IObservable<ThemeDefinition> themes)
    {
        _source?.Dispose();
        _source = themes.Subscribe(Set);
    }

    public void Set(ThemeDefinition theme)
    {
        if (!ReferenceEquals(theme, _theme.Value))
        {
            _theme.OnNext(theme);
        }
    }

    public IDisposable Subscribe(IObserver<ThemeDefinition> observer) => _theme.Subscribe(observer);

    public void Dispose()
    {
        _source?.Dispose();
        _theme.Dispose();
    }
}
