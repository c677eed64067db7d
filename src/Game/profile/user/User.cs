/*
 * Keeps one player's record in memory and writes the whole record back to the store under its
 * guid. Spending checks the balance, saves, and only then announces the movement, so subscribers
 * do not hear of a spending that was rolled back. Gains are announced first and saved after. Apart
 * from spendings, a change whose save fails stays in memory until a later save succeeds.
 */
using System.Reactive.Subjects;
using Engine.Localization;
using Engine.Logging;
using Engine.Storage;

namespace Orvane.Common.User;

/// <summary>
/// The live profile: every change goes through here and is saved at once (except hint resets and
/// gains asked not to). A spending that cannot be saved is undone.
/// </summary>
public sealed class User
{
    /// <summary>Every movement of every profile of the process.</summary>
    public static readonly Subject<CreditMovement> CREDIT_SUBJECT = new();

    private readonly UserData _userdata;
    private readonly LocalizationManager _localization;
    private readonly ISecurePreferenceStore _store;
    /// <summary>
    /// When the constructor is given a subject, this profile's movements go there and are not sent
    /// to CREDIT_SUBJECT from here.
    /// </summary>
    private readonly ISubject<CreditMovement> _movements;

    /// <summary>A brand-new profile, saved at once.</summary>
    public User(ApplicationConfig applicationConfig, LocalizationManager localization, ISecurePreferenceStore store, ISubject<CreditMovement>? movements = null)
    {
        _localization = localization;
        _store = store;
        _movements = movements ?? CREDIT_SUBJECT;
        localization.ChangesCulture = true;
        _userdata = new UserData
        {
            guid = System.Guid.NewGuid().ToString("D"),
            version = UserData.CurrentVersion,
            progression = 0,
            credits = applicationConfig.startingCredits,
            language = localization.CurrentLanguageCode,
            hasStopAd = false,
            hintUsed = 0,
            dailyPuzzleDone = -1L,
            dailyPuzzleId = 0,
            dailyPuzzleHintUsed = 0,
            power = 0,
            speed = 0,
            offline = 0,
        };
        // The identifier goes into the store before SaveData, whose Save call then covers both it
        // and the record. The next login uses it to find the record.
        store.SetString(UserData.GuidPrefsKey, _userdata.guid);
        SaveData();
    }

    /// <summary>A profile read from the store.</summary>
    public User(UserData data, LocalizationManager localization, ISecurePreferenceStore store, ISubject<CreditMovement>? movements = null)
    {
        _localization = localization;
        _store = store;
        _movements = movements ?? CREDIT_SUBJECT;
        localization.ChangesCulture = true;
        // An empty stored language leaves the localization manager's current language as it is.
        if (data.language.Length > 0)
        {
            localization.CurrentLanguageCode = data.language;
        }

        // The record is kept by reference, so the caller and this object share it. It must be
        // assigned before SaveData below, which reads the field.
        _userdata = data;
        // A record with any other version number, higher or lower, is restamped and saved at once;
        // its other fields stay as they were read.
        if (data.version != UserData.CurrentVersion)
        {
            data.version = UserData.CurrentVersion;
            SaveData();
        }
    }

    public string Guid => _userdata.guid;

    public string Language => _userdata.language;

    public int Credits => _userdata.credits;

    public bool HasStopAds => _userdata.hasStopAd;

    public int Version => _userdata.version;

    /// <summary>
    /// Setting it saves the record even when the value is unchanged. If that save fails, the new
    /// value still stands in memory.
    /// </summary>
    public int Progression
    {
        get => _userdata.progression;
        set
        {
            _userdata.progression = value;
            SaveData();
        }
    }

    public int Speed
    {
        get => _userdata.speed;
        set
        {
            _userdata.speed = value;
            SaveData();
        }
    }

    public int Power
    {
        get => _userdata.power;
        set
        {
            _userdata.power = value;
            SaveData();
        }
    }

    public int Offline
    {
        get => _userdata.offline;
        set
        {
            _userdata.offline = value;
            SaveData();
        }
    }

    /// <summary>
    /// The ticks last given to DailyPuzzleDone, or -1 on a new profile and after ResetDailyPuzzle.
    /// </summary>
    public long DailyBonusTimingTicks => _userdata.dailyPuzzleDone;

    public int DailyBonusLevelId => _userdata.dailyPuzzleId;

    public int DailyPuzzleHintUsed => _userdata.dailyPuzzleHintUsed;

    /// <summary>The movements of every profile (the process-wide subject).</summary>
    public static IObservable<CreditMovement> GetCreditMovement() => CREDIT_SUBJECT;

    /// <summary>
    /// Returns false instead of throwing when the write or the flush fails, so a caller that must
    /// undo its change has to test the result, as UseCredits and UseHint do.
    /// </summary>
    public bool SaveData()
    {
        try
        {
            DataStorage.SaveToObscuredPref(_store, _userdata.guid, _userdata);
            _store.Save();
            SaveResults.Report(_store, true);
            return true;
        }
        catch (Exception e)
        {
            // The change stays in memory and the next save tries again.
            Log.Exception(e);
            SaveResults.Report(_store, false);
            return false;
        }
    }

    /// <summary>
    /// Copies the manager's language into the record, so it must run after the manager has
    /// switched; earlier, it would store the old code.
    /// </summary>
    public void LanguageChanged()
    {
        _userdata.language = _localization.CurrentLanguageCode;
        SaveData();
    }

