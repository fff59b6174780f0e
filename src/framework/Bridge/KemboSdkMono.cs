using Engine;

namespace norvane.fz;

/// <summary>Receives the Java side's answers: the Java side sends them by name to the object "KemboSdk" and its
/// <see cref="OnOperationResponce"/>. One lives for the whole run.</summary>
public sealed class KemboSdkMono : Behaviour
{
    public const string ObjectName = "KemboSdk";
    public const string ResponseMethod = nameof(OnOperationResponce);

    public static KemboSdkMono? instance
    {
        get => current.Value;
        private set => current.Value = value;
    }

    static readonly RunLocal<KemboSdkMono?> current = new("KemboSdkMono.instance");

    /// <summary>Makes the receiver when there is none (or it went with an earlier engine run).</summary>
    internal static void Ensure()
    {
        if (!EngineObject.IsAlive(instance))
            new SceneObject(ObjectName).AddComponent<KemboSdkMono>();
    }

    protected override void Awake()
    {
        if (EngineObject.IsAlive(instance) && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    /// <summary>An answer from the Java side, as JSON text {"requestId", "msg"}.</summary>
    public void OnOperationResponce(string returnStr)
    {
        Log.Info("得到Sdk端的响应:" + returnStr);
        if (ResponceMessage.Parse(returnStr) is { } message)
            KemboSdkMgr.instance.Raise(message);
        else
            Log.Error("Sdk端的响应不是 {\"requestId\": 文本, \"msg\": 对象} 形式，已忽略：" + returnStr);
    }
}
