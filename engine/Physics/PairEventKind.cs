/*
 * Names the pair events, trigger kinds last because PairEvent.IsTrigger tests Kind >=
 * TriggerEnter.
 */
namespace Engine.Physics;

internal enum PairEventKind
{
    ContactBegin,
    ContactStay,
    ContactEnd,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}
