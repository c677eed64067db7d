/*
 * Passes level, round and score events one way, from a gameplay out to its host: no method returns
 * a value, so a gameplay cannot read flow state through it.
 */
#pragma warning disable CA1050 // The game's reports to the flow, shared by both gameplays.

/// <summary>What a gameplay reports to the game flow.</summary>
public interface IGameLinks
{
    void LevelStart(int idx);

    void LevelProgress(float percent, float globalPercent);

    void LevelComplete();

    void LevelFailed();

    void RoundStart(string uid, int tryNb);

    void RoundFail(string uid, int tryNb);

    void RoundEnd(string uid, int nbTry);

    void RoundSkip(string uid, int nbTry);

    void Score(int score);

    void ScoreTmp(int score);

    void ScoreValidate();
}
