namespace Orvane.Common.Rx;

/// <summary>
/// A waiting queue. Subscribers receive the live list after each change; they read it during the
/// notification and must not keep it as a snapshot.
/// </summary>
public interface IProducerConsummerObservable<T> : IObservable<IList<T>>
{
    /// <summary>Appends <paramref name="data"/> unless an equal item is already queued.</summary>
    void Add(T data);

    /// <summary>Removes <paramref name="data"/>; false, and no notification, when it is absent.</summary>
    bool Consume(T data);

    /// <summary>Empties the queue and publishes it, even when it was already empty.</summary>
    void ConsumeAll();
}
