using Quibbo.Engine.Animation;

namespace Quibbo.Game.Content;

/// <summary>
/// State machines of the 3D figures: states "Idle" (default), "Walk", "Jump", "Special", "Stop" and
/// "Death", each entered from any state by the trigger of its name. The one-shots ("Jump",
/// "Special") return to "Idle"; "Stop" and "Death" hold their pose.
/// </summary>
public static class FigureAnimator
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Jump = "Jump";
    public const string Special = "Special";
    public const string Stop = "Stop";
    public const string Death = "Death";

    /// <summary>Every state and trigger name, in the order the states are added.</summary>
    public static readonly string[] States = [Idle, Walk, Jump, Special, Stop, Death];

    /// <summary>The flat figures' machine: "Idle" (default, breathing) and "Special" (a hop that returns to "Idle").</summary>
    internal static AnimatorController CreateFlat(FigureClips clips)
    {
        var controller = new AnimatorController("Flat figure");
        var layer = controller.BaseLayer;
        layer.AddState(Idle, clips.FlatIdle);
        layer.AddState(Special, clips.FlatHop);
        layer.DefaultState = layer.GetState(Idle);
        layer.AddAnyStateTransition(Idle, Idle);
        layer.AddAnyStateTransition(Special, Special);
        return controller;
    }

    internal static AnimatorController Create(string name, FigureClips clips, AnimationClip jump, AnimationClip special, AnimationClip? death = null)
    {
        var controller = new AnimatorController(name);
        var layer = controller.BaseLayer;
        layer.AddState(Idle, clips.Idle);
        layer.AddState(Walk, clips.Walk);
        layer.AddState(Jump, jump);
        layer.AddState(Special, special);
        layer.AddState(Stop, clips.Stop).HoldsAtEnd = true;
        layer.AddState(Death, death ?? clips.Death).HoldsAtEnd = true;
        layer.DefaultState = layer.GetState(Idle);
        foreach (var state in States)
        {
            layer.AddAnyStateTransition(state, state);
        }

        return controller;
    }
}
