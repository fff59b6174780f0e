using Engine;

namespace norvane.fz;

/// <summary>One call made on the Java side.</summary>
public sealed record JavaCall(JavaObject Target, string MethodName, bool IsStatic, object?[] Args)
{
    public string ClassName => Target.ClassName;

    public override string ToString() =>
        $"{ClassName}.{MethodName}({string.Join(", ", Args.Select(a => a?.ToString() ?? "null"))}){(IsStatic ? " static" : "")}";
}

/// <summary>The Java side for machines without Android: it keeps every object made and every call, answers with
/// what it was told for a method (nothing otherwise), and sends answers to scene objects the way the Java side
/// does, through a message on the main thread.</summary>
public sealed class RecordingJavaSide : IJavaSide
{
    public const string ActivityClassName = "android.app.Activity";

    readonly List<JavaCall> calls = new();
    readonly List<JavaObject> created = new();
    readonly Dictionary<string, Func<JavaCall, object?>> answers = new(StringComparer.Ordinal);

    public JavaObject CurrentActivity { get; } = new(ActivityClassName);

    /// <summary>Every call in the order made.</summary>
    public IReadOnlyList<JavaCall> Calls => calls;

    /// <summary>Every object made with <see cref="NewObject"/>, in the order made.</summary>
    public IReadOnlyList<JavaObject> Created => created;

    public IEnumerable<JavaCall> CallsOf(string methodName) => calls.Where(c => c.MethodName == methodName);

    /// <summary>From now on, calls of <paramref name="methodName"/> answer what <paramref name="answer"/> gives.</summary>
    public RecordingJavaSide Answer(string methodName, Func<JavaCall, object?> answer)
    {
        answers[methodName] = answer ?? throw new ArgumentNullException(nameof(answer));
        return this;
    }

    public JavaObject FindClass(string className) => new(className, isClass: true);

    public JavaObject NewObject(string className)
    {
        var made = new JavaObject(className);
        created.Add(made);
        return made;
    }

    public object? Call(JavaObject target, string methodName, bool isStatic, object?[] args)
    {
        var call = new JavaCall(target, methodName, isStatic, [.. args]);
        calls.Add(call);
        return answers.TryGetValue(methodName, out var answer) ? answer(call) : null;
    }

    /// <summary>Sends an answer {"requestId", "msg"} to the "KemboSdk" object, arriving at the start of the next frame.</summary>
    public void Respond(string requestId, JsonData msg) =>
        SendToObject(KemboSdkMono.ObjectName, KemboSdkMono.ResponseMethod,
            new JsonData().SetKeyValue("requestId", requestId).SetKeyValue("msg", msg).ToJson());

    /// <summary>Sends <paramref name="text"/> to the active object of that name, as the Java side's message to a
    /// named object does: on the main thread, with an error when no such object is there.</summary>
    public void SendToObject(string objectName, string methodName, string text) =>
        MainThread.Post(() =>
        {
            if (SceneObject.Find(objectName) is { } target)
                target.SendMessage(methodName, text);
            else
                Log.Error($"Java端的消息 {methodName} 找不到场景对象 '{objectName}'");
        });
}
