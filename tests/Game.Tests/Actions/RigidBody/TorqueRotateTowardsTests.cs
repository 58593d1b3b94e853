using System.Numerics;
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.RigidBody;

namespace Retrospect.Game.Tests.Actions.RigidBody;

public class TorqueRotateTowardsTests
{
    /// <summary>A ball on the owner turned towards a marker; "Done" goes to the state "Aligned".</summary>
    private static (BodyLab Lab, Rigidbody Body, GameObject Marker, TorqueRotateTowards Action) Rig(Quaternion start, Quaternion goal)
    {
        var lab = new BodyLab();
        var body = lab.Ball("Platform", Vector3.Zero);
        body.Rotation = start;
        var marker = new GameObject(lab.Scene, "Marker");
        marker.Transform.Rotation = goal;
        var a = StateAction.Create<TorqueRotateTowards>();
        a.gameObject = OwnerRef.Specified(new ObjectParam(body.GameObject));
        a.targetObject = new ObjectParam(marker);
        a.Done = new StateEvent("aligned");
        lab.Run.On("aligned", "Aligned");
        lab.Machine.AddState("Aligned");
        lab.Add(a);
        return (lab, body, marker, a);
    }

    [Fact]
    public void TurnsTheBodyToTheMarkersRotationAndSendsDoneInTheStepAfterItAgrees()
    {
        var goal = MathUtil.FromEuler(new Vector3(0, 90, 0));
        var (lab, body, _, _) = Rig(Quaternion.Identity, goal);
        lab.Frames(1);
        int frames = 0;
        while (lab.Machine.ActiveStateName == "Run" && frames < 200) { lab.Frames(1); frames++; }
        Assert.Equal("Aligned", lab.Machine.ActiveStateName);
        Assert.True(MathF.Abs(Quaternion.Dot(goal, body.Rotation)) >= 0.9999f, $"rotation {body.Rotation}");
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(1000f, body.MaxAngularVelocity);
        Assert.InRange(frames, 10, 120);
    }

    [Fact]
    public void TheTorqueIsTheRotationGapOverTheStepTimeAndTheSpinIsZeroedAfterIt()
    {
        // Gap of 90° about y: Q = (0, sin 45°, 0, cos 45°); torque = Q.xyz × 2 / 0.02 as a velocity change, then zeroed:
        // so the force mode decides whether the body turns at all.
        var (lab, body, _, a) = Rig(Quaternion.Identity, MathUtil.FromEuler(new Vector3(0, 90, 0)));
        a.forceMultiplier = new FloatParam(2f);
        a.forceMode = EnumParam.Of(ForceMode.VelocityChange);
        lab.Frames(3);
        Assert.Equal(Quaternion.Identity, body.Rotation);

        var (lab2, body2, _, b) = Rig(Quaternion.Identity, MathUtil.FromEuler(new Vector3(0, 90, 0)));
        b.forceMultiplier = new FloatParam(0.1f);
        b.maxSpeed = new FloatParam(3f);
        lab2.Frames(2);
        // τ = 0.707 × 0.1 / 0.02 = 3.54; force mode acts in the step: ω = τ / I · h = 0.707 rad/s for 0.02 s: 0.81°.
        Assert.Equal(3f, body2.MaxAngularVelocity);
        Assert.Equal(0.81f, MathUtil.ToEuler(body2.Rotation).Y, 2);
    }

    [Fact]
    public void ABodyAlreadyThereSendsDoneInItsSecondStep()
    {
        var q = MathUtil.FromEuler(new Vector3(10, 20, 30));
        var (lab, _, _, _) = Rig(q, q);
        lab.Frames(2);                   // first step: a (near) zero torque, agreement found
        Assert.Equal("Run", lab.Machine.ActiveStateName);
        lab.Frames(1);                   // second step: Done
        Assert.Equal("Aligned", lab.Machine.ActiveStateName);
    }

    [Fact]
    public void TheSameOrientationWrittenWithTheOtherSignCountsAsAgreement()
    {
        // q and −q are one orientation: a signed dot product (−1) would never send Done.
        var q = MathUtil.FromEuler(new Vector3(0, 45, 0));
        var (lab, body, marker, _) = Rig(q, q);
        marker.Transform.LocalRotation = Quaternion.Negate(q);
        lab.Frames(3);
        Assert.Equal("Aligned", lab.Machine.ActiveStateName);
        Assert.True(MathF.Abs(Quaternion.Dot(q, body.Rotation)) > 0.99999f);
    }

    [Fact]
    public void TheAgreementOutlivesTheVisitAndIsSentAtOnceOnTheNextEntry()
    {
        var q = MathUtil.FromEuler(new Vector3(0, 30, 0));
        var (lab, _, _, _) = Rig(q, q);
        lab.Frames(2);                   // agreement found in the first step
        lab.Machine.SendEvent("leave");
        lab.Machine.SendEvent("back");
        lab.Frames(1);
        Assert.Equal("Aligned", lab.Machine.ActiveStateName);
    }

    [Fact]
    public void NoBodyOrNoMarkerSkipsTheStepsWithOneWarningPerVisit()
    {
        var lab = new BodyLab();
        var a = StateAction.Create<TorqueRotateTowards>();
        a.gameObject = OwnerRef.Owner();
        a.targetObject = new ObjectParam(lab.Owner);
        var body = lab.Ball("Ball", Vector3.Zero);
        body.MaxAngularVelocity = 7f;
        var b = StateAction.Create<TorqueRotateTowards>();
        b.gameObject = OwnerRef.Specified(new ObjectParam(body.GameObject));
        lab.Add(a).Add(b).Frames(6);
        Assert.Equal(1, lab.Count(LogLevel.Warning, "Missing Rigidbody component on 'Owner'"));
        Assert.Equal(1, lab.Count(LogLevel.Warning, "targetObject is not set"));
        Assert.Equal(7f, body.MaxAngularVelocity);      // the step stops before it writes maxSpeed
    }
}
