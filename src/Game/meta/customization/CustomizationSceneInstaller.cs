using Engine.Di;

namespace Customization;

/// <summary>The customization state of the game scene: the catalogue, the current items and the remote settings.</summary>
public sealed class CustomizationSceneInstaller(CustomizationItems items) : Installer
{
    protected override void InstallBindings(Binder binder)
    {
        binder.BindInstance(items);
        binder.Bind<CustomizationState>().As<ICustomizationState>();
        binder.Bind<CurrentDefaultItemCustomization>().As<ICurrentDefaultItemCustomization>();
        binder.Bind<CurrentExt1ItemCustomization>().As<ICurrentExt1ItemCustomization>();
        binder.Bind<CustomizationConfigStream>().As<ICustomizationConfigStream>();
    }
}
