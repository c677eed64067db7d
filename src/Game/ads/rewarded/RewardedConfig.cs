using System.Globalization;
using Engine.Storage;
using Orvane.Common.RemoteConfig;

namespace Ads;

/// <summary>
/// The rewarded cap and bonus. The cap period lives in the plain store: when it started
/// ("ar_cdsk", UTC ticks) and how many videos were rewarded in it ("ar_cdvk").
/// </summary>
public sealed class RewardedConfig : IValidatedRecord
{
    public const string StartKey = "ar_cdsk";
    public const string CountKey = "ar_cdvk";

    public int coolDownInMinutes;
    public int bonus;
    public int countPerPeriod;

    /// <summary>Whether another rewarded video may be rewarded now; ends a period that is over or unreadable.</summary>
    public bool CanBeRewarded(IPreferenceStore store, DateTime utcNow)
    {
        if (!store.HasKey(StartKey) || !store.HasKey(CountKey))
        {
            return true;
        }

        if (!long.TryParse(store.GetString(StartKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks)
            || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            store.DeleteKey(StartKey);
            Orvane.Common.SaveResults.TrySave(store);
            return true;
        }

        var elapsed = (utcNow - new DateTime(ticks, DateTimeKind.Utc)).TotalMinutes;
        if (elapsed < 0 || elapsed >= coolDownInMinutes)
        {
            store.DeleteKey(StartKey);
            Orvane.Common.SaveResults.TrySave(store);
            return true;
        }

        return store.GetInt(CountKey, 0) < countPerPeriod;
    }

    /// <summary>Counts one rewarded video, starting a period when none runs.</summary>
    public static void AddCooldownSeen(IPreferenceStore store, DateTime utcNow)
    {
        int count;
        if (store.HasKey(StartKey))
        {
            count = store.GetInt(CountKey, 0) + 1;
        }
        else
        {
            store.SetString(StartKey, utcNow.Ticks.ToString(CultureInfo.InvariantCulture));
            count = 1;
        }

        store.SetInt(CountKey, count);
        Orvane.Common.SaveResults.TrySave(store);
    }

    // A bonus is added to the balance: a huge one would overflow it.
    public RecordFault? Check() => RecordFault.First(
        ("coolDownInMinutes", coolDownInMinutes >= 0, "0 or more minutes"),
        ("bonus", bonus is >= 0 and <= 1_000_000, "from 0 to 1000000 credits"),
        ("countPerPeriod", countPerPeriod >= 0, "0 or more"));

    public override string ToString() =>
        FormattableString.Invariant($"coolDownInMinutes: {coolDownInMinutes}, bonus: {bonus}, countPerPeriod: {countPerPeriod}");
}
