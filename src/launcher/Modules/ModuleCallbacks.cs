
namespace norvane.module;

// Callback types of the module check and download; the text is always the module name.
public delegate void DVoid();
public delegate void DInt(int value);
public delegate void DString(string moduleName);
public delegate void DString_Int(string moduleName, int value);
public delegate void DString_Float(string moduleName, float value);
public delegate void DString_Int_Int(string moduleName, int value1, int value2);
public delegate void DString_Int_String(string moduleName, int value, string text);
public delegate void DString_Float_Float(string moduleName, float value1, float value2);
public delegate void DString_SDownloadFileResult(string moduleName, SDownloadFileResult result);

/// <summary>What a module check reports; every entry may be left empty.</summary>
public sealed class CheckUpdateTable
{
    /// <summary>Files whose size was asked so far, and all files to ask about.</summary>
    public DString_Int_Int? Progress;
    public DString? Error;

    /// <summary>The number of files to download and their total size in readable form.</summary>
    public DString_Int_String? Complete;
}

/// <summary>What a module download reports; every entry may be left empty.</summary>
public sealed class DownloadTable
{
    public DString? Error;

    /// <summary>The number of files about to be downloaded.</summary>
    public DString_Int? Befor;
    public DString? AllComplete;

    /// <summary>Files downloaded, and files in total.</summary>
    public DString_Int_Int? OneComplete;

    /// <summary>Bytes of the whole module: in total, and downloaded so far.</summary>
    public DString_SDownloadFileResult? Progress;
}

/// <summary>What loading a module's scene reports; for the host application.</summary>
public sealed class SceneTable
{
    public DString? Error;
    public DString? Complete;
    public DString_Float? Progress;
}
