namespace Ads;

/// <summary>Loads and plays rewarded videos; results arrive on the rewarded event streams.</summary>
public interface IAdRewardedService
{
    void Fetch();

    bool IsReady();

    void Show();
}
