using System.Reactive.Disposables;
using Autofac;
using Engine.Di;

namespace Orvane.Theme;

/// <summary>
/// The themes for the whole application: the list a level's theme is drawn from, and with
/// <see cref="useSimpleTheme"/> one theme drawn once for the whole run.
/// </summary>
public sealed class ThemeInstaller(ThemeCatalogue catalogue, Random random) : Installer
{
    public bool useSimpleTheme { get; init; }

    protected override void InstallBindings(Binder binder)
    {
        binder.BindInstance(catalogue);
        binder.BindInstance(catalogue.Themes).As<IReadOnlyList<ThemeDefinition>>();
        if (useSimpleTheme)
        {
            binder.Bind(ctx => new UniqueThemeStream(ctx.Resolve<CompositeDisposable>(), catalogue.Themes, random)).AsInterfaces();
        }
    }
}
