using System.Runtime.InteropServices;

/// <summary>The file dialog record, laid out field by field as the system's OPENFILENAME structure with UTF-16
/// texts. The caller fills it (<see cref="structSize"/> with <c>Marshal.SizeOf</c> of the record, the filter as
/// pairs of a description and its patterns, each ended by '\0', <see cref="file"/> as a buffer of
/// <see cref="maxFile"/> characters) and reads the chosen file back from <see cref="file"/>.</summary>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Unicode)]
public class PelkinFileDlog
{
    public int structSize;
    public nint dlgOwner;
    public nint instance;
    public string? filter;
    public string? customFilter;
    public int maxCustFilter;
    public int filterIndex;
    public string? file;
    public int maxFile;
    public string? fileTitle;
    public int maxFileTitle;
    public string? initialDir;
    public string? title;
    public int flags;
    public short fileOffset;
    public short fileExtension;
    public string? defExt;
    public nint custData;
    public nint hook;
    public string? templateName;
    public nint reservedPtr;
    public int reservedInt;
    public int flagsEx;

    public PelkinFileDlog()
    {
        dlgOwner = 0;
        instance = 0;
        custData = 0;
        hook = 0;
        reservedPtr = 0;
    }
}

/// <summary>The record for <see cref="OpenFileDialog.GetOpenFileName"/>.</summary>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Unicode)]
public sealed class OpenFileDlg : PelkinFileDlog;

/// <summary>The record for <see cref="SaveFileDialog.GetSaveFileName"/>.</summary>
[StructLayout(LayoutKind.Sequential, CharSet = CharSet.Unicode)]
public sealed class SaveFileDlg : PelkinFileDlog;
