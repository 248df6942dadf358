namespace Quibbo.Game.Content;

/// <summary>
/// How a character sounds: a base pitch and tone, a wobble, how its phrases move in pitch, and how
/// many special sounds it has (2 to 4). Every sound of the character is made from this.
/// </summary>
/// <param name="Pitch">Base pitch in hertz.</param>
/// <param name="Wave">Raw tone; blended with a sine by <paramref name="Brightness"/>.</param>
/// <param name="Brightness">0 (pure sine) to 1 (pure raw tone).</param>
/// <param name="VibratoRate">Wobble speed in hertz.</param>
/// <param name="VibratoDepth">Wobble depth in semitones.</param>
/// <param name="Glide">Pitch travel of one syllable in semitones; negative falls.</param>
/// <param name="Syllables">Syllables of the longest phrase.</param>
/// <param name="SyllableSeconds">Length of one syllable.</param>
/// <param name="Gravel">0 to 1: rough amplitude flutter, for grumbly voices.</param>
/// <param name="SoundCount">Number of special sounds, 2 to 4.</param>
public readonly record struct VoiceRecipe(
    float Pitch,
    VoiceWave Wave,
    float Brightness,
    float VibratoRate,
    float VibratoDepth,
    float Glide,
    int Syllables,
    float SyllableSeconds,
    float Gravel,
    int SoundCount);
