using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<ContactPair> _pairs = new(256);
    private readonly Dictionary<Arbiter, ContactPair> _pairByArbiter = new(256);
    private readonly Stack<ContactPair> _sparePairs = new(64);
    private bool _pairsUnsorted;

    // The library finds pairs in an order that changes from process to process; events go out
    // sorted by body ids, so what listeners do with them repeats exactly.
    private static readonly Comparison<ContactPair> ByBodies = static (x, y) =>
        x.A.Id != y.A.Id ? x.A.Id.CompareTo(y.A.Id) : x.B.Id.CompareTo(y.B.Id);

    // The library raises a pair's begin and end on both bodies: the arbiter map keeps one record.
    private void OnBeginCollide(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b)
        {
            return;
        }

        if (_pairByArbiter.TryGetValue(arbiter, out var known))
        {
            if ((known.A == a && known.B == b) || (known.A == b && known.B == a))
            {
                return;
            }

            // The library dropped the old pair silently (a body was moved by hand) and reused its arbiter.
            known.Arbiter = null;
            known.Ended = true;
            _pairByArbiter.Remove(arbiter);
        }

        var pair = _sparePairs.Count > 0 ? _sparePairs.Pop() : new ContactPair();
        pair.Reset(arbiter, a, b);
        _pairsUnsorted |= _pairs.Count > 0 && ByBodies(_pairs[^1], pair) > 0;
        _pairs.Add(pair);
        _pairByArbiter.Add(arbiter, pair);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        if (!_pairByArbiter.Remove(arbiter, out var pair))
        {
            return;
        }

        // The arbiter may be reused once this returns: keep what the pair last saw.
        pair.Capture();
        pair.Arbiter = null;
        pair.Ended = true;
    }

    private void RaiseContactEvents()
    {
        if (_pairsUnsorted)
        {
            _pairs.Sort(ByBodies);
            _pairsUnsorted = false;
        }

        // Listeners may remove bodies while this runs; their pairs are marked dead, not removed.
        var count = _pairs.Count;
        for (var i = 0; i < count; i++)
        {
            var pair = _pairs[i];
            if (pair.Dead)
            {
                continue;
            }

            if (pair.Arbiter is { } arbiter && !pair.IsCurrent(arbiter))
            {
                // Moving a body by hand discards its contacts without an end event.
                _pairByArbiter.Remove(arbiter);
                pair.Arbiter = null;
                pair.Ended = true;
            }

            if (pair.A.Listener is null && pair.B.Listener is null)
            {
                // Nobody listens: nothing to read or raise (a listener set later still hears the enter).
                continue;
            }

            pair.Capture();
            if (pair.Fresh)
            {
                pair.Fresh = false;
                pair.RaiseEnter();
            }
            else if (!pair.Ended && (pair.A.IsActive || pair.B.IsActive))
            {
                pair.RaiseStay();
            }

            if (pair.Ended && !pair.Dead)
            {
                pair.A.Listener?.OnContactExit(pair.B);
                pair.B.Listener?.OnContactExit(pair.A);
            }
        }

        var kept = 0;
        for (var i = 0; i < _pairs.Count; i++)
        {
            var pair = _pairs[i];
            if (pair.Ended || pair.Dead)
            {
                pair.Release();
                _sparePairs.Push(pair);
            }
            else
            {
                _pairs[kept++] = pair;
            }
        }

        _pairs.RemoveRange(kept, _pairs.Count - kept);
    }

    private void DropContacts(PhysicsBody body)
    {
        foreach (var pair in _pairs)
        {
            if (!pair.Dead && (pair.A == body || pair.B == body))
            {
                pair.Dead = true;
                if (pair.Arbiter is { } arbiter)
                {
                    _pairByArbiter.Remove(arbiter);
                    pair.Arbiter = null;
                }
            }
        }
    }

    /// <summary>One touching pair of bodies and what its contacts did in the last step.</summary>
    private sealed class ContactPair
    {
        public Arbiter? Arbiter;
        public PhysicsBody A = null!;
        public PhysicsBody B = null!;
        public bool Fresh;
        public bool Ended;
        public bool Dead;

        // The library's first body, when it is B: A always has the lower id.
        private bool _flipped;

        // Impulse and normal acting on B; A receives the opposite.
        private Vector3 _impulse;
        private Vector3 _normal;
        private Vector3 _point;

        public void Reset(Arbiter arbiter, PhysicsBody a, PhysicsBody b)
        {
            Arbiter = arbiter;
            _flipped = a.Id > b.Id;
            A = _flipped ? b : a;
            B = _flipped ? a : b;
            Fresh = true;
            Ended = false;
            Dead = false;
            _impulse = _normal = _point = Vector3.Zero;
        }

        public bool IsCurrent(Arbiter arbiter) =>
            !arbiter.Handle.IsZero && arbiter.Body1.Tag == (_flipped ? B : A) && arbiter.Body2.Tag == (_flipped ? A : B);

        public void Release()
        {
            Arbiter = null;
            A = null!;
            B = null!;
        }

        public void Capture()
        {
            if (Arbiter is null)
            {
                return;
            }

            ref var data = ref Arbiter.Handle.Data;
            var impulse = Vector3.Zero;
            var normal = Vector3.Zero;
            var point = Vector3.Zero;
            var used = 0;
            Add(data.UsageMask, ContactData.MaskContact0, in data.Contact0, ref impulse, ref normal, ref point, ref used);
            Add(data.UsageMask, ContactData.MaskContact1, in data.Contact1, ref impulse, ref normal, ref point, ref used);
            Add(data.UsageMask, ContactData.MaskContact2, in data.Contact2, ref impulse, ref normal, ref point, ref used);
            Add(data.UsageMask, ContactData.MaskContact3, in data.Contact3, ref impulse, ref normal, ref point, ref used);
            if (used == 0)
            {
                return;
            }

            var sign = _flipped ? -1f : 1f;
            _impulse = impulse * sign;
            _normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) * sign : Vector3.Zero;
            _point = (point / used) + Arbiter.Body1.Position.ToV();
        }

        public void RaiseEnter()
        {
            A.Listener?.OnContactEnter(new PhysicsContact(B, -_impulse, -_normal, _point));
            if (!Dead)
            {
                B.Listener?.OnContactEnter(new PhysicsContact(A, _impulse, _normal, _point));
            }
        }

        public void RaiseStay()
        {
            A.Listener?.OnContactStay(new PhysicsContact(B, -_impulse, -_normal, _point));
            if (!Dead)
            {
                B.Listener?.OnContactStay(new PhysicsContact(A, _impulse, _normal, _point));
            }
        }

        private static void Add(
            uint usage, uint mask, in ContactData.Contact contact,
            ref Vector3 impulse, ref Vector3 normal, ref Vector3 point, ref int used)
        {
            if ((usage & mask) == 0)
            {
                return;
            }

            var n = contact.Normal.ToV();
            impulse += n * contact.Impulse;
            normal += n;
            point += contact.RelativePosition1.ToV();
            used++;
        }
    }
}
