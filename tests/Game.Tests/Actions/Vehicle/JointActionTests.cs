/*
 * Checks the two actions that write drives and limits of a ConfigurableJoint. Joint fills each
 * drive, limit and limit spring with marker values, an action then runs in a VehicleLab, and the
 * test compares the whole set to see both what was replaced and what was left alone. The later
 * tests cover how the joint is chosen: from OrComponent or from the object, and when that choice
 * becomes fixed. The expected values must differ from the markers, or a missing write would go
 * unnoticed.
 */
using Retrospect.Engine.Core;
using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Vehicle;
using Retrospect.Game.Tests.Actions.Common;
using static Retrospect.Game.Tests.Actions.Vehicle.VehicleLab;
using Drives = Retrospect.Game.Actions.Vehicle.SetConfigurableJointDrives.Drives;
using Limits = Retrospect.Game.Actions.Vehicle.SetConfigurableJointLimits.Limits;

namespace Retrospect.Game.Tests.Actions.Vehicle;

public class JointActionTests
{
    // A usable drive no action writes (a joint refuses negative springs and dampers).
    private static readonly JointDrive Marked = new(1f, 2f, 3f);
    /// <summary>
    /// Negative numbers that no test writes, so a limit or spring still equal to its marker was not
    /// touched.
    /// </summary>
    private static readonly SoftJointLimit MarkedLimit = new(-1f, -2f, -3f);
    private static readonly SoftJointLimitSpring MarkedSpring = new(-4f, -5f);

    /// <summary>
    /// The body has no gravity and no collider, so a second joint made at the same position does
    /// not collide with the first. A drive or limit left out of the assignments below would keep
    /// the engine's default and fail the comparisons with the markers.
    /// </summary>
    private static ConfigurableJoint Joint(VehicleLab lab, string name = "Door")
    {
        var go = new GameObject(lab.Scene, name);
        go.Transform.Position = new System.Numerics.Vector3(0, 50, 0);
        go.AddComponent<Rigidbody>().UseGravity = false;
        var j = go.AddComponent<ConfigurableJoint>();
        j.XDrive = j.YDrive = j.ZDrive = j.AngularXDrive = j.AngularYZDrive = j.SlerpDrive = Marked;
        j.LinearLimit = j.LowAngularXLimit = j.HighAngularXLimit = j.AngularYLimit = j.AngularZLimit = MarkedLimit;
        j.LinearLimitSpring = j.AngularXLimitSpring = j.AngularYZLimitSpring = MarkedSpring;
        return j;
    }

    /// <summary>
    /// The order here gives the index used in the rows of EachDriveTypeReplacesItsOwnDriveOnly, so
    /// the two must change together.
    /// </summary>
    private static JointDrive[] DrivesOf(ConfigurableJoint j) => [j.XDrive, j.YDrive, j.ZDrive, j.AngularXDrive, j.AngularYZDrive, j.SlerpDrive];

    /// <summary>
    /// The text fixes the order of the fields as well as their defaults. The maximum force is
    /// printed in short form here, and its exact bits are checked by the next test.
    /// </summary>
    [Theory]
    [InlineData(typeof(SetConfigurableJointDrives), "gameObject=cleared OrComponent=~ driveType=DriveX positionSpring=0 positionDamper=0 maximumForce=3.402823E+38 everyFrame=False")]
    [InlineData(typeof(SetConfigurableJointLimits), "gameObject=cleared OrComponent=~ limitType=Linear spring=0 damper=0 limit=0 bounciness=0 contactDistance=0 everyFrame=False")]
    public void FieldsInTheDesignersOrderWithTheirDefaults(Type action, string expected) =>
        Assert.Equal(expected, DesignerView.Of(action));

