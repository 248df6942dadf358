/*
 * Tells IsReady which test ends a parked routine's wait; Park sets it.
 */
namespace Quibbo.Engine.Routines;

internal enum RoutineWaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    Until,
    Routine,
}
