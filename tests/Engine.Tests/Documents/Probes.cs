/*
 * Component and data types that the document and instantiation tests fill, copy and inspect.
 * FieldProbe has fields of many kinds and records in Awake what some of them held, so a test can
 * tell whether values were set before waking. Lamp serves as the target of references and event
 * calls and logs each call as text. WakeWitness counts its awakes in a static field for objects a
 * test cannot reach.
 */
using System.Numerics;

namespace Engine.Tests.Documents;

public enum ProbeMode { Idle, Click, Drag }

/// <summary>
/// Values combine as bits, so a document may write 3 for Sound and Light together.
/// </summary>
[Flags]
public enum ProbeFlags { None = 0, Sound = 1, Light = 2 }

/// <summary>
/// A class, so a copy of an object holding steps needs new instances to be independent of its
/// source.
/// </summary>
[Serializable]
public sealed class ProbeStep
{
    public string title = "";
    public float timer;
    public List<ProbePause> pauses = new();
    public SceneObject? focus;
}

/// <summary>
/// A struct: a value left out of the document stays zero.
/// </summary>
[Serializable]
public struct ProbePause
{
    public float timer;
    public float animOverTimer;
}

/// <summary>
/// Only carries its path. It defines no equality, so tests can tell a shared clip from a second one
/// with the same path.
/// </summary>
public sealed class ProbeClip(string path) : IAsset
{
    public string Path => path;
}

/// <summary>A behaviour with a field of every kind documents hold; it notes at awake what it saw then.</summary>
public sealed class FieldProbe : Behaviour
{
    public int count;
    public long big;
    public float ratio;
    public double precise;
    public string? label;
    public bool flag;
    public ProbeMode mode;
    public ProbeFlags flags;
    public Vector2 size;
    public Vector3 offset;
    public Vector4 margin;
    /// <summary>
    /// Starts as the identity because the default of Quaternion is all zeros, which is no rotation.
    /// </summary>
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public List<int> numbers = new();
    public string[] words = [];
    public List<ProbeStep> steps = new();
    public ProbePause pause;
    /// <summary>
    /// Private but marked for serialisation. It starts at -1, so a value from a document is easy to
    /// tell from an untouched field, and Hidden lets tests read it.
    /// </summary>
    [SerializeField] int hidden = -1;
    /// <summary>
    /// This field and the next two are all written as an object path; the field's type decides
    /// whether the object, its Transform or its Lamp is stored.
    /// </summary>
    public SceneObject? target;
    public Transform? anchor;
    public Lamp? lamp;
    public List<SceneObject> group = new();
    public ProbeClip? clip;
    public EngineEvent onFire = new();
    /// <summary>
    /// Public, but of a type that documents do not support, so naming it there is an error even
    /// with an empty value.
    /// </summary>
    public Dictionary<string, int> notSerialised = new();
    [NonSerialized] public int skipped;

    public int Hidden => hidden;
    public int AwakeCount { get; private set; }
    public int CountAtAwake { get; private set; }
    public SceneObject? TargetAtAwake { get; private set; }
    public Lamp? LampAtAwake { get; private set; }

    protected override void Awake()
    {
        // Counts up instead of setting a flag, so that waking twice is visible. The lines below
        // keep what the fields held at that moment, whatever happens to them later.
        AwakeCount++;
        CountAtAwake = count;
        TargetAtAwake = target;
        LampAtAwake = lamp;
    }
}

/// <summary>A target of persistent calls and references; remembers what it was asked to do.</summary>
public sealed class Lamp : Behaviour
{
    public string color = "off";
    /// <summary>
    /// Entries are added in call order and contain the argument, so one comparison checks which
    /// calls ran, with what, and in which sequence.
    /// </summary>
    public readonly List<string> Calls = new();
    public int AwakeCount { get; private set; }

    protected override void Awake() => AwakeCount++;

    /// <summary>
    /// Shares its name with the float overload below; the word at the start of the entry tells
    /// which of the two was chosen.
    /// </summary>
    public void Light(int level) => Calls.Add($"int {level}");
    public void Light(float level) => Calls.Add($"float {level}");
    public void Dim(double level) => Calls.Add($"double {level}");
    public void Say(string text) => Calls.Add($"say {text}");
    public void Switch(bool on) => Calls.Add($"switch {on}");
    public void Blink() => Calls.Add("blink");
    public void Follow(Transform other) => Calls.Add($"follow {other.Name}");
    public void Pair(Lamp other) => Calls.Add($"pair {other.Name}");
    public void Fail() => throw new InvalidOperationException("the lamp is broken");
}

/// <summary>Counts awakes of all its instances, for builds whose objects the test never gets to see.</summary>
public sealed class WakeWitness : Behaviour
{
    /// <summary>
    /// Shared by all instances and not reset here, so a test must set it to zero before the part it
    /// measures.
    /// </summary>
    public static int Woken;

    protected override void Awake() => Woken++;
}
