using Retrospect.Engine.Physics;
using Retrospect.Engine.StateMachines;
using Retrospect.Game.Actions.Common;

namespace Retrospect.Game.Actions.Vehicle;

/// <summary>Replaces one of the six drives of a configurable joint, once or every frame.</summary>
/// <remarks>The joint is bound at the first successful lookup and kept for the life of the action.</remarks>
public sealed class SetConfigurableJointDrives : ActionBase
{
    /// <summary>Which drive of the joint is replaced.</summary>
    public enum Drives
    {
        /// <summary>Linear drive along the joint's X axis.</summary>
        DriveX = 0,
        /// <summary>Linear drive along Y.</summary>
        DriveY = 1,
        /// <summary>Linear drive along Z.</summary>
        DriveZ = 2,
        /// <summary>Angular drive about X.</summary>
        DriveAngularX = 3,
        /// <summary>Angular drive about Y and Z.</summary>
        DriveAngularYZ = 4,
        /// <summary>Slerp drive (rotation about all axes at once).</summary>
        DriveSlerp = 5,
    }

    /// <summary>The single-precision value nearest to 3.402823e38 (bits 0x7f7ffffd): two steps below the largest finite one.</summary>
    public const float DefaultMaximumForce = 3.402823e38f;

    /// <summary>Object that carries the configurable joint.</summary>
    public OwnerRef gameObject = null!;
    /// <summary>A specific configurable joint; when not none it is used instead of <see cref="gameObject"/>.</summary>
    public AssetParam OrComponent = null!;
    /// <summary>Which drive to replace.</summary>
    public Drives driveType;
    /// <summary>Strength of the pull toward the drive's target.</summary>
    public FloatParam positionSpring = null!;
    /// <summary>Resistance against the position spring.</summary>
    public FloatParam positionDamper = null!;
    /// <summary>Largest force the drive may apply.</summary>
    public FloatParam maximumForce = null!;
    /// <summary>Repeat each frame.</summary>
    public bool everyFrame;

    private ConfigurableJoint? cj;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        gameObject = null!;
        OrComponent = Params.None<AssetParam>();
        driveType = Drives.DriveX;
        positionSpring = new FloatParam(0f);
        positionDamper = new FloatParam(0f);
        maximumForce = new FloatParam(DefaultMaximumForce);
        everyFrame = false;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        DoAction();
        if (!everyFrame) FinishAction();
    }

    /// <inheritdoc />
    public override void OnFrame() => DoAction();

    private void DoAction()
    {
        cj ??= JointBinding.Find(this, gameObject, OrComponent);
        if (cj == null) return;
        var drive = new JointDrive
        {
            MaximumForce = maximumForce.Value,
            PositionDamper = positionDamper.Value,
            PositionSpring = positionSpring.Value,
        };
        switch (driveType)
        {
            case Drives.DriveX: cj.XDrive = drive; break;
            case Drives.DriveY: cj.YDrive = drive; break;
            case Drives.DriveZ: cj.ZDrive = drive; break;
            case Drives.DriveAngularX: cj.AngularXDrive = drive; break;
            case Drives.DriveAngularYZ: cj.AngularYZDrive = drive; break;
            case Drives.DriveSlerp: cj.SlerpDrive = drive; break;
        }
    }
}
