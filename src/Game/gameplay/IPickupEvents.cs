using System.Numerics;

namespace WhorlFire;

/// <summary>What the pick-up managers tell their owner.</summary>
public interface IPickupEvents
{
    void GainDiamonds(int diamonds);

    void DiamondGainedFX(Vector3 emissionPoint);

    void GetSpeedBonus();
}
