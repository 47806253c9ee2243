/*
 * Tags each queued PhysicsEvent with the hook to run; solid contacts have no exit kind.
 */
namespace BusBay.Platform.Physics;

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerExit,
    CollisionEnter,
}
