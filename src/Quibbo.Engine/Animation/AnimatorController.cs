namespace Quibbo.Engine.Animation;

/// <summary>
/// The description of a state machine: layers of named states with their clips and transitions,
/// and the parameters the transitions test. Shared by every animator that plays it (and by every
/// copy of an animated object); each animator keeps its own current states and parameter values.
/// </summary>
public sealed class AnimatorController : ISharedAsset
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorLayer> _layers = [];
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    public AnimatorController(string name = "")
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        AddLayer(BaseLayerName);
    }

    public string Name { get; }

    /// <summary>Layer 0, the one that the current state is usually read from.</summary>
    public AnimatorLayer BaseLayer => _layers[0];

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Counts changes of layers, states and parameters, so that animators playing it catch up.</summary>
    internal int Revision { get; private set; }

    public AnimatorLayer AddLayer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layer = new AnimatorLayer(this, name, _layers.Count);
        _layers.Add(layer);
        Changed();
        return layer;
    }

    /// <summary>Index of the layer with the name, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        for (var i = 0; i < _layers.Count; i++)
        {
            if (string.Equals(_layers[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Declares a parameter. Triggers need no declaration: a transition that uses one declares it.</summary>
    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, double defaultValue = 0d)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException($"Parameter '{name}' is already declared.", nameof(name));
        }

        var parameter = new AnimatorParameter(name, type, type == AnimatorParameterType.Trigger ? 0d : defaultValue);
        _parameterIndex.Add(name, _parameters.Count);
        _parameters.Add(parameter);
        Changed();
        return parameter;
    }

    /// <summary>Index of the parameter with the name and type, or -1 (logged once per name).</summary>
    internal int FindParameter(string name, AnimatorParameterType type)
    {
        if (name is not null && _parameterIndex.TryGetValue(name, out var index))
        {
            if (_parameters[index].Type == type)
            {
                return index;
            }
        }

        if (_reportedUnknown.Add(name ?? ""))
        {
            Logging.Log.Warning($"Animator controller '{Name}' has no {type} parameter '{name}'.");
        }

        return -1;
    }

    internal void Changed() => Revision++;

    internal int ResolveCondition(AnimatorCondition condition)
    {
        ArgumentException.ThrowIfNullOrEmpty(condition.Parameter);
        if (!_parameterIndex.TryGetValue(condition.Parameter, out var index))
        {
            if (condition.Mode != AnimatorConditionMode.Trigger)
            {
                throw new ArgumentException($"Parameter '{condition.Parameter}' must be declared before a transition tests it.", nameof(condition));
            }

            AddParameter(condition.Parameter, AnimatorParameterType.Trigger);
            return _parameters.Count - 1;
        }

        var type = _parameters[index].Type;
        var fits = condition.Mode switch
        {
            AnimatorConditionMode.Trigger => type == AnimatorParameterType.Trigger,
            AnimatorConditionMode.IsTrue or AnimatorConditionMode.IsFalse => type == AnimatorParameterType.Bool,
            _ => type is AnimatorParameterType.Int or AnimatorParameterType.Float,
        };
        if (!fits)
        {
            throw new ArgumentException($"Parameter '{condition.Parameter}' is a {type} and cannot be tested with {condition.Mode}.", nameof(condition));
        }

        return index;
    }

    public override string ToString() => Name;
}
