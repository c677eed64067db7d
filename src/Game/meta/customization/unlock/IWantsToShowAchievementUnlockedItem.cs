namespace Customization;

/// <summary>The item an achievement has just given, announced on the way home.</summary>
public interface IWantsToShowAchievementUnlockedItem : IObservable<ItemDefinition>;
