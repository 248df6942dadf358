namespace Quibbo.Desktop.Automation;

internal enum ScriptCommandKind
{
    Wait,
    Tap,
    Drag,
    Key,
    Hold,
    Type,
    Shot,
    Quit,
}
