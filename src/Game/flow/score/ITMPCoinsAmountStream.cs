namespace Orvane.Flow;

/// <summary>The level's collected diamonds.</summary>
public interface ITMPCoinsAmountStream
{
    void Gain(int amount);

    void Reset();
}
