namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private List<Overlap> _overlaps = new(128);
    private List<Overlap> _previousOverlaps = new(128);
    private HashSet<long> _overlapKeys = new(128);
    private HashSet<long> _previousKeys = new(128);

    /// <summary>Called from the narrow phase (single-threaded) for a trigger touching a body.</summary>
    internal void RecordOverlap(PhysicsBody a, PhysicsBody b)
    {
        if (_overlapKeys.Add(Key(a, b)))
        {
            _overlaps.Add(a.Id < b.Id ? new Overlap(a, b) : new Overlap(b, a));
        }
    }

    private void RaiseTriggerEvents()
    {
        // Two resting bodies are not tested against each other: an overlap between bodies that
        // both sleep (or sleep beside a static trigger) lasts until one of them moves. A body
        // waking up may also miss one test while the library brings its pairs back, so an overlap
        // ends only once it has been missed twice in a row.
        foreach (var overlap in _previousOverlaps)
        {
            var key = Key(overlap.A, overlap.B);
            if (_overlapKeys.Contains(key) || !IsAlive(overlap))
            {
                continue;
            }

            var resting = !overlap.A.IsActive && !overlap.B.IsActive;
            if (resting || overlap.Missed == 0)
            {
                _overlapKeys.Add(key);
                _overlaps.Add(overlap with { Missed = resting ? 0 : overlap.Missed + 1 });
            }
        }

        // Found in the library's own order, which changes from process to process.
        _overlaps.Sort(ByIds);

        // Listeners may remove or disable bodies meanwhile: each event checks both ends again.
        var count = _overlaps.Count;
        for (var i = 0; i < count; i++)
        {
            var o = _overlaps[i];
            var entered = !_previousKeys.Contains(Key(o.A, o.B));
            if (entered || o.Missed == 0)
            {
                Raise(o.A, o.B, entered);
                Raise(o.B, o.A, entered);
            }
        }

        foreach (var o in _previousOverlaps)
        {
            if (!_overlapKeys.Contains(Key(o.A, o.B)) && IsAlive(o))
            {
                o.A.Listener?.OnTriggerExit(o.B);
                if (IsAlive(o))
                {
                    o.B.Listener?.OnTriggerExit(o.A);
                }
            }
        }

        (_previousOverlaps, _overlaps) = (_overlaps, _previousOverlaps);
        (_previousKeys, _overlapKeys) = (_overlapKeys, _previousKeys);
        _overlaps.Clear();
        _overlapKeys.Clear();
        _previousOverlaps.RemoveAll(static o => !IsAlive(o));
        _previousKeys.Clear();
        foreach (var o in _previousOverlaps)
        {
            _previousKeys.Add(Key(o.A, o.B));
        }
    }

    private void Raise(PhysicsBody self, PhysicsBody other, bool entered)
    {
        if (!IsAlive(self, other))
        {
            return;
        }

        if (entered)
        {
            self.Listener?.OnTriggerEnter(other);
        }
        else
        {
            self.Listener?.OnTriggerStay(other);
        }
    }

    private void DropOverlaps(PhysicsBody body)
    {
        // Removing outright could disturb a listener loop; a dead end is skipped and pruned later.
        if (_stepping)
        {
            return;
        }

        _previousKeys.RemoveWhere(key => (int)(key >> 32) == body.Id || (int)key == body.Id);
    }

    private static readonly Comparison<Overlap> ByIds = static (x, y) =>
        x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id);

    private static bool IsAlive(Overlap o) => IsAlive(o.A, o.B);

    private static bool IsAlive(PhysicsBody a, PhysicsBody b) => !a.IsRemoved && !b.IsRemoved && a.Enabled && b.Enabled;

    private static long Key(PhysicsBody a, PhysicsBody b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private readonly record struct Overlap(PhysicsBody A, PhysicsBody B, int Missed = 0);
}
