namespace Customization;

/// <summary>The 3D preview of the locked view: shows an item (worn items on the current ball) until disposed.</summary>
public interface ILockedItemPreview
{
    IDisposable Show(ItemDefinition item, ItemDefinition currentBall);
}