    /// <summary>
    /// The literal 3.402823e38 rounds to the bits 0x7f7ffffd, while float.MaxValue is 0x7f7fffff.
    /// Comparing bits keeps the gap of two visible, so replacing the default with float.MaxValue
    /// fails.
    /// </summary>
    [Fact]
    public void TheMaximumForceDefaultIsTwoStepsBelowTheLargestSingle()
    {
        var a = StateAction.Create<SetConfigurableJointDrives>();
        Assert.Equal(0x7f7ffffd, BitConverter.SingleToInt32Bits(a.maximumForce.Value));
        Assert.Equal(BitConverter.SingleToInt32Bits(float.MaxValue) - 2, BitConverter.SingleToInt32Bits(a.maximumForce.Value));
    }

    /// <summary>
    /// The last row casts a number outside the enum. Its index of -1 matches no array position, so
    /// the loop then demands that all six drives keep the marker, and the action must still finish.
    /// </summary>
    [Theory]
    [InlineData(Drives.DriveX, 0)]
    [InlineData(Drives.DriveY, 1)]
    [InlineData(Drives.DriveZ, 2)]
    [InlineData(Drives.DriveAngularX, 3)]
    [InlineData(Drives.DriveAngularYZ, 4)]
    [InlineData(Drives.DriveSlerp, 5)]
    [InlineData((Drives)9, -1)]
    public void EachDriveTypeReplacesItsOwnDriveOnly(Drives type, int index)
    {
        var lab = new VehicleLab();
        var j = Joint(lab);
        var a = StateAction.Create<SetConfigurableJointDrives>();
        a.gameObject = Ref(j.GameObject);
        a.driveType = type;
        a.positionSpring = new FloatParam(10f);
        a.positionDamper = new FloatParam(20f);
        a.maximumForce = new FloatParam(30f);
        lab.Add(a).Start();
        var drives = DrivesOf(j);
        for (int i = 0; i < drives.Length; i++) Assert.Equal(i == index ? new JointDrive(10f, 20f, 30f) : Marked, drives[i]);
        Assert.True(a.Finished);
    }

    /// <summary>
    /// Only the target is set, so the zero spring and damper, the large force and the choice of the
    /// X drive come from the action's defaults.
    /// </summary>
    [Fact]
    public void AtItsDefaultsTheActionReplacesTheXDrive()
    {
        var lab = new VehicleLab();
        var j = Joint(lab);
        var a = StateAction.Create<SetConfigurableJointDrives>();
        a.gameObject = Ref(j.GameObject);
        lab.Add(a).Start();
        Assert.Equal(new JointDrive(0f, 0f, 3.402823e38f), j.XDrive);
    }

    /// <summary>
    /// Five limits share three springs: both angular X limits use spring 1, and angular Y and Z use
    /// spring 2. For AngularXHigh, limit 2 becomes (30, 0.5, 0.1) and spring 1 becomes (1, 2), with
    /// the rest still marked. The undefined value 7 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(Limits.Linear, 0, 0)]
    [InlineData(Limits.AngularXLow, 1, 1)]
    [InlineData(Limits.AngularXHigh, 2, 1)]
    [InlineData(Limits.AngularY, 3, 2)]
    [InlineData(Limits.AngularZ, 4, 2)]
    [InlineData((Limits)7, -1, -1)]
    public void EachLimitTypeReplacesItsLimitAndTheSpringItShares(Limits type, int limitIndex, int springIndex)
    {
        var lab = new VehicleLab();
        var j = Joint(lab);
        var a = StateAction.Create<SetConfigurableJointLimits>();
        a.gameObject = Ref(j.GameObject);
        a.limitType = type;
        (a.spring, a.damper, a.limit, a.bounciness, a.contactDistance) = (new FloatParam(1f), new FloatParam(2f), new FloatParam(30f), new FloatParam(0.5f), new FloatParam(0.1f));
        lab.Add(a).Start();
        // The positions in these two arrays are what limitIndex and springIndex in the rows refer
        // to.
        SoftJointLimit[] limits = [j.LinearLimit, j.LowAngularXLimit, j.HighAngularXLimit, j.AngularYLimit, j.AngularZLimit];
        SoftJointLimitSpring[] springs = [j.LinearLimitSpring, j.AngularXLimitSpring, j.AngularYZLimitSpring];
        for (int i = 0; i < limits.Length; i++) Assert.Equal(i == limitIndex ? new SoftJointLimit(30f, 0.5f, 0.1f) : MarkedLimit, limits[i]);
        for (int i = 0; i < springs.Length; i++) Assert.Equal(i == springIndex ? new SoftJointLimitSpring(1f, 2f) : MarkedSpring, springs[i]);
    }

