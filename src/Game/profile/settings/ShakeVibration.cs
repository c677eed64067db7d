using Orvane.Presentation;

namespace Orvane.Common.User;

/// <summary>
/// The desktop's stand-in for haptics: each one is a short shake of the screen, light smaller
/// than medium smaller than heavy, success and warning two quick pulses.
/// </summary>
public sealed class ShakeVibration(IScreenShake shake) : IVibrationPlugin
{
    public bool HapticsEnabled => true;

    public void Haptic(HapticTypes type)
    {
        switch (type)
        {
            case HapticTypes.LightImpact:
            case HapticTypes.Selection:
                shake.Shake(6f, 0.12f);
                break;
            case HapticTypes.MediumImpact:
                shake.Shake(12f, 0.16f);
                break;
            case HapticTypes.HeavyImpact:
                shake.Shake(22f, 0.22f);
                break;
            default:
                shake.Shake(10f, 0.1f, pulses: 2);
                break;
        }
    }
}
