using Engine.Logging;

namespace Orvane.Common.Rx;

/// <summary>
/// A waiting queue in insertion order, published as the same list object after every change.
/// Items compare with their own equality, so a type without any compares by identity.
/// </summary>
public class ProducerConsummerObservable<T> : SubjectStream<IList<T>>, IProducerConsummerObservable<T>
{
    private readonly List<T> _datas;

    /// <summary>A queue that re-adds items as part of its normal flow turns this off.</summary>
    protected bool _warnContains;

    public ProducerConsummerObservable()
    {
        _datas = new List<T>();
        _warnContains = true;
    }

    public void Add(T data)
    {
        if (_datas.Contains(data))
        {
            if (_warnContains)
            {
                Log.Warning($"data {data} already in queue {GetType().Name}");
            }

            return;
        }

        _datas.Add(data);
        OnNext(_datas);
    }

    public bool Consume(T data)
    {
        if (!_datas.Remove(data))
        {
            return false;
        }

        OnNext(_datas);
        return true;
    }

    public void ConsumeAll()
    {
        _datas.Clear();
        OnNext(_datas);
    }
}
