/*
 * Tags each ContactEvent with the stage its pair has reached.
 */
namespace Engine.Physics;

internal enum ContactPhase : byte
{
    Enter,
    Stay,
    Exit,
}
