/*
 * Plays haptic patterns and tells whether the device has any.
 */
namespace Orvane.Common.User;

/// <summary>The device's haptics.</summary>
public interface IVibrationPlugin
{
    /// <summary>
    /// UserUseVibrationStream reads this once, in its constructor, so a later change does not reach
    /// it.
    /// </summary>
    bool HapticsEnabled { get; }

    void Haptic(HapticTypes type);
}
