using Engine.Logging;

namespace Achievements;

/// <summary>
/// One achievement: a counter kept in the tamper-resistant store and thresholds on it, each
/// unlocking one customization item. Steps are unlocked once and never locked again.
/// </summary>
public sealed partial class Achievement
{
    public const string AssiduityKey = "ach_assiduity";

    public enum Type
    {
        ActionCount = 0,
        BestCount = 1,
        Assiduity = 2,
    }

    private readonly SaveMethod _save;
    private readonly TimeProvider _clock;

    public Achievement(Type type, string uid, string locKey, IReadOnlyList<Step> steps, SaveMethod save, TimeProvider clock)
    {
        this.type = type;
        this.uid = uid;
        this.locKey = locKey;
        _steps = steps;
        _save = save;
        _clock = clock;
        foreach (var step in steps)
        {
            step.Achievement = this;
        }
    }

    public Type type { get; }

    public string uid { get; }

    public string locKey { get; }

    private readonly IReadOnlyList<Step> _steps;

    /// <summary>The steps in authored order: ascending targets.</summary>
    public IReadOnlyList<Step> Steps => _steps;

    // Made once: the counter is read on every score of a run.
    public string Key => _key ??= "ach_" + uid;

    private string? _key;

    /// <summary>The counter; a stored value that is negative or not a number reads as 0 with a warning.</summary>
    public int CurrentValue
    {
        get
        {
            var value = _save.Get(Key, 0);
            if (value >= 0)
            {
                return value;
            }

            Log.Warning($"Achievement {uid}: the stored counter {value} is negative; read as 0");
            return 0;
        }
    }

    internal SaveMethod Save => _save;

    /// <summary>Applies a submitted value by type and returns the steps this unlocked, in step order.</summary>
    public IReadOnlyList<Step> Refresh(int value)
    {
        var changed = false;
        switch (type)
        {
            case Type.ActionCount:
                if (value != 0)
                {
                    _save.Set(Key, (int)Math.Clamp((long)CurrentValue + value, 0, int.MaxValue));
                    changed = true;
                }

                break;
            case Type.BestCount:
                if (CurrentValue < value)
                {
                    _save.Set(Key, value);
                    changed = true;
                }

                break;
            case Type.Assiduity:
                if (DayCounts())
                {
                    _save.Set(Key, CurrentValue + 1);
                    changed = true;
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(null, type, $"achievement {uid}: a type is ActionCount, BestCount or Assiduity");
        }

        if (!changed)
        {
            return [];
        }

        var counter = CurrentValue;
        List<Step>? unlocked = null;
        for (var i = 0; i < _steps.Count; i++)
        {
            var step = _steps[i];
            if (!step.Unlocked && step.targetCount <= counter)
            {
                step.Unlock();
                (unlocked ??= []).Add(step);
            }
        }

        // Not [] here: beside a list it would make a new empty list on every counted score.
        return unlocked is null ? Array.Empty<Step>() : unlocked;
    }

    // Local dates: a day of play is the player's calendar day, wherever the clock says they are.
    private bool DayCounts()
    {
        var today = _clock.GetLocalNow().Date;
        if (!_save.Contains(AssiduityKey))
        {
            _save.Set(AssiduityKey, today.Ticks);
            return true;
        }

        var stored = _save.Get(AssiduityKey, long.MinValue);
        _save.Set(AssiduityKey, today.Ticks);
        if (stored < DateTime.MinValue.Ticks || stored > DateTime.MaxValue.Ticks)
        {
            Log.Warning($"Achievement {uid}: the stored last day {stored} is not a date; counting today as a first day");
            return true;
        }

        var last = new DateTime(stored);
        var days = (today - last.Date).Days;
        switch (days)
        {
            case 0:
                return false;
            case 1:
                return true;
            default:
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Reset {0} {1} => {2}", last, today, days));
                _save.Reset(Key);
                return false;
        }
    }

    public override string ToString() => $"{uid} ({type})";
}
