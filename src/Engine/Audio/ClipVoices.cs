namespace Engine.Audio;

/// <summary>When each voice of one clip falls free, and when the clip last started.</summary>
internal sealed class ClipVoices(int count)
{
    private readonly double[] _busyUntil = new double[count];

    public double LastStart { get; private set; } = double.NegativeInfinity;

    /// <summary>The first voice that is free at <paramref name="now"/>, or -1 when all are sounding.</summary>
    public int FindFree(double now)
    {
        for (var i = 0; i < _busyUntil.Length; i++)
        {
            if (_busyUntil[i] <= now)
            {
                return i;
            }
        }

        return -1;
    }

    public void Start(int voice, double now, double seconds)
    {
        _busyUntil[voice] = now + seconds;
        LastStart = now;
    }
}
