namespace Orvane.ViewManager;

/// <summary>The global input lock: while disabled, views ignore touches and the back key.</summary>
public interface IRaycastLock
{
    void SetRaycastEnabled(bool raycastEnabled, string code);
}
