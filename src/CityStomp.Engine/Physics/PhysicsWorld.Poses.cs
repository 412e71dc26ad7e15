using System.Numerics;
using Jitter2.LinearMath;

namespace CityStomp.Engine;

// Moving poses between transforms and the simulation: game moves in, simulated motion out, and the
// in-between poses that interpolated bodies show.
public sealed partial class PhysicsWorld
{
    private bool _transformsSynced;
    private readonly HashSet<Component> _badPoseWarned = new(ReferenceEqualityComparer.Instance);

    /// <summary>Applies pending changes and moved transforms now, so a query sees the scene as it is.</summary>
    public void SyncTransforms()
    {
        ApplyStructure();
        PushMovedTransforms();
        _transformsSynced = true;
    }

    /// <summary>Before a query: structural changes always, moved transforms once per frame half.</summary>
    internal void EnsureSynced()
    {
        ApplyStructure();
        if (_transformsSynced) return;
        PushMovedTransforms();
        _transformsSynced = true;
    }

    /// <summary>Moves the body to a transform pose at once, without interpolating across the jump.</summary>
    internal void Teleport(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        var body = rb._body!;
        body.Position = (position + Vector3.Transform(rb._com, rotation)).ToJ();
        body.Orientation = rotation.ToJ();
        rb._posePosition = rb._prevPosition = position;
        rb._poseRotation = rb._prevRotation = rotation;
        rb._syncedVersion = rb.transform.version;
    }

