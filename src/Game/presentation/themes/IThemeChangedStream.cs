namespace Orvane.Theme;

/// <summary>The current theme: the latest at once on subscription, then every change.</summary>
public interface IThemeChangedStream : IObservable<ThemeDefinition>
{
}
