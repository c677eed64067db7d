namespace Orvane.Flow;

/// <summary>Round events of a level.</summary>
public interface IRoundStream
{
    void Start(string uid, int tryNb);

    void Fail(string uid, int tryNb);

    void End(string uid, int nbTry);

    void SkipRound(string uid, int nbTry);

    /// <summary>A round of the level just loaded, named before play so listeners can prepare for its events.</summary>
    void Loaded(string uid)
    {
    }
}
