using System.Numerics;
using Quibbo.Engine;

namespace Quibbo.Desktop.Automation;

/// <summary>
/// One line of an automation script. Points are window pixels from the top left, as a person
/// sees them; <see cref="Text"/> is the typed text or the picture's path; <see cref="Notches"/> the
/// wheel's turn (positive away from the user).
/// </summary>
internal readonly record struct ScriptCommand(
    int Line, ScriptCommandKind Kind, Vector2 From = default, Vector2 To = default, float Seconds = 0f, Key Key = Key.None, string Text = "", float Notches = 0f);
