using Soapwalk.Engine.Content;
using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;

namespace Soapwalk.Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: declared parameters (int, float, bool,
/// trigger) and layers of states, each state playing a clip, joined by transitions on parameter
/// conditions and exit times. Controllers are content: a JSON file of the resource store,
/// loaded with <c>Resources.Load&lt;AnimatorController&gt;("Roles/Anim/Walker")</c> or named by
/// path in a template field; docs/animation.md describes the format. A controller is read
/// strictly: any problem is one <see cref="ContentException"/> naming the file and the place,
/// and the load gives null. Immutable once loaded and shared by every animator that uses it;
/// main thread for loading, any thread for reading.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    private readonly AnimatorParameter[] _parameters;

    internal AnimatorController(string name, AnimatorParameter[] parameters, Dictionary<string, int> parameterIndex,
        AnimatorControllerLayer[] layers, string[] targetPaths, AnimatedChannels[] channels)
    {
        Name = name;
        _parameters = parameters;
        ParameterIndex = parameterIndex;
        Layers = layers;
        TargetPaths = targetPaths;
        Channels = channels;
    }

    internal Dictionary<string, int> ParameterIndex { get; }
    internal AnimatorControllerLayer[] Layers { get; }

    /// <summary>Every transform path some clip animates, relative to the animator's object; an animator binds each once.</summary>
    internal string[] TargetPaths { get; }

    /// <summary>Per target, the channels some state of any layer animates.</summary>
    internal AnimatedChannels[] Channels { get; }

    /// <summary>The declared parameters in file order.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Number of layers (at least 1); layer 0 is the base layer.</summary>
    public int LayerCount => Layers.Length;

    /// <summary>Name of a layer; throws <see cref="ArgumentOutOfRangeException"/> for a bad index.</summary>
    public string GetLayerName(int layer) => Layers[CheckLayer(layer)].Name;

    /// <summary>Index of the layer with that name, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < Layers.Length; i++) if (Layers[i].Name == name) return i;
        return -1;
    }

    /// <summary>Whether the layer has a state of that name (false for a bad layer index).</summary>
    public bool HasState(string name, int layer = 0)
        => (uint)layer < (uint)Layers.Length && Layers[layer].StateIndex.ContainsKey(name);

    /// <summary>Names of a layer's states in file order; throws <see cref="ArgumentOutOfRangeException"/> for a bad index.</summary>
    public IReadOnlyList<string> GetStateNames(int layer = 0)
    {
        var states = Layers[CheckLayer(layer)].States;
        var names = new string[states.Length];
        for (int i = 0; i < states.Length; i++) names[i] = states[i].Name;
        return names;
    }

    /// <summary>The clip of a state, or null when the state has none or does not exist.</summary>
    public AnimationClip? GetStateClip(string name, int layer = 0)
        => HasState(name, layer) ? Layers[layer].States[Layers[layer].StateIndex[name]].Clip : null;

    private int CheckLayer(int layer)
        => (uint)layer < (uint)Layers.Length ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, $"the controller has {Layers.Length} layer(s)");

    /// <summary>File extensions the resource store reads controllers from.</summary>
    public static string[] FileExtensions => [".json"];

    /// <summary>Resource store loader: reads a controller file; clips named by path load through <paramref name="store"/>. Throws <see cref="ContentException"/> for bad content.</summary>
    public static object? LoadAsset(ResourceStore store, string resourcePath, string filePath)
    {
        string name = resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
        return AnimatorControllerReader.Read(File.ReadAllText(filePath), store.RelativeFile(filePath), name, store);
    }

    /// <summary>
    /// Reads a controller from JSON text; <paramref name="fileName"/> names it in errors. Clips
    /// named by path load from <paramref name="store"/> (the running engine's store when null
    /// and an engine runs). Throws <see cref="ContentException"/> naming the file and the place
    /// of the first problem. Main thread only.
    /// </summary>
    public static AnimatorController Parse(string json, string fileName, string name = "Controller", ResourceStore? store = null)
        => AnimatorControllerReader.Read(json, fileName, name, store ?? (GameEngine.CurrentOrNull is null ? null : ResourceStore.Current));
}
