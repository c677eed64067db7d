using System.Numerics;
using System.Reactive.Linq;
using Engine.Scene;
using Orvane.Common.Rx;

namespace Orvane.Flow;

/// <summary>
/// One round marker in one of its three forms: done (a round behind the ball), active (the
/// round the ball is in, its progression scaled by the progress) or next (a round ahead).
/// </summary>
public sealed class LevelProgressBehaviour : ObservableBehaviour<LevelProgressData>
{
    public enum State
    {
        Done = 0,
        Active = 1,
        Next = 2,
    }

    public LevelProgressBehaviour(ILevelProgressStream progress, int index, State state, Transform? progression = null)
    {
        SetObservable(progress.Do(record =>
        {
            Node.SetActive(IsVisible(record, index, state));
            if (state == State.Active && progression is not null)
            {
                progression.LocalScale = new Vector3(record.progress);
            }
        }));
    }

    public static bool IsVisible(LevelProgressData record, int index, State state) => state switch
    {
        State.Done => index < record.currentPlatform,
        State.Active => record.currentPlatform < record.nbPlatform,
        _ => record.currentPlatform < index && index < record.nbPlatform,
    };
}
