namespace Orvane.Shell;

/// <summary>Loads the game scene over a few frames, reporting progress from 0 to 1, then completes.</summary>
public interface ISceneLoader
{
    IObservable<float> LoadGameScene();
}
