using System.Text;
using System.Text.Json;
using Engine.Logging;
using Engine.Storage;

namespace Notifications;

/// <summary>
/// The desktop's reminder scheduler. The scheduled set lives in a file of the data folder
/// (written like the stores: temp file, flush, rename). While the game runs in the background a
/// reminder that comes due is posted to the desktop; one that came due while the game was closed,
/// or that the desktop could not take, is handed to the game to show in its own notices. Each
/// reminder is delivered once: it leaves the set as it is posted or handed over.
/// </summary>
public sealed class DesktopNotificationPlugin : ILocalNotificationPlugin, IDisposable
{
    public const string FileName = "notifications.json";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    private readonly string? _path;
    private readonly TimeProvider _clock;
    private readonly IDesktopNotifier _notifier;
    private readonly string _title;
    private readonly List<ScheduledReminder> _scheduled = [];
    private readonly List<string> _missed = [];
    private bool _dirty;
    private bool _saveFailedLogged;

    /// <param name="path">The schedule's file; null keeps the schedule in memory only.</param>
    /// <param name="title">The title of a posted reminder: the game's name.</param>
    public DesktopNotificationPlugin(string? path, TimeProvider clock, IDesktopNotifier notifier, string title)
    {
        _path = path;
        _clock = clock;
        _notifier = notifier;
        _title = title;
        if (path is not null)
        {
            StoreFile.ClearStaleTemps(path);
            Load(path);
        }
    }

    /// <summary>The reminders scheduled now, soonest first.</summary>
    public IReadOnlyList<ScheduledReminder> Scheduled => _scheduled;

    /// <summary>
    /// The readable texts of the reminders that came due without being posted (while the game was
    /// closed, or when the desktop could not take them), oldest first; taking them empties the list.
    /// </summary>
    public IReadOnlyList<string> TakeMissed()
    {
        var taken = _missed.ToArray();
        _missed.Clear();
        return taken;
    }

    public void register(string text, float timing, float ttl, int id)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!float.IsFinite(timing) || timing < 0f || timing > LocalNotificationConfig.MaxHours)
        {
            throw new ArgumentOutOfRangeException(nameof(timing), timing, $"reminder {id}: the timing must be from 0 to {LocalNotificationConfig.MaxHours} hours");
        }

        if (!float.IsFinite(ttl) || ttl < 0f || ttl > LocalNotificationConfig.MaxHours + 96f)
        {
            throw new ArgumentOutOfRangeException(nameof(ttl), ttl, $"reminder {id}: the ttl must be from 0 to {LocalNotificationConfig.MaxHours + 96f} hours");
        }

        _scheduled.RemoveAll(r => r.Id == id);
        var due = _clock.GetUtcNow().AddHours(timing);
        _scheduled.Add(new ScheduledReminder(id, text, due, due.AddHours(ttl)));
        _scheduled.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        _dirty = true;
    }

    public void cancel(int id) => _dirty |= _scheduled.RemoveAll(r => r.Id == id) > 0;

    /// <summary>
    /// Delivers what has come due: posted to the desktop while <paramref name="inBackground"/>,
    /// dropped while the game is in front (the player is already here), and kept for the game's own
    /// notices when the desktop cannot take it. Expired reminders are dropped. Saves a changed set.
    /// </summary>
    public void Tick(bool inBackground)
    {
        var now = _clock.GetUtcNow();
        while (_scheduled.Count > 0 && _scheduled[0].Due <= now)
        {
            var reminder = _scheduled[0];
            _scheduled.RemoveAt(0);
            _dirty = true;
            if (reminder.Expires < now)
            {
                continue;
            }

            var text = ReminderText.Readable(reminder.Text);
            if (!inBackground)
            {
                Log.Info($"Reminder {reminder.Id} came due while the game is in front; not posted");
            }
            else if (_notifier.TryPost(_title, text))
            {
                Log.Info($"Reminder {reminder.Id} posted to the desktop");
            }
            else
            {
                _missed.Add(text);
            }
        }

        Flush();
    }

    /// <summary>Writes the set when it changed since the last write.</summary>
    public void Flush()
    {
        if (!_dirty || _path is null)
        {
            return;
        }

        try
        {
            StoreFile.WriteAtomically(_path, JsonSerializer.SerializeToUtf8Bytes(new ReminderFile(1, [.. _scheduled]), Json));
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept in memory: this run still delivers each reminder once, and the next save retries.
            if (!_saveFailedLogged)
            {
                _saveFailedLogged = true;
                Log.Warning($"Reminders: cannot save {_path} ({e.Message}); they are kept for this run only");
            }
        }
    }

    public void Dispose() => Flush();

    private void Load(string path)
    {
        byte[]? bytes;
        try
        {
            bytes = StoreFile.ReadIfPresent(path);
        }
        catch (UnusableStoreFileException e)
        {
            Log.Warning($"Reminders: {path} cannot be used ({e.Message}); starting with no reminders");
            // Saves over it fail the same way; that was just said.
            _saveFailedLogged = true;
            return;
        }

        if (bytes is null)
        {
            return;
        }

        ReminderFile? file;
        try
        {
            file = JsonSerializer.Deserialize<ReminderFile>(bytes, Json);
        }
        catch (JsonException e)
        {
            file = null;
            Log.Warning($"Reminders: {path} is not a reminder list ({e.Message}); starting with no reminders");
        }

        var now = _clock.GetUtcNow();
        foreach (var reminder in file?.reminders ?? [])
        {
            if (reminder is null || reminder.Text is null)
            {
                continue;
            }

            if (reminder.Due > now)
            {
                _scheduled.Add(reminder);
            }
            else if (reminder.Expires >= now)
            {
                _missed.Add(ReminderText.Readable(reminder.Text));
            }
        }

        _scheduled.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        // What came due while the game was closed leaves the file now: it is shown once.
        _dirty = _scheduled.Count != (file?.reminders?.Length ?? 0);
        Flush();
    }

    private sealed record ReminderFile(int version, ScheduledReminder[]? reminders);
}

/// <summary>One scheduled reminder: shown at <see cref="Due"/>, no longer worth showing after <see cref="Expires"/>.</summary>
public sealed record ScheduledReminder(int Id, string Text, DateTimeOffset Due, DateTimeOffset Expires);

/// <summary>Reminder texts as the desktop shows them.</summary>
public static class ReminderText
{
    /// <summary>
    /// The text to show: the daily reminder comes as Base64 of its UTF-8 bytes and is decoded; a
    /// configured text is shown as it is written. A text is read as Base64 only when it is strictly
    /// that (no spaces, padded) and decodes to UTF-8 without control characters.
    /// </summary>
    public static string Readable(string text)
    {
        if (text.Length == 0 || text.Length % 4 != 0 || text.AsSpan().ContainsAny(' ', '\n', '\t'))
        {
            return text;
        }

        var bytes = new byte[text.Length / 4 * 3];
        if (!Convert.TryFromBase64String(text, bytes, out var written))
        {
            return text;
        }

        try
        {
            var decoded = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, 0, written);
            return decoded.Any(char.IsControl) ? text : decoded;
        }
        catch (DecoderFallbackException)
        {
            return text;
        }
    }
}