    // Transforms that game code moved since we last looked: static colliders follow, bodies teleport.
    private void PushMovedTransforms()
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            var t = c.transform;
            int v = t.version;
            if (v == c._syncedVersion) continue;
            c._syncedVersion = v;
            var scale = t.lossyScale;
            if (!Near(scale, c._syncedScale)) { MarkDirty(c); continue; }
            if (!ReadPose(c, out var pos, out var rot)) continue;
            if (Near(pos, c._syncedPosition) && Near(rot, c._syncedRotation)) continue;
            c._syncedPosition = pos;
            c._syncedRotation = rot;
            var body = c._staticBody!;
            body.Position = pos.ToJ();
            body.Orientation = rot.ToJ();
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.transform;
            int v = t.version;
            if (v != rb._syncedVersion)
            {
                rb._syncedVersion = v;
                if (!Near(t.lossyScale, rb._syncedScale)) { MarkDirty(rb); continue; }
                if (!ReadPose(rb, out var pos, out var rot)) continue;
                if (!Near(pos, rb._posePosition) || !Near(rot, rb._poseRotation)) Teleport(rb, pos, rot);
            }
            if (rb._hasChildColliders) SyncChildColliders(rb);
        }
        // Rescaled colliders are rebuilt at their new size.
        ApplyStructure();
    }

    // Colliders on child objects (limbs, bones) may move within their body; their shapes follow.
    private void SyncChildColliders(Rigidbody rb)
    {
        var t = rb.transform;
        var pos = t.position;
        var inverse = Quaternion.Inverse(t.rotation);
        foreach (var c in rb._colliders)
        {
            var ct = c.transform;
            if (ReferenceEquals(ct, t)) continue;
            int v = ct.version;
            if (v == c._syncedVersion) continue;
            c._syncedVersion = v;
            if (!Near(ct.lossyScale, c._syncedScale)) { MarkDirty(rb); return; }
            var offset = Vector3.Transform(ct.TransformPoint(c.center) - pos, inverse);
            var rot = Quaternion.Normalize(inverse * ct.rotation);
            if (Near(offset, c._bodyOffset) && Near(rot, c._bodyRotation)) continue;
            c._bodyOffset = offset;
            c._bodyRotation = rot;
            if (c._shape is ColliderOffsetShape shape)
            {
                shape.Translation = (offset - rb._com).ToJ();
                shape.Transformation = JitterConvert.ToJMatrix(rot * c.ShapeAxisRotation);
                if (!rb._body!.IsActive) rb._body.SetActivationState(true);
            }
            else MarkDirty(rb);
        }
    }

    // Pushes gathered since the last step become velocity changes; kinematic moves become velocities.
    private void ApplyPendingMotion(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb._prevPosition = rb._posePosition;
            rb._prevRotation = rb._poseRotation;
            var body = rb._body!;
            if (rb.isKinematic)
            {
                if (rb._moving || rb._turning) SetKinematicVelocity(rb, dt);
                if (rb._pending) rb.ClearPushes();
                continue;
            }
            if (!rb._pending) continue;
            float inverseMass = 1f / rb.mass;
            var dv = (rb._force * inverseMass + rb._acceleration) * dt + rb._impulse * inverseMass + rb._deltaV;
            var dw = rb._angularAcceleration * dt + rb._deltaW;
            var angular = rb._torque * dt + rb._angularImpulse;
            if (angular != Vector3.Zero) dw += ApplyInverseInertia(body, angular);
            rb.ClearPushes();
            if (dv != Vector3.Zero) body.Velocity = (body.Velocity.ToV() + dv).ToJ();
            if (dw != Vector3.Zero) body.AngularVelocity = (body.AngularVelocity.ToV() + dw).ToJ();
        }
    }

    private static Vector3 ApplyInverseInertia(Jitter2.Dynamics.RigidBody body, Vector3 angularImpulse)
    {
        var q = body.Orientation.ToQ();
        var local = Vector3.Transform(angularImpulse, Quaternion.Conjugate(q)).ToJ();
        var inverseInertia = body.InverseInertia;
        var scaled = JVector.Transform(local, inverseInertia).ToV();
        return Vector3.Transform(scaled, q);
    }

    private static void SetKinematicVelocity(Rigidbody rb, float dt)
    {
        var body = rb._body!;
        var rot = body.Orientation.ToQ();
        var targetRot = rb._turning ? rb._turnTarget : rot;
        var bodyPos = body.Position.ToV();
        var targetPos = rb._moving ? rb._moveTarget : bodyPos - Vector3.Transform(rb._com, rot);
        var targetBody = targetPos + Vector3.Transform(rb._com, targetRot);
        body.Velocity = ((targetBody - bodyPos) / dt).ToJ();
        body.AngularVelocity = (rb._turning ? AngularVelocityBetween(rot, targetRot, dt) : Vector3.Zero).ToJ();
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-9f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    // Simulated poses go to the transforms; what we wrote is remembered so a later game move stands out.
    private void WriteBackPoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body!;
            if (rb.isKinematic)
            {
                if (!rb._moving && !rb._turning) continue;
                rb._moving = rb._turning = false;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            var rot = body.Orientation.ToQ();
            var pos = body.Position.ToV() - Vector3.Transform(rb._com, rot);
            if (pos == rb._posePosition && rot == rb._poseRotation) continue;
            rb._posePosition = pos;
            rb._poseRotation = rot;
            var t = rb.transform;
            t.SetPositionAndRotation(pos, rot);
            rb._syncedVersion = t.version;
        }
    }

    // After the frame's updates: interpolated bodies show their pose between the last two steps.
    private void ShowInterpolatedPoses()
    {
        var time = _host.TimeState;
        float alpha = Math.Clamp((float)(time.fixedAccumulator / time.fixedDeltaTime), 0f, 1f);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.interpolation != RigidbodyInterpolation.Interpolate) continue;
            if (rb._prevPosition == rb._posePosition && rb._prevRotation == rb._poseRotation) continue;
            var t = rb.transform;
            if (t.version != rb._syncedVersion) continue; // game code moved it: its pose wins
            var pos = Vector3.Lerp(rb._prevPosition, rb._posePosition, alpha);
            var rot = Quaternion.Slerp(rb._prevRotation, rb._poseRotation, alpha);
            t.SetPositionAndRotation(pos, rot);
            rb._syncedVersion = t.version;
            rb._showingInterpolated = true;
        }
    }

    // Start of the next frame: game code and the step see the simulated pose again, not the in-between one.
    private void RestoreInterpolatedPoses()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb._showingInterpolated) continue;
            rb._showingInterpolated = false;
            var t = rb.transform;
            if (t.version != rb._syncedVersion) continue;
            t.SetPositionAndRotation(rb._posePosition, rb._poseRotation);
            rb._syncedVersion = t.version;
        }
    }

    /// <summary>
    /// The component's world pose, unless game code left it not-a-number: then the simulation keeps the last
    /// good pose and says so once, instead of letting one bad transform poison the whole world.
    /// </summary>
    private bool ReadPose(Component owner, out Vector3 position, out Quaternion rotation)
    {
        var t = owner.transform;
        position = t.position;
        rotation = t.rotation;
        if (IsFinite(position) && IsFinite(rotation)) return true;
        if (_badPoseWarned.Add(owner))
            Debug.LogWarning($"Physics ignores the pose of '{owner.gameObject.name}': its transform is not a finite number.");
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        return false;
    }

    private static bool Near(Vector3 a, Vector3 b)
        => Vector3.DistanceSquared(a, b) <= 1e-12f * (1f + a.LengthSquared());

    private static bool Near(Quaternion a, Quaternion b)
    {
        if (Quaternion.Dot(a, b) < 0f) b = Quaternion.Negate(b);
        return MathF.Abs(a.X - b.X) <= 1e-6f && MathF.Abs(a.Y - b.Y) <= 1e-6f && MathF.Abs(a.Z - b.Z) <= 1e-6f && MathF.Abs(a.W - b.W) <= 1e-6f;
    }
}
