using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spinwood.Platform;

/// <summary>
/// Records the contacts that begin inside a step (the world is locked there) and hands them to the components
/// of both objects once the step is over: solid contacts once per pair of bodies (a body welded to another counts
/// as its own), triggers once per pair of colliders. A dynamic body that met a kinematic one is put back where it met it before anyone hears of it.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly List<PendingContact> _pending = new();
    private readonly List<Component> _receivers = new();

    public void Clear() => _pending.Clear();

    /// <summary>Inside the step, with the world locked: only record what began.</summary>
    public bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b)
        {
            return true;
        }
        var ba = fa.Body;
        var bb = fb.Body;
        if (fa.IsSensor || fb.IsSensor)
        {
            if (!HasPendingTrigger(a, b))
            {
                _pending.Add(new PendingContact
                {
                    A = a,
                    B = b,
                    BodyA = ba,
                    BodyB = bb,
                    Trigger = true,
                    RigidbodyA = a._rigidbody,
                    RigidbodyB = b._rigidbody,
                });
            }
            return true;
        }
        // A body already stopped at an earlier impact this step never got this far: leave the contact off for
        // this step; if the shapes still touch where it stopped, it begins again next step.
        if (IsStopped(ba) || IsStopped(bb))
        {
            return false;
        }
        // Once per pair of bodies: a second fixture of the same pair is the same contact.
        var ka = PairKey(a);
        var kb = PairKey(b);
        if (HasPendingPair(ka, kb) || TouchingElsewhere(contact, ba, bb, ka, kb))
        {
            return true;
        }
        var record = new PendingContact
        {
            A = a,
            B = b,
            BodyA = ba,
            BodyB = bb,
            RigidbodyA = a._rigidbody,
            RigidbodyB = b._rigidbody,
            KeyA = ka,
            KeyB = kb,
        };
        if (contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out _, out var points);
            record.Point = points[0].ToNumerics();
        }
        var stopping = ba.BodyType == BodyType.Dynamic && bb.BodyType == BodyType.Kinematic ? ba
            : bb.BodyType == BodyType.Dynamic && ba.BodyType == BodyType.Kinematic ? bb
            : null;
        if (stopping != null)
        {
            // Here the bodies are at the moment of impact (also when found by the continuous pass).
            var anchor = stopping == ba ? bb : ba;
            var (sin, cos) = MathF.SinCos(-anchor.Rotation);
            var d = stopping.Position - anchor.Position;
            record.StopBody = stopping;
            record.StopAgainst = anchor.Tag as Rigidbody2D;
            record.StopPosition = new AetherVector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            record.StopAngle = stopping.Rotation - anchor.Rotation;
        }
        _pending.Add(record);
        return true;
    }

    private bool HasPendingTrigger(Collider2D a, Collider2D b)
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Trigger && _pending[i].Joins(a, b))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>What a solid contact is counted by: the collider's body, or the collider itself when it has none.</summary>
    private static object PairKey(Collider2D c) => (object?)c._rigidbody ?? c;

    private bool HasPendingPair(object a, object b)
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            if (!_pending[i].Trigger && _pending[i].JoinsKeys(a, b))
            {
                return true;
            }
        }
        return false;
    }

    private bool IsStopped(Body body)
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].StopBody == body)
            {
                return true;
            }
        }
        return false;
    }

    private static bool TouchingElsewhere(Contact contact, Body a, Body b, object ka, object kb)
    {
        for (var edge = a.ContactList; edge != null; edge = edge.Next)
        {
            var other = edge.Contact;
            if (other == contact || edge.Other != b || !other.IsTouching || other.FixtureA.IsSensor || other.FixtureB.IsSensor)
            {
                continue;
            }
            if (other.FixtureA.Tag is not Collider2D oa || other.FixtureB.Tag is not Collider2D ob)
            {
                continue;
            }
            var oka = PairKey(oa);
            var okb = PairKey(ob);
            if ((oka == ka && okb == kb) || (oka == kb && okb == ka))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>After the step: every handler may change bodies and colliders freely.</summary>
    public void Deliver(Engine engine)
    {
        if (_pending.Count == 0)
        {
            return;
        }
        try
        {
            // Handlers may change bodies and colliders freely now; the list is not touched until the next step.
            for (var i = 0; i < _pending.Count; i++)
            {
                var r = _pending[i];
                if (!r.A.IsAlive() || !r.B.IsAlive())
                {
                    continue;
                }
                if (r.Trigger)
                {
                    Send(engine, r.A, r.RigidbodyA, r.B, TriggerEntered);
                    Send(engine, r.B, r.RigidbodyB, r.A, TriggerEntered);
                }
                else
                {
                    Send(engine, r.A, r.RigidbodyA, new Collision2D(r.B, r.A, r.RigidbodyB, r.RigidbodyA, r.Point), CollisionEntered);
                    Send(engine, r.B, r.RigidbodyB, new Collision2D(r.A, r.B, r.RigidbodyA, r.RigidbodyB, r.Point), CollisionEntered);
                }
            }
        }
        finally
        {
            _pending.Clear();
            _receivers.Clear();
        }
    }

    private static readonly Action<Component, Collider2D> TriggerEntered = static (c, other) => c.OnTriggerEnter2D(other);
    private static readonly Action<Component, Collision2D> CollisionEntered = static (c, collision) => c.OnCollisionEnter2D(collision);

    /// <summary>Tells the collider's object, and its body's object when that is another one.</summary>
    private void Send<T>(Engine engine, Collider2D own, Rigidbody2D? body, T contact, Action<Component, T> call)
    {
        SendTo(engine, own.gameObject, contact, call);
        if (body.IsAlive() && body.gameObject != own.gameObject)
        {
            SendTo(engine, body.gameObject, contact, call);
        }
    }

    private void SendTo<T>(Engine engine, GameObject target, T contact, Action<Component, T> call)
    {
        if (!CollectReceivers(target))
        {
            return;
        }
        for (var i = 0; i < _receivers.Count; i++)
        {
            var c = _receivers[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            try
            {
                call(c, contact);
            }
            catch (Exception e)
            {
                engine.ReportException(c, e);
            }
        }
        _receivers.Clear();
    }

    /// <summary>
    /// The components that hear about a contact: every awake one on an active object, also disabled ones
    /// (as in the engine the game was written for), copied so handlers may add or remove components.
    /// </summary>
    private bool CollectReceivers(GameObject target)
    {
        _receivers.Clear();
        if (!target.IsAlive() || !target.activeInHierarchy)
        {
            return false;
        }
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i]._awoken)
            {
                _receivers.Add(components[i]);
            }
        }
        return _receivers.Count > 0;
    }

    /// <summary>
    /// Puts each dynamic body that met a kinematic one back at its place of impact, measured from the kinematic
    /// body as drawn now: the same depth whatever the step length, and the right spot on a turning target.
    /// </summary>
    public void PlaceStoppedBodies()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var r = _pending[i];
            var body = r.StopBody;
            var anchor = r.StopAgainst;
            if (body == null || anchor == null || body.World == null || body.BodyType != BodyType.Dynamic)
            {
                continue;
            }
            var t = anchor.transform;
            var p = t.position;
            var a = t.rotation * AetherConvert.DegToRad;
            var (sin, cos) = MathF.SinCos(a);
            var rel = r.StopPosition;
            var at = new AetherVector2(p.X + rel.X * cos - rel.Y * sin, p.Y + rel.X * sin + rel.Y * cos);
            var angle = body.Rotation + AetherConvert.ShortestTurn(body.Rotation, a + r.StopAngle);
            body.SetTransform(ref at, angle);
            body.LinearVelocity = AetherVector2.Zero;
            body.AngularVelocity = 0f;
        }
    }
}
