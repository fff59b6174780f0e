namespace norvane.fz;

/// <summary>The Java side of the Android application: the plugin classes that ship in the package, reached by
/// class and method names. The Android player installs its implementation with <see cref="AndroidJava.Install"/>;
/// other platforms have none, and tests install a <see cref="RecordingJavaSide"/>.</summary>
public interface IJavaSide
{
    /// <summary>The activity the player runs in.</summary>
    JavaObject CurrentActivity { get; }

    /// <summary>The Java class of that name, for static calls.</summary>
    JavaObject FindClass(string className);

    /// <summary>A new object of the class, made with its constructor without arguments.</summary>
    JavaObject NewObject(string className);

    /// <summary>Calls the instance method of <paramref name="target"/>, or the static method of its class when
    /// <paramref name="isStatic"/>. Arguments are texts, booleans, numbers or Java objects; the answer is null for
    /// a method without a result.</summary>
    object? Call(JavaObject target, string methodName, bool isStatic, object?[] args);
}

/// <summary>A Java object or class held by the Java side that made it.</summary>
public class JavaObject(string className, bool isClass = false)
{
    public string ClassName { get; } = className;

    /// <summary>A class reference, only good for static calls.</summary>
    public bool IsClass { get; } = isClass;

    public override string ToString() => (IsClass ? "class " : "object ") + ClassName;
}
