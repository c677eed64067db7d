/*
 * Separates the code that reads configuration from whatever supplies the values. In the local
 * back-end, a fetch only holds its result aside, and the getters change their answers once
 * ActivateFetched is called.
 */
namespace Firebase.RemoteConfig;

/// <summary>A remote-configuration back-end: the device plug-in, or the local one of desktop runs.</summary>
public abstract class FirebaseBridge
{
    /// <summary>The defaults last registered.</summary>
    protected IDictionary<string, object> defaults = new Dictionary<string, object>(StringComparer.Ordinal);

    public IDictionary<string, object> Defaults => defaults;

    public abstract void Configure(bool isDebug);

    public abstract bool ActivateFetched();

    /// <summary>
    /// The local back-end ignores the expiration and starts a new fetch on each call.
    /// </summary>
    public abstract void Fetch(long cacheExpirationSeconds, FetchCompletHandler onComplete);

    public abstract void Fetch(FetchCompletHandler onComplete);

    public abstract bool GetBool(string key);

    public abstract byte[] GetByteArray(string key);

    public abstract double GetDouble(string key);

    public abstract long GetLong(string key);

    public abstract string GetString(string key);

    /// <summary>
    /// Replaces the earlier defaults instead of merging with them, and keeps the caller's own
    /// dictionary, so later changes to it show through.
    /// </summary>
    public virtual void SetDefaults(IDictionary<string, object> d) => defaults = d;
}
