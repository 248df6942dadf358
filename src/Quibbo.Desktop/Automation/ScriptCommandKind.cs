/*
 * Tags each parsed command so the runner can choose its step.
 */
namespace Quibbo.Desktop.Automation;

internal enum ScriptCommandKind
{
    Wait,
    Tap,
    Drag,
    Move,
    Wheel,
    Key,
    Hold,
    Type,
    Shot,
    Quit,
}
