using Orvane.Common.RemoteConfig;

namespace Notifications;

/// <summary>The reminders scheduled while the game is away, one list per language.</summary>
public sealed class LocalNotificationConfig : IValidatedRecord
{
    /// <summary>The daily bonus reminder's id; configured reminders keep clear of it.</summary>
    public const int DailyBonusId = 100;

    /// <summary>A year: a reminder further away than that is a typo, not a plan.</summary>
    public const float MaxHours = 8760f;

    public LocalNotificationScheduleArray? en;
    public LocalNotificationScheduleArray? fr;
    public LocalNotificationScheduleArray? de;
    public LocalNotificationScheduleArray? sp;
    public LocalNotificationScheduleArray? it;
    public LocalNotificationScheduleArray? pt;

    /// <summary>
    /// The list for a language code of the localization tables: German, French, Spanish, Italian
    /// and Portuguese have their own (Spanish is stored as "sp"); any other language, or one whose
    /// list is missing, gets English's.
    /// </summary>
    public LocalNotificationScheduleArray? GetLocalNotificationSchedule(string language)
    {
        var own = language switch
        {
            "de" => de,
            "fr" => fr,
            "es" => sp,
            "it" => it,
            "pt" => pt,
            _ => null,
        };
        return own ?? en;
    }

    public RecordFault? Check()
    {
        foreach (var (name, array) in new[] { ("en", en), ("fr", fr), ("de", de), ("sp", sp), ("it", it), ("pt", pt) })
        {
            if (Check(name, array) is { } fault)
            {
                return fault;
            }
        }

        return null;
    }

    private static RecordFault? Check(string language, LocalNotificationScheduleArray? array)
    {
        var schedule = array?.schedule;
        if (schedule is null)
        {
            return null;
        }

        var seen = new HashSet<int> { DailyBonusId };
        for (var i = 0; i < schedule.Length; i++)
        {
            var entry = schedule[i];
            var field = $"{language}.schedule[{i}]";
            var fault = entry is null ? new RecordFault(field, "an object") : RecordFault.First(
                (field + ".timing", float.IsFinite(entry.timing) && entry.timing is > 0f and <= MaxHours, $"from 0 (excluded) to {MaxHours} hours"),
                (field + ".ttl", float.IsFinite(entry.ttl) && entry.ttl is > 0f and <= MaxHours, $"from 0 (excluded) to {MaxHours} hours"),
                (field + ".text", !string.IsNullOrWhiteSpace(entry.text), "a text that is not empty"),
                (field + ".id", seen.Add(entry.id), $"an id used once in the language and other than {DailyBonusId}, the daily bonus reminder's"));
            if (fault is not null)
            {
                return fault;
            }
        }

        return null;
    }
}
