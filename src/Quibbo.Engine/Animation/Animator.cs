using Quibbo.Engine.Logging;

namespace Quibbo.Engine.Animation;

/// <summary>
/// Plays a state machine on its object: each layer is in one named state whose clip drives parts
/// of the object found by their paths; triggers and parameters move the layers between states.
/// It advances once a frame in the animation step, on game time times <see cref="Speed"/>, while
/// its object is active. Triggers set during a frame are taken in that frame's animation step.
/// A copy of the object starts from the default states and drives the copy's own parts.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? _controller;
    private float _speed = 1f;

    [NotCopied] private LayerPlayback[]? _layers;
    [NotCopied] private double[]? _values;
    [NotCopied] private bool[]? _consumed;
    [NotCopied] private int _revision;

    [NotCopied] internal int SystemSlot = -1;

    /// <summary>The state machine it plays. Changing it starts over from the default states.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
            {
                return;
            }

            _controller = value;
            _layers = null;
            _values = null;
            _consumed = null;
            _bound = false;
        }
    }

    /// <summary>Multiplies game time for every layer; 0 freezes poses, transitions and events.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "An animator speed must be finite and 0 or more.");
            }

            _speed = value;
        }
    }

    /// <summary>Advance on real time (capped like game time) instead of game time, for animations that play on while the game is paused.</summary>
    public bool UsesRealTime { get; set; }

    /// <summary>The object whose behaviours receive the clips' events; null for the animator's own object.</summary>
    public SceneObject? EventTarget { get; set; }

    public int LayerCount => _controller?.Layers.Count ?? 0;

    public int GetLayerIndex(string layerName) => _controller?.GetLayerIndex(layerName) ?? -1;

    public bool IsInState(int layer, string stateName) =>
        string.Equals(Playback(layer).State?.Name, stateName, StringComparison.Ordinal);

    /// <summary>Name of the layer's current state; "" for a layer without states.</summary>
    public string GetCurrentStateName(int layer) => Playback(layer).State?.Name ?? "";

    public AnimationClip? GetCurrentClip(int layer) => Playback(layer).State?.Clip;

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        var playback = Playback(layer);
        var state = playback.State;
        if (state is null)
        {
            return new AnimatorStateInfo("", null, 0f, 0f, 0f);
        }

        var length = state.Clip?.Length ?? 0f;
        var normalized = length > 0f ? ((playback.Passes * length) + playback.Time) / length : 1f;
        return new AnimatorStateInfo(state.Name, state.Clip, playback.Time, normalized, state.Speed);
    }

    /// <summary>Plays the state now from its start, on the first layer that has a state of that name.</summary>
    public void Play(string stateName)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        var layers = Runtime();
        for (var i = 0; i < layers.Length; i++)
        {
            var state = _controller!.Layers[i].FindState(stateName);
            if (state is not null)
            {
                Enter(layers[i], state);
                return;
            }
        }

        Log.Warning($"Animator on {Object?.Path}: no layer has a state '{stateName}'.");
    }

    /// <summary>Plays the state of the layer now from its start.</summary>
    public void Play(string stateName, int layer)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        var playback = Playback(layer);
        var state = _controller!.Layers[layer].FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator on {Object?.Path}: layer {layer} has no state '{stateName}'.");
            return;
        }

        Enter(playback, state);
    }

    /// <summary>Sets the trigger; it stays set until a transition that uses it fires or it is reset.</summary>
    public void SetTrigger(string name) => SetValue(name, AnimatorParameterType.Trigger, 1d);

    public void ResetTrigger(string name) => SetValue(name, AnimatorParameterType.Trigger, 0d);

    public bool IsTriggerSet(string name) => GetValue(name, AnimatorParameterType.Trigger) != 0d;

    public void SetBool(string name, bool value) => SetValue(name, AnimatorParameterType.Bool, value ? 1d : 0d);

    public bool GetBool(string name) => GetValue(name, AnimatorParameterType.Bool) != 0d;

    public void SetInteger(string name, int value) => SetValue(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)GetValue(name, AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => SetValue(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => (float)GetValue(name, AnimatorParameterType.Float);

    /// <summary>Finds the parts again by their paths, after parts below the object were added, renamed or moved.</summary>
    public void Rebind()
    {
        Runtime();
        Bind();
    }

    protected internal override void OnActivate()
    {
        // Bind at the first animation step rather than now, so that parts added in the same frame are found.
        _bound = false;
        World.Animation.Register(this);
    }

    protected internal override void OnDeactivate() => World.Animation.Unregister(this);

    protected internal override void OnDestroyed() => World.Animation.Unregister(this);

    internal override void ResetLifecycle()
    {
        base.ResetLifecycle();
        SystemSlot = -1;
    }

    private LayerPlayback Playback(int layer)
    {
        var layers = Runtime();
        if ((uint)layer >= (uint)layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The animator has {layers.Length} layer(s).");
        }

        return layers[layer];
    }

    private void SetValue(string name, AnimatorParameterType type, double value)
    {
        Runtime();
        var index = _controller?.FindParameter(name, type) ?? -1;
        if (index >= 0)
        {
            _values![index] = value;
        }
    }

    private double GetValue(string name, AnimatorParameterType type)
    {
        Runtime();
        var index = _controller?.FindParameter(name, type) ?? -1;
        return index >= 0 ? _values![index] : 0d;
    }

    /// <summary>The playback of every layer, brought in line with the controller (which may have grown since).</summary>
    private LayerPlayback[] Runtime()
    {
        var controller = _controller;
        if (controller is null)
        {
            return [];
        }

        if (_layers is not null && _revision == controller.Revision)
        {
            return _layers;
        }

        var layers = controller.Layers;
        if (_layers is null || _layers.Length != layers.Count)
        {
            var grown = new LayerPlayback[layers.Count];
            for (var i = 0; i < grown.Length; i++)
            {
                grown[i] = _layers is not null && i < _layers.Length ? _layers[i] : new LayerPlayback();
            }

            _layers = grown;
        }

        var parameters = controller.Parameters;
        if (_values is null || _values.Length != parameters.Count)
        {
            var values = new double[parameters.Count];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = _values is not null && i < _values.Length ? _values[i] : parameters[i].DefaultValue;
            }

            _values = values;
            _consumed = new bool[values.Length];
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            if (_layers[i].State is null && layers[i].DefaultState is { } start)
            {
                Enter(_layers[i], start);
            }
        }

        _revision = controller.Revision;
        _bound = false; // new states may bring new clips
        return _layers;
    }
}
