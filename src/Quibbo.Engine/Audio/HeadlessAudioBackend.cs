namespace Quibbo.Engine.Audio;

/// <summary>
/// Plays nothing aloud: it records every voice it is asked to start and models each voice's
/// length on the game clock, so a voice is playing until its clip's length has passed (a looping
/// voice until it is stopped). Tests assert on <see cref="Plays"/>.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    // A voice id is its slot plus one in the low bits and the slot's generation above, so an id
    // of a voice that ended never names the next voice in the same slot.
    private const int SlotBits = 20;
    private const int SlotMask = (1 << SlotBits) - 1;
    private const int GenerationMask = (1 << (31 - SlotBits)) - 1;

    private readonly List<AudioPlay> _plays = [];
    private readonly List<int> _playing = new(64);
    private readonly Stack<int> _freeSlots = new();
    private Slot[] _slots = new Slot[64];
    private int _slotCount;

    public float MasterVolume
    {
        get;
        set => field = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    } = 1f;

    /// <summary>Every voice started since the last <see cref="ClearPlays"/>, in order.</summary>
    public IReadOnlyList<AudioPlay> Plays => _plays;

    /// <summary>Voices playing now.</summary>
    public int PlayingCount => _playing.Count;

    public int StartVoice(in AudioVoiceStart start)
    {
        ArgumentNullException.ThrowIfNull(start.Clip);
        var slot = TakeSlot();
        ref var voice = ref _slots[slot];
        voice.Generation = (voice.Generation + 1) & GenerationMask;
        voice.EndsAt = start.GameTime + start.Clip.Length;
        voice.Loop = start.Loop;
        voice.Volume = start.Volume;
        voice.PlayingIndex = _playing.Count;
        _playing.Add(slot);
        var id = (voice.Generation << SlotBits) | (slot + 1);
        _plays.Add(new AudioPlay(
            id, start.Clip, start.Source, start.Source?.Object, start.Volume * MasterVolume, start.Loop, start.GameTime));
        return id;
    }

    public void StopVoice(int voice)
    {
        if (TryFind(voice, out var slot))
        {
            End(slot);
        }
    }

    public bool IsVoicePlaying(int voice) => TryFind(voice, out _);

    public void SetVoiceVolume(int voice, float volume)
    {
        if (TryFind(voice, out var slot))
        {
            _slots[slot].Volume = volume;
        }
    }

    /// <summary>The volume a playing voice has now, master volume included; 0 when it is not playing.</summary>
    public float EffectiveVolumeOf(int voice) => TryFind(voice, out var slot) ? _slots[slot].Volume * MasterVolume : 0f;

    public void Update(double gameTime)
    {
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var slot = _playing[i];
            if (!_slots[slot].Loop && _slots[slot].EndsAt <= gameTime)
            {
                End(slot);
            }
        }
    }

    public void StopAll()
    {
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            End(_playing[i]);
        }
    }

    public void ClearPlays() => _plays.Clear();

    private int TakeSlot()
    {
        if (_freeSlots.TryPop(out var slot))
        {
            return slot;
        }

        if (_slotCount == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
        }

        return _slotCount++;
    }

    private bool TryFind(int voice, out int slot)
    {
        slot = (voice & SlotMask) - 1;
        return slot >= 0 && slot < _slotCount && _slots[slot].PlayingIndex >= 0 &&
            _slots[slot].Generation == (voice >> SlotBits);
    }

    private void End(int slot)
    {
        ref var voice = ref _slots[slot];
        var index = voice.PlayingIndex;
        var last = _playing.Count - 1;
        var moved = _playing[last];
        _playing[index] = moved;
        _slots[moved].PlayingIndex = index;
        _playing.RemoveAt(last);
        voice.PlayingIndex = -1;
        _freeSlots.Push(slot);
    }

    private struct Slot
    {
        public int Generation;
        public int PlayingIndex;
        public double EndsAt;
        public bool Loop;
        public float Volume;
    }
}
