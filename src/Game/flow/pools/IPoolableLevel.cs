#pragma warning disable CA1050 // The pools' contract lives in the global namespace, beside IGame.

/// <summary>Anything a level pool holds.</summary>
public interface IPoolableLevel
{
    string Uid { get; }

    string Name { get; }

    /// <summary>Levels sharing a group are alternatives of each other.</summary>
    int GroupId { get; }

    bool SendData { get; }

    bool Invert { get; set; }

    IPoolableLevel Instantiate();
}
