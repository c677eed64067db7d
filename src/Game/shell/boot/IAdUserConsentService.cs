namespace Ads;

/// <summary>Tells the ad network what the player chose about personalised ads.</summary>
public interface IAdUserConsentService
{
    void SetAccepted();

    void SetDeclined();

    /// <summary>What the network holds; the game itself never asks.</summary>
    AdUserConsentStatus GetConsentStatus();
}
