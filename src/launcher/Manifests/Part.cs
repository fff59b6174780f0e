using System.Globalization;
using Engine;
using norvane;

/// <summary>One downloadable file of the parts list: where it is on the resource host, how big it is and, for a file
/// of the remote manifest, its path below the module folder, its digest and its first folder.</summary>
public sealed class Part
{
    public string fileName;
    public string url;
    public long size;
    public string shortPath = "";
    public string md5 = "";
    public string parent = "";

    /// <summary>A part from the fields of a remote manifest line (shortPath, md5, size) as <see cref="Md5FileHelp.ForList"/>
    /// gives them. The first folder is the parent; a file at the top level is its own parent.</summary>
    public Part(IReadOnlyList<string> fields)
    {
        shortPath = fields[0];
        md5 = fields[1];
        size = long.Parse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture);
        var segments = shortPath.Split('/');
        fileName = segments[^1];
        parent = segments[0];
        url = MainGlobal.resUrl + "/" + MainGlobal.mainModuleName + "/" + ManifestKey.UrlPath(shortPath);
    }

    /// <summary>A part whose size comes as a JSON number (int or long); path, digest and parent stay empty.</summary>
    public Part(string fileName, string url, JsonData? size)
    {
        this.fileName = fileName;
        this.url = url;
        if (size is { IsInt: true }) this.size = (int)size;
        else if (size is { IsLong: true }) this.size = (long)size;
        else Log.Error($"Part '{fileName}': the size {size?.ToJson() ?? "null"} is not a whole JSON number; it counts as 0 bytes");
    }

    /// <summary>The part of a remote manifest itself, first in the parts list.</summary>
    internal Part(string fileName, string url, long size)
    {
        this.fileName = fileName;
        this.url = url;
        this.size = size;
    }
}
