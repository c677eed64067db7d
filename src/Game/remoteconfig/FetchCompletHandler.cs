namespace Firebase.RemoteConfig;

/// <summary>Told whether a fetch succeeded.</summary>
public delegate void FetchCompletHandler(bool success);
