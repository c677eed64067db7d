using Customization;

namespace Orvane.Flow;

/// <summary>A picture of the achievement panel: shows the item a step gives.</summary>
public interface IAchievementPicture
{
    void Show(ItemDefinition item);
}
