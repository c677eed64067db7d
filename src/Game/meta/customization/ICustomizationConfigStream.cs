/*
 * Streams the customization config; WantToShowLockPopup reads its showLockedFromHomeRate and
 * prefereVideo.
 */
namespace Customization;

public interface ICustomizationConfigStream : IObservable<CustomizationConfig>;
