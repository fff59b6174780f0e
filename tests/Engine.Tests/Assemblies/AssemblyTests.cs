/*
 * Tests loading an assembly from bytes, finding types by name and calling static methods by name.
 * EntryPoints supplies the methods to call, and the xunit.assert.dll file beside the tests
 * supplies bytes that can be loaded as a second copy. Loaded copies and the EntryPoints.OpenCalls
 * counter are shared by the whole process, so the tests compare against earlier values or load
 * what they need themselves.
 */
using System.Reflection;

namespace Engine.Tests.Assemblies;

public sealed class AssemblyTests
{
    // A small assembly built beside this one that has public static methods and no tie to the engine, so a second
    // copy of it in the process disturbs nothing.
    static readonly string fixturePath = Path.Combine(AppContext.BaseDirectory, "xunit.assert.dll");

    [Fact]
    public void BytesLoadAsANewListedAssemblyWhoseStaticMethodsCanBeCalledByName()
    {
        var loaded = AssemblyLoader.LoadFromBytes(File.ReadAllBytes(fixturePath));

        Assert.NotSame(typeof(Assert).Assembly, loaded);
        Assert.Contains(loaded, LoadedAssemblies.All);
        // The search is limited to the loaded copy, because the copy that the tests themselves use
        // has a type of the same name.
        var formatter = TypeLookup.Find(loaded, "ArgumentFormatter");
        Assert.Same(loaded, formatter.Assembly);
        // The argument holds a real tab and the result holds a backslash followed by t, which
        // proves the method ran and its return value came back.
        Assert.Equal("tab\\there", StaticMethods.Invoke(formatter, "EscapeString", "tab\there"));
    }

    [Fact]
    public void TypesAreFoundByFullOrSimpleNameAcrossTheLoadedAssemblies()
    {
        Assert.Same(typeof(EntryPoints), TypeLookup.Find("EntryPoints"));
        Assert.Same(typeof(EntryPoints), TypeLookup.Find("Engine.Tests.Assemblies.EntryPoints"));
        Assert.Same(typeof(EntryPoints).Assembly, LoadedAssemblies.Find("Engine.Tests"));
        Assert.Null(LoadedAssemblies.Find("HostAssembly"));
    }

    [Fact]
    public void StaticMethodsAreCalledWithTheOverloadTheArgumentsFit()
    {
        // The counter is static and is not reset, so the test checks for a rise of one and not for
        // a fixed number.
        int before = EntryPoints.OpenCalls;

        Assert.Null(StaticMethods.Invoke(typeof(EntryPoints), "Open"));
        Assert.Equal(before + 1, EntryPoints.OpenCalls);
        Assert.Equal("你好 A", StaticMethods.Invoke(typeof(EntryPoints), "Greet", "A"));
        Assert.Equal("你好 B你好 B", StaticMethods.Invoke(typeof(EntryPoints), "Greet", "B", 2));
    }

    [Fact]
    public void ExceptionOfTheCalledMethodArrivesUnwrapped()
    {
        var thrown = Assert.Throws<InvalidOperationException>(() => StaticMethods.Invoke(typeof(EntryPoints), "Fail", "host broke"));
        Assert.Equal("host broke", thrown.Message);
    }

    /// <summary>
    /// Each row pairs an attempt with its exception type and a part of the message. The Greet row
    /// passes an Int32 where both overloads want a String first, so the message lists both. The
    /// last row's text is 15 bytes long.
    /// </summary>
    public static TheoryData<Action, Type, string> Failures => new()
    {
        { () => TypeLookup.Find("NoSuchApp"), typeof(TypeLoadException), "No type 'NoSuchApp' in the loaded assemblies" },
        { () => TypeLookup.Find(typeof(Assert).Assembly, "EntryPoints"), typeof(TypeLoadException), "No type 'EntryPoints' in the assembly 'xunit.assert'" },
        { () => StaticMethods.Invoke(typeof(EntryPoints), "Start"), typeof(MissingMethodException), "'Engine.Tests.Assemblies.EntryPoints' has no public static method 'Start'" },
        { () => StaticMethods.Invoke(typeof(EntryPoints), "Greet", 3), typeof(MissingMethodException), "No public static 'Engine.Tests.Assemblies.EntryPoints.Greet' takes (Int32); it has Greet(String), Greet(String, Int32)" },
        { () => AssemblyLoader.LoadFromBytes("not an assembly"u8.ToArray()), typeof(BadImageFormatException), "The 15 bytes given are not a managed assembly" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailuresNameWhatWasMissingAndWhere(Action attempt, Type exceptionType, string message)
    {
        var thrown = Assert.Throws(exceptionType, attempt);
        Assert.Contains(message, thrown.Message);
    }

    [Fact]
    public void NameSharedByTwoLoadedCopiesIsAmbiguous()
    {
        // The test loads its own copy so that the name is shared whatever order the tests run in.
        // Even the full name is then ambiguous, since both types carry it.
        AssemblyLoader.LoadFromBytes(File.ReadAllBytes(fixturePath));

        var thrown = Assert.Throws<AmbiguousMatchException>(() => TypeLookup.Find("Xunit.Sdk.ArgumentFormatter"));
        Assert.Contains("Xunit.Sdk.ArgumentFormatter in xunit.assert, Xunit.Sdk.ArgumentFormatter in xunit.assert", thrown.Message);
    }
}
