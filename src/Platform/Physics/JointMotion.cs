namespace BusBay.Platform.Physics;

/// <summary>How a joint lets one rotation axis move.</summary>
public enum JointMotion
{
    /// <summary>Held at the angle the joint was made with.</summary>
    Locked,

    /// <summary>Free within the axis's limits.</summary>
    Limited,

    /// <summary>Free.</summary>
    Free,
}
