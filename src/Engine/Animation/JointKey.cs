namespace Slowfire.Engine;

/// <summary>A joint pose at a time of its clip.</summary>
public readonly record struct JointKey(float Time, JointPose Pose);
