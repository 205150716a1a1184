using System.Numerics;
using Barkeep.Engine.Animation;
using Barkeep.Engine.SceneGraph;
using Jitter2.Dynamics;

namespace Barkeep.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsBody> _writeOrder = new();

    /// <summary>
    /// One fixed step: push moved transforms, forces and animated poses into the bodies, step the simulation,
    /// write the simulated poses back and report the contacts and triggers that began.
    /// </summary>
    protected internal override void PhysicsStep(float step)
    {
        _stepLength = step;
        SyncStructure();
        PushBodies(step);
        StepCount++;
        Simulation.Step(step, multiThread: false);
        PullBodies();
        ReportPairs();
    }

    private void PushBodies(float step)
    {
        var staticBodies = Ownership.StaticBodies;
        for (var i = 0; i < staticBodies.Count; i++)
        {
            var body = staticBodies[i];
            if (body.Object.Transform.Version != body.SeenVersion)
            {
                if (body.CollidersMovedInFrame())
                {
                    body.RebuildShapes(_shapeScratch);
                }
                else
                {
                    body.PlaceAtFrame();
                }

                body.SeenVersion = body.Object.Transform.Version;
            }
        }

        var bodies = Ownership.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            PushBody(bodies[i], step);
        }
    }

    private void PushBody(PhysicsBody body, float step)
    {
        var rb = body.Component!;
        var jitter = body.Jitter;
        var moved = body.Object.Transform.Version != body.SeenVersion;
        if (body.Fresh || moved || body.HasChildColliders)
        {
            if (body.CollidersMovedInFrame())
            {
                body.RebuildShapes(_shapeScratch);
            }
        }

        var driven = IsDrivenByAnimator(rb);
        rb.IsAnimatorDriven = driven;
        if (driven)
        {
            SetMotion(jitter, MotionType.Kinematic);
            body.ReadFrame(out var framePosition, out var frameRotation);
            var target = body.CenterFor(framePosition, frameRotation);
            if (body.Fresh || !body.WasDriven)
            {
                // Taken over by the animator: start from the posed transform, at rest.
                jitter.Position = PhysicsMath.ToJ(target);
                jitter.Orientation = PhysicsMath.ToJ(frameRotation);
                jitter.Velocity = default;
                jitter.AngularVelocity = default;
            }
            else
            {
                // Move onto the pose during the step, so that bodies in the way are pushed.
                var current = PhysicsMath.ToV(jitter.Position);
                var currentRotation = PhysicsMath.ToQ(jitter.Orientation);
                var velocity = (target - current) / step;
                var angular = PhysicsMath.AngularVelocity(currentRotation, frameRotation, step);
                jitter.Velocity = PhysicsMath.ToJ(velocity);
                jitter.AngularVelocity = PhysicsMath.ToJ(angular);
                if (velocity != Vector3.Zero || angular != Vector3.Zero)
                {
                    jitter.SetActivationState(true);
                }
            }

            body.Target = target;
            body.TargetRotation = frameRotation;
            rb.ClearPending();
        }
        else if (rb.IsKinematic)
        {
            SetMotion(jitter, MotionType.Kinematic);
            if (body.Fresh || moved)
            {
                body.PlaceAtFrame();
                jitter.SetActivationState(true);
            }

            jitter.Velocity = default;
            jitter.AngularVelocity = default;
            rb.ClearPending();
        }
        else
        {
            var wasDynamic = jitter.MotionType == MotionType.Dynamic;
            if (!wasDynamic)
            {
                // Handed over from an animator the body keeps the velocity of its last animated move; a kinematic
                // body that becomes dynamic starts at rest, or with the velocity the game gave it since the last step.
                var keep = rb.VelocitySet ? PhysicsMath.ToJ(rb.StoredVelocity) : body.WasDriven ? jitter.Velocity : default;
                var keepAngular = rb.VelocitySet ? PhysicsMath.ToJ(rb.StoredAngularVelocity) : body.WasDriven ? jitter.AngularVelocity : default;
                SetMotion(jitter, MotionType.Dynamic);
                jitter.Velocity = keep;
                jitter.AngularVelocity = keepAngular;
                jitter.SetActivationState(true);
            }

            if (body.Fresh)
            {
                body.PlaceAtFrame();
                jitter.Velocity = PhysicsMath.ToJ(rb.StoredVelocity);
                jitter.AngularVelocity = PhysicsMath.ToJ(rb.StoredAngularVelocity);
            }
            else if (moved)
            {
                body.PlaceAtFrame();
                jitter.SetActivationState(true);
            }

            ApplyForces(rb, jitter, step);
        }

        rb.VelocityBeforeStep = PhysicsMath.ToV(jitter.Velocity);
        rb.VelocitySet = false;
        body.Fresh = false;
        body.WasDriven = driven;
    }

    /// <summary>
    /// Adds the forces given since the last step. The simulation's damping divides the velocity by (1 + drag × step)
    /// at the end of the step, so the push is made that much larger: after the step the velocity is exactly
    /// v ÷ (1 + drag × step) + a × step + Δv.
    /// </summary>
    private static void ApplyForces(RigidBody rb, Jitter2.Dynamics.RigidBody jitter, float step)
    {
        // Velocities are only touched when something changes them: setting one keeps the body from falling asleep.
        var acceleration = rb.PendingAcceleration;
        var change = rb.PendingVelocityChange;
        if (acceleration != Vector3.Zero || change != Vector3.Zero)
        {
            var push = (acceleration * step + change) * (1f + rb.Drag * step);
            jitter.Velocity = PhysicsMath.ToJ(PhysicsMath.ToV(jitter.Velocity) + push);
            jitter.SetActivationState(true);
            rb.ClearPending();
        }
    }

    private static void SetMotion(Jitter2.Dynamics.RigidBody jitter, MotionType type)
    {
        if (jitter.MotionType != type)
        {
            jitter.MotionType = type;
        }
    }

    /// <summary>True when an enabled animator on the body's object or an ancestor poses it.</summary>
    private static bool IsDrivenByAnimator(RigidBody rb)
    {
        for (var t = rb.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Animator animator && animator.IsActiveAndEnabled)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void PullBodies()
    {
        // Parents first: writing a parent moves its children, which are written after it.
        var bodies = Ownership.Bodies;
        if (_writeOrder.Count != bodies.Count)
        {
            _writeOrder.Clear();
            _writeOrder.AddRange(bodies);
        }

        for (var i = 0; i < _writeOrder.Count; i++)
        {
            _writeOrder[i].Depth = DepthOf(_writeOrder[i].Object.Transform);
        }

        for (var i = 1; i < _writeOrder.Count; i++)
        {
            var item = _writeOrder[i];
            var j = i - 1;
            while (j >= 0 && _writeOrder[j].Depth > item.Depth)
            {
                _writeOrder[j + 1] = _writeOrder[j];
                j--;
            }

            _writeOrder[j + 1] = item;
        }

        for (var i = 0; i < _writeOrder.Count; i++)
        {
            var body = _writeOrder[i];
            var jitter = body.Jitter;
            if (body.WasDriven)
            {
                // Land exactly on the animated pose; the velocity of the move stays for a hand-over. The pose goes
                // straight into the body's data: setting Position and Orientation would each also take the body's
                // shapes out of the broad phase's tree and put them back, though the step has just left them within
                // a hair of this pose (the tree's boxes have room to spare and follow at the next step).
                ref var data = ref jitter.Data;
                data.Position = PhysicsMath.ToJ(body.Target);
                data.Orientation = PhysicsMath.ToJ(body.TargetRotation);
                jitter.ClearContactCache();
                jitter.SetActivationState(true);
            }
            else if (jitter.MotionType == MotionType.Dynamic && jitter.IsActive)
            {
                body.WriteFrame();
            }
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].SeenVersion = bodies[i].Object.Transform.Version;
        }
    }

    private static int DepthOf(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }
}
