using System.Text.Json;

namespace Notifications;

/// <summary>One reminder: shown <see cref="timing"/> hours after it is registered, valid <see cref="ttl"/> hours after that.</summary>
public sealed class LocalNotificationSchedule
{
    public float timing { get; set; }
    public float ttl { get; set; }
    public string text { get; set; } = string.Empty;
    public int id { get; set; }

    /// <summary>The reminders of a <see cref="LocalNotificationScheduleArray"/> written as JSON.</summary>
    public static LocalNotificationSchedule[] CreateFromJson(string json) =>
        JsonSerializer.Deserialize<LocalNotificationScheduleArray>(json)?.schedule ?? [];

    public override string ToString() => $"id {id}, timing {timing} h, ttl {ttl} h, text '{text}'";
}

/// <summary>The reminders of one language.</summary>
public sealed class LocalNotificationScheduleArray
{
    public LocalNotificationSchedule[]? schedule { get; set; }

    public string ToJson() => JsonSerializer.Serialize(this);
}
