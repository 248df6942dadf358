namespace Quibbo.Game.Content;

/// <summary>The raw tone of a voice, from soft to buzzy.</summary>
public enum VoiceWave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
