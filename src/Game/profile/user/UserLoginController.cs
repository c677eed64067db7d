using Engine.Localization;
using Engine.Logging;
using Engine.Storage;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>Loads the profile named by the stored identifier, or makes a new one, and logs it in.</summary>
public sealed class UserLoginController(
    IUserLogger userLogger,
    ApplicationConfig applicationConfig,
    LocalizationManager localization,
    ISecurePreferenceStore store) : BaseController
{
    public User? User { get; private set; }

    public override void Initialize()
    {
        User = Load() ?? new User(applicationConfig, localization, store);
        userLogger.Log(User);
    }

    private User? Load()
    {
        var guid = store.GetString(UserData.GuidPrefsKey);
        if (guid.Length == 0)
        {
            return FindIntactProfile();
        }

        if (!store.HasKey(guid))
        {
            Log.Warning($"No profile is stored for user {guid}; starting a new profile");
            return null;
        }

        var data = DataStorage.LoadFromObscuredPref<UserData>(store, guid);
        if (data is null)
        {
            // The unreadable blob stays where it is, so it can still be looked at.
            Log.Warning($"The profile of user {guid} cannot be read; starting a new profile");
            return null;
        }

        return new User(data, localization, store);
    }

    // Only the identifier failed (tampered, unreadable, or signed under a lost key): a profile
    // that still verifies is this player's, so it is kept instead of starting again at level 1.
    private User? FindIntactProfile()
    {
        UserData? best = null;
        foreach (var key in store.Keys)
        {
            if (!System.Guid.TryParseExact(key, "D", out _) || !store.HasKey(key))
            {
                continue;
            }

            if (DataStorage.LoadFromObscuredPref<UserData>(store, key) is { } data && data.guid == key && (best is null || data.progression > best.progression))
            {
                best = data;
            }
        }

        if (best is null)
        {
            return null;
        }

        Log.Warning($"The stored user identifier cannot be read; continuing with the intact profile of user {best.guid}");
        store.SetString(UserData.GuidPrefsKey, best.guid);
        return new User(best, localization, store);
    }
}
