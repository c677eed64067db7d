using Engine.Di;
using Engine.Scene;

namespace Customization;

/// <summary>Puts the current items' models in the scene: the ball skin under one root, the worn item under the other.</summary>
public sealed class CustomizationDisplayInstaller(Node customizationRoot, Node customizationExt1Root) : Installer
{
    protected override void InstallBindings(Binder binder)
    {
        binder.BindInstance(customizationRoot).WithId(ItemDefinition.ItemType.Default);
        binder.BindInstance(customizationExt1Root).WithId(ItemDefinition.ItemType.Ext1);
        binder.Bind<CurrentDefaultItemDisplayed>().As<ICurrentDefaultItemDisplayed>();
        binder.Bind<Currentext1ItemDisplayed>().As<ICurrentExt1ItemDisplayed>();
        binder.Bind<CustomizationDisplayController>();
    }
}
