/*
 * Tells the runner's resume passes which routines each may continue.
 */
namespace Brackwill.Engine;

internal enum RoutineWait : byte
{
    NextFrame,
    ScaledTime,
    RealTime,
    EndOfFrame,
    PhysicsStep,
    OtherRoutine,
}
