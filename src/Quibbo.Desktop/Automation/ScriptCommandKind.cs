namespace Quibbo.Desktop.Automation;

internal enum ScriptCommandKind
{
    Wait,
    Tap,
    Drag,
    Key,
    Type,
    Shot,
    Quit,
}
