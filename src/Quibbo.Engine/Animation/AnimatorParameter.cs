namespace Quibbo.Engine.Animation;

/// <summary>A named value of a state machine that transitions test; every animator holds its own values.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, double DefaultValue);
