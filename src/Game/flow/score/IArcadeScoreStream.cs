namespace Orvane.Flow;

/// <summary>Points: confirmed at once, or provisional until validated.</summary>
public interface IArcadeScoreStream
{
    void Score(int score);

    void ScoreTmp(int score);

    void ValidateTmp();
}