    public void DailyBonusReceived(int amount) => Receive(amount, CreditMovementReason.DailyBonus, string.Empty, false);

    public void CreditRewardReceived(int amount, bool avoidSave) => Receive(amount, CreditMovementReason.Progression, string.Empty, avoidSave);

    public void DailyPuzzleRewardReceived(int amount) => Receive(amount, CreditMovementReason.DailyPuzzle, string.Empty, false);

    /// <summary>Credits of a rewarded video; <paramref name="source"/> names what the video was for.</summary>
    public void VideoRewardReceived(int amount, string source) => Receive(amount, CreditMovementReason.RewardedVideo, source, false);

    /// <summary>
    /// With 50 credits, spending 50 succeeds and leaves 0, while 51 is refused. A negative amount
    /// is refused too, as subtracting it would raise the balance.
    /// </summary>
    public bool UseCredits(int amount, string objectId)
    {
        if (amount < 0 || _userdata.credits - amount < 0)
        {
            return false;
        }

        _userdata.credits = _userdata.credits - amount;
        if (!SaveData())
        {
            // Puts the balance back, so that memory agrees with the refusal the caller receives.
            _userdata.credits = _userdata.credits + amount;
            return false;
        }

        // Spendings carry a negative amount: 30 spent out of 100 sends -30 with the new balance,
        // 70.
        _movements.OnNext(new CreditMovement(-amount, CreditMovementReason.Custom, objectId, _userdata.credits));
        return true;
    }

    /// <summary>
    /// The exact price is enough: 20 credits cover a hint of 20 but not one of 21. Nothing is
    /// reserved, and UseHint tests the balance again.
    /// </summary>
    public bool CanUseHint(int amount) => _userdata.credits - amount >= 0;

    /// <summary>Spends on a hint for <paramref name="levelStartData"/>; the movement names the level.</summary>
    public bool UseHint(int amount, Orvane.Common.LevelDesign.LevelStartData levelStartData) =>
        UseHint(amount, levelStartData.LevelId, levelStartData.LevelIndex, levelStartData.DifficultyIndex, levelStartData.LatticeType.ToString());

    /// <summary>
    /// Raises the daily hint counter when latticeType is exactly "daily_puzzle", and the general
    /// counter otherwise. It returns false, with counter and balance as they were, when credits are
    /// short or the save fails.
    /// </summary>
    public bool UseHint(int amount, int seed, int levelIndex, int difficultyIndex, string latticeType)
    {
        if (_userdata.credits - amount < 0)
        {
            return false;
        }

        var daily = latticeType == "daily_puzzle";
        if (daily)
        {
            _userdata.dailyPuzzleHintUsed = _userdata.dailyPuzzleHintUsed + 1;
        }
        else
        {
            _userdata.hintUsed = _userdata.hintUsed + 1;
        }

        _userdata.credits = _userdata.credits - amount;
        if (!SaveData())
        {
            // Lowers the same counter that was raised above, then restores the balance, so a
            // failed save leaves no trace in memory.
            if (daily)
            {
                _userdata.dailyPuzzleHintUsed = _userdata.dailyPuzzleHintUsed - 1;
            }
            else
            {
                _userdata.hintUsed = _userdata.hintUsed - 1;
            }

            _userdata.credits = _userdata.credits + amount;
            return false;
        }

        // The object identifier is the seed as culture-independent text; the overload taking a
        // LevelStartData passes its LevelId as that seed.
        _movements.OnNext(new CreditMovement(-amount, CreditMovementReason.Hint, seed.ToString(System.Globalization.CultureInfo.InvariantCulture), _userdata.credits, levelIndex, difficultyIndex, latticeType));
        return true;
    }

    public int GetUsedHint() => _userdata.hintUsed;

    /// <summary>
    /// Changes memory only. If the process ends before another save, the old count comes back at
    /// the next load.
    /// </summary>
    public void ResetUsedHint() => _userdata.hintUsed = 0;

    /// <summary>
    /// Moves the daily level on by one, so 4 becomes 5, and restarts the daily hint count for the
    /// next puzzle. One save covers all three changes.
    /// </summary>
    public void DailyPuzzleDone(int configReward, long utcTicks)
    {
        _userdata.dailyPuzzleDone = utcTicks;
        _userdata.dailyPuzzleId = _userdata.dailyPuzzleId + 1;
        _userdata.dailyPuzzleHintUsed = 0;
        SaveData();
    }

    /// <summary>
    /// Restores the -1 of a new profile; the daily level and its hint count stay as they are.
    /// </summary>
    public void ResetDailyPuzzle()
    {
        _userdata.dailyPuzzleDone = -1L;
        SaveData();
    }

    public void StopAds()
    {
        _userdata.hasStopAd = true;
        SaveData();
    }

    /// <summary>
    /// Adds to the balance and announces the result: 25 gained on 100 sends 25 with the balance
    /// 125. With avoidSave, the gain waits in memory for a later save, and the movement carries the
    /// flag so subscribers can tell.
    /// </summary>
    private void Receive(int amount, CreditMovementReason reason, string objectId, bool avoidSave)
    {
        _userdata.credits = _userdata.credits + amount;
        _movements.OnNext(new CreditMovement(amount, reason, objectId, _userdata.credits, avoidSave: avoidSave));
        if (!avoidSave)
        {
            SaveData();
        }
    }
}