    /// <summary>
    /// Both joints could be used, so the marker left on the door shows that its joint is not
    /// written in addition to the gate's.
    /// </summary>
    [Fact]
    public void AJointInOrComponentWinsOverTheObject()
    {
        var lab = new VehicleLab();
        var door = Joint(lab);
        var other = Joint(lab, "Gate");
        var a = StateAction.Create<SetConfigurableJointDrives>();
        a.gameObject = Ref(door.GameObject);
        a.OrComponent = new AssetParam(other);
        lab.Add(a).Start();
        Assert.Equal(Marked, door.XDrive);
        Assert.Equal(new JointDrive(0f, 0f, 3.402823e38f), other.XDrive);
    }

    /// <summary>
    /// OrComponent holds a game object instead of a joint. The action must not fall back to the
    /// door's own joint, although gameObject points at it, and that must hold on entry and in the
    /// three frames after it. With everyFrame set it keeps running.
    /// </summary>
    [Fact]
    public void SomethingElseInOrComponentBindsNothingOnAnyEvaluation()
    {
        var lab = new VehicleLab();
        var door = Joint(lab);
        var a = StateAction.Create<SetConfigurableJointLimits>();
        a.gameObject = Ref(door.GameObject);
        a.OrComponent = new AssetParam(door.GameObject);
        a.everyFrame = true;
        lab.Add(a).Start();
        lab.Frames(3);
        Assert.Equal(MarkedLimit, door.LinearLimit);
        Assert.False(a.Finished);
    }

    /// <summary>
    /// The target is null on entry, so nothing is bound. Once it names the first joint, the next
    /// frame writes 5 there. Pointing it at the second joint later has no effect: the new spring of
    /// 8 still goes to the first, and the second keeps its marker of 1.
    /// </summary>
    [Fact]
    public void OnceBoundTheActionKeepsWritingTheFirstJoint()
    {
        var lab = new VehicleLab().Var<GameObject?>("target", VariableKind.Object).Var("k", VariableKind.Float, 5f);
        var first = Joint(lab);
        var second = Joint(lab, "Gate");
        lab.Set<GameObject?>("target", null);
        var a = StateAction.Create<SetConfigurableJointDrives>();
        a.gameObject = OwnerRef.Specified(Params.Bound<ObjectParam>("target"));
        a.positionSpring = Params.Bound<FloatParam>("k");
        a.everyFrame = true;
        lab.Add(a).Start();
        // Nothing to bind yet: every evaluation tries again.
        lab.Set<GameObject?>("target", first.GameObject);
        lab.Frame();
        Assert.Equal(5f, first.XDrive.PositionSpring);
        lab.Set<GameObject?>("target", second.GameObject);
        lab.Set("k", 8f);
        lab.Frame();
        Assert.Equal((8f, Marked.PositionSpring), (first.XDrive.PositionSpring, second.XDrive.PositionSpring));
    }

    /// <summary>
    /// The car has a rigid body but no joint, so this covers the failed lookup on a real object
    /// rather than a null target.
    /// </summary>
    [Fact]
    public void ATargetWithoutAJointWritesNothingAndSaysNothing()
    {
        var lab = new VehicleLab();
        var a = StateAction.Create<SetConfigurableJointDrives>();
        a.gameObject = Ref(lab.Car);
        lab.Add(a).Start();
        Assert.True(a.Finished);
        Assert.Empty(lab.Warnings);
    }
}
