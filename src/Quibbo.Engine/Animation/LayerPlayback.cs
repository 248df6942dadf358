namespace Quibbo.Engine.Animation;

/// <summary>Where one layer of one animator stands: its state, the time in the clip, the parts the clip drives.</summary>
internal sealed class LayerPlayback
{
    public AnimatorState? State;

    /// <summary>Seconds into the current pass of the clip, 0 to its length.</summary>
    public float Time;

    /// <summary>Whole passes of a looping clip since the state was entered.</summary>
    public int Passes;

    /// <summary>A one-shot clip reached its end and holds its last pose.</summary>
    public bool Finished;

    /// <summary>Changes whenever a state is entered, so an event that plays another state stops the old pass.</summary>
    public int Generation;

    /// <summary>The parts that the current clip's tracks drive, one per track (null when missing).</summary>
    public Transform?[]? Parts;

    public void Enter(AnimatorState? state, Transform?[]? parts)
    {
        State = state;
        Time = 0f;
        Passes = 0;
        Finished = false;
        Generation++;
        Parts = parts;
    }
}
