namespace Orvane.Flow;

/// <summary>One round event: which round, which try, and what happened to it.</summary>
public readonly record struct RoundData(string id, int tryNb, RoundData.State state)
{
    public enum State
    {
        Start = 0,
        Fail = 1,
        End = 2,
        Skip = 3,
    }
}
