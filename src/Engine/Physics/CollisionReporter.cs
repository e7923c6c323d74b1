using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tramline.Engine.Core;

namespace Tramline.Engine.Physics;

/// <summary>
/// Turns the contacts left by a step into Enter/Stay/Exit reports and hands them to the handlers.
/// Everything is copied out of Jitter's arbiters right after the step (arbiters are recycled), into
/// buffers that grow to the busiest step seen and are then reused, so a steady scene allocates nothing.
/// </summary>
internal sealed class CollisionReporter
{
    private ContactPoint[] _contacts = new ContactPoint[64];
    private Report[] _reports = new Report[32];
    private int _contactCount;
    private int _reportCount;

    private enum ReportKind
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>Reads every contact of bodies whose node has a handler; call right after the step.</summary>
    public void Collect(List<PhysicsBody> bodies)
    {
        _contactCount = 0;
        _reportCount = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Node.CollisionHandlerCount == 0)
            {
                // Without a handler nothing is tracked: one added later starts with Enter reports.
                body.Touching?.Clear();
                continue;
            }

            body.Touching ??= [];
            body.TouchingNext ??= [];
            CollectBody(body);
        }
    }

    public void Deliver()
    {
        // Reports stay valid if a handler changes the world: they hold copies, never Jitter objects.
        var count = _reportCount;
        _reportCount = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var report = ref _reports[i];
            var node = report.Target;
            if (node.IsDestroyed || !node.ActiveInHierarchy)
            {
                continue;
            }

            var collision = new Collision(
                report.Other,
                report.OtherLayer,
                new ReadOnlySpan<ContactPoint>(_contacts, report.ContactStart, report.ContactCount));
            var components = node.ComponentList;
            for (var j = 0; j < components.Count; j++)
            {
                var component = components[j];
                if (!component.IsCollisionHandler || !component.IsActiveAndEnabled)
                {
                    continue;
                }

                // The flag is set only on components that are handlers.
                var handler = Unsafe.As<ICollisionHandler>(component);

                try
                {
                    switch (report.Kind)
                    {
                        case ReportKind.Enter:
                            handler.OnCollisionEnter(collision);
                            break;
                        case ReportKind.Stay:
                            handler.OnCollisionStay(collision);
                            break;
                        default:
                            handler.OnCollisionExit(collision);
                            break;
                    }
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"OnCollision{report.Kind} of {component}");
                }
            }
        }
    }

    private void CollectBody(PhysicsBody body)
    {
        var touching = body.Touching!;
        var next = body.TouchingNext!;
        next.Clear();
        if (body.Collider is not null)
        {
            foreach (var arbiter in body.Handle.Contacts)
            {
                CollectArbiter(body, arbiter, touching, next);
            }
        }

        for (var i = 0; i < touching.Count; i++)
        {
            var other = touching[i];
            if (!Holds(next, other))
            {
                AddReport(body.Node, other, other.Node.Layer, ReportKind.Exit, _contactCount, 0);
            }
        }

        body.Touching = next;
        body.TouchingNext = touching;
    }

    private void CollectArbiter(PhysicsBody body, Arbiter arbiter, List<Collider> touching, List<Collider> next)
    {
        ref var data = ref arbiter.Handle.Data;
        var valid = data.UsageMask & ContactData.MaskContactAll;
        if (valid == 0)
        {
            return;
        }

        var isBody1 = arbiter.Body1 == body.Handle;
        if ((isBody1 ? arbiter.Body2 : arbiter.Body1).Tag is not PhysicsBody { Collider: { } other })
        {
            return;
        }

        // Jitter's normal points from Body1 to Body2; ours points at the body being told.
        var sign = isBody1 ? -1f : 1f;
        var position1 = arbiter.Body1.Position;
        var position2 = arbiter.Body2.Position;
        var start = _contactCount;
        if ((valid & ContactData.MaskContact0) != 0)
        {
            AddContact(in data.Contact0, position1, position2, sign);
        }

        if ((valid & ContactData.MaskContact1) != 0)
        {
            AddContact(in data.Contact1, position1, position2, sign);
        }

        if ((valid & ContactData.MaskContact2) != 0)
        {
            AddContact(in data.Contact2, position1, position2, sign);
        }

        if ((valid & ContactData.MaskContact3) != 0)
        {
            AddContact(in data.Contact3, position1, position2, sign);
        }

        // Two arbiters for one pair cannot happen with one shape per body, so a pair is never doubled.
        next.Add(other);
        var kind = Holds(touching, other) ? ReportKind.Stay : ReportKind.Enter;
        AddReport(body.Node, other, other.Node.Layer, kind, start, _contactCount - start);
    }

    // By reference, as colliders compare; a body touches a handful at once.
    private static bool Holds(List<Collider> colliders, Collider collider)
    {
        foreach (var held in CollectionsMarshal.AsSpan(colliders))
        {
            if (ReferenceEquals(held, collider))
            {
                return true;
            }
        }

        return false;
    }

    private void AddContact(in ContactData.Contact contact, JVector position1, JVector position2, float sign)
    {
        var point1 = position1 + contact.RelativePosition1;
        var point2 = position2 + contact.RelativePosition2;
        var normal = contact.Normal;
        if (_contactCount == _contacts.Length)
        {
            Array.Resize(ref _contacts, _contacts.Length * 2);
        }

        _contacts[_contactCount++] = new ContactPoint(
            ((point1 + point2) * 0.5f).ToNumerics(),
            normal.ToNumerics() * sign,
            JVector.Dot(point2 - point1, normal));
    }

    private void AddReport(
        Node target, Collider other, int otherLayer, ReportKind kind, int contactStart, int contactCount)
    {
        if (_reportCount == _reports.Length)
        {
            Array.Resize(ref _reports, _reports.Length * 2);
        }

        _reports[_reportCount++] = new Report(target, other, otherLayer, kind, contactStart, contactCount);
    }

    private readonly record struct Report(
        Node Target, Collider Other, int OtherLayer, ReportKind Kind, int ContactStart, int ContactCount);
}
