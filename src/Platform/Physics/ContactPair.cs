namespace BusBay.Platform.Physics;

/// <summary>One pair of colliders that touch, however many fixtures are involved.</summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;
    public int Stamp;
    public bool Trigger;
}
