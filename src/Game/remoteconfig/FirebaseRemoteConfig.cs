namespace Firebase.RemoteConfig;

/// <summary>
/// The process's remote configuration, over the back-end chosen at start. The application
/// context holds the one instance; it is configured once.
/// </summary>
public sealed class FirebaseRemoteConfig
{
    private readonly FirebaseBridge _bridge;
    private bool _isConfigured;

    public FirebaseRemoteConfig(FirebaseBridge bridge)
    {
        _bridge = bridge;
    }

    public FirebaseBridge Bridge => _bridge;

    public bool IsConfigured => _isConfigured;

    /// <summary>Configures the back-end the first time; later calls do nothing.</summary>
    public void Configure(bool isDebug)
    {
        if (_isConfigured)
        {
            return;
        }

        _isConfigured = true;
        _bridge.Configure(isDebug);
    }

    public bool ActivateFetched() => _bridge.ActivateFetched();

    public void Fetch(long cacheExpirationSeconds, FetchCompletHandler onComplete) => _bridge.Fetch(cacheExpirationSeconds, onComplete);

    public void Fetch(FetchCompletHandler onComplete) => _bridge.Fetch(onComplete);

    public bool GetBool(string key) => _bridge.GetBool(key);

    public byte[] GetByteArray(string key) => _bridge.GetByteArray(key);

    public double GetDouble(string key) => _bridge.GetDouble(key);

    public long GetLong(string key) => _bridge.GetLong(key);

    public int GetInt(string key) => unchecked((int)_bridge.GetLong(key));

    public string GetString(string key) => _bridge.GetString(key);

    public void SetDefaults(IDictionary<string, object> d) => _bridge.SetDefaults(d);
}
